namespace HexPlanet.Platform;

/// <summary>The loop's clock. Inside fixed steps and physics events <see cref="deltaTime"/> is the fixed step.</summary>
public sealed class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float MaximumDeltaTime = 1f / 3f;

    double elapsed;

    public float deltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float time => (float)elapsed;
    public int frameCount { get; internal set; }

    /// <summary>The frame rate the game asks of its host; headless hosts ignore it.</summary>
    public int targetFrameRate { get; set; } = -1;

    internal double preciseTime => elapsed;

    internal void Advance(float frameSeconds) => elapsed += frameSeconds;
}
