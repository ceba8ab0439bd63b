namespace HexPlanet.Platform;

/// <summary>
/// An animation controller without clips: named float and bool parameters and named states, each with a length.
/// Looping states run on; a one-shot state plays once and then returns to <see cref="defaultState"/>. A state may
/// take its playback speed from a float parameter. Content code poses rigs from the state and its time each frame.
/// </summary>
public sealed class Animator : Behaviour
{
    public const float DefaultStateLength = 1f;

    sealed class StateInfo
    {
        public float length = DefaultStateLength;
        public bool loop = true;
        public string? speedParameter;
    }

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, StateInfo> states = new(StringComparer.Ordinal);
    string? playing;

    /// <summary>The state a one-shot state returns to, and the state at start.</summary>
    public string defaultState { get; set; } = "Idle";

    /// <summary>The state playing; <see cref="defaultState"/> until something is played.</summary>
    public string currentState => playing ?? defaultState;

    /// <summary>Time in the current state in units of its length: 0 at its start; a looping state's count of loops runs on past 1.</summary>
    public float normalizedTime { get; private set; }

    /// <summary>A factor on every state's playback speed.</summary>
    public float speed { get; set; } = 1f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    /// <summary>Sets a state's length in seconds at speed 1, whether it loops, and the float parameter that scales its speed.</summary>
    public void DefineState(string name, float seconds, bool loop = true, string? speedParameter = null)
    {
        var info = Info(name);
        SetLength(info, name, seconds);
        info.loop = loop;
        info.speedParameter = speedParameter;
    }

    public void SetStateLength(string name, float seconds) => SetLength(Info(name), name, seconds);

    public bool HasState(string name) => states.ContainsKey(name);

    public float GetStateLength(string name) => states.TryGetValue(name, out var info) ? info.length : DefaultStateLength;

    /// <summary>Switches to the state at once, from its start.</summary>
    public void Play(string state)
    {
        playing = state;
        normalizedTime = 0f;
    }

    public bool IsInState(string state) => string.Equals(currentState, state, StringComparison.Ordinal);

    public override void Update() => Advance(Time.deltaTime);

    /// <summary>Moves the current state on by <paramref name="seconds"/> of frame time.</summary>
    internal void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        var info = states.GetValueOrDefault(currentState);
        var length = info?.length ?? DefaultStateLength;
        var rate = speed * (info?.speedParameter is { } parameter ? GetFloat(parameter) : 1f);
        if (!float.IsFinite(rate) || rate <= 0f) return;
        normalizedTime += seconds * rate / length;
        if (info is { loop: false } && normalizedTime >= 1f) Play(defaultState);
    }

    StateInfo Info(string name)
    {
        if (!states.TryGetValue(name, out var info))
        {
            info = new StateInfo();
            states[name] = info;
        }
        return info;
    }

    void SetLength(StateInfo info, string name, float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f)
        {
            info.length = seconds;
            return;
        }
        Log.Warning($"Animator on '{sceneObject.name}': state \"{name}\" cannot last {seconds} s; it keeps {info.length} s");
    }
}
