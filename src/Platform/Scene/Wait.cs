namespace HexPlanet.Platform;

/// <summary>What a timed task yields to pause. Create a wait of seconds once and yield it as often as you like.</summary>
public sealed class Wait
{
    /// <summary>Resumes the task after the frame has been drawn, before destroyed objects are removed.</summary>
    public static readonly Wait EndOfFrame = new(0f, endOfFrame: true);

    float secondsValue;

    Wait(float seconds, bool endOfFrame)
    {
        this.seconds = seconds;
        isEndOfFrame = endOfFrame;
    }

    public Wait(float seconds) : this(seconds, endOfFrame: false) { }

    /// <summary>Seconds to pause; 0 or less resumes next frame.</summary>
    public float seconds
    {
        get => secondsValue;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning("A wait of NaN seconds resumes next frame");
                value = 0f;
            }
            secondsValue = value;
        }
    }

    internal bool isEndOfFrame { get; }
}
