namespace HexPlanet.Platform;

public enum Waveform { Sine, Triangle, Saw, Square, Noise }

public enum FilterKind { LowPass, HighPass, BandPass, Peak }

/// <summary>
/// A layer's loudness over time: rise over <paramref name="attack"/>, fall over <paramref name="decay"/> to
/// <paramref name="sustain"/> (0 for a struck sound), held until <paramref name="gate"/> seconds, then a
/// <paramref name="release"/>. Decay and release are exponential, as struck and plucked things die away.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain = 0f, float gate = 0f, float release = 0.05f)
{
    public static Envelope Hit(float attack, float decay) => new(attack, decay);

    public static Envelope Held(float attack, float gate, float release, float decay = 0.2f, float sustain = 0.8f) =>
        new(attack, decay, sustain, gate, release);

    /// <summary>How long the layer sounds: until its decay dies out or its release ends.</summary>
    public float seconds => sustain > 0f ? Math.Max(gate, attack) + release : attack + decay;
}

/// <summary>A filter on a layer or a whole clip, its frequency gliding from <see cref="hertz"/> to <see cref="endHertz"/>.</summary>
public readonly record struct Filter(FilterKind kind, float hertz, float endHertz = 0f, float q = 0.707f, float gainDb = 0f)
{
    public float finalHertz => endHertz > 0f ? endHertz : hertz;
}

/// <summary>
/// One sound source in a clip: a waveform (or noise) whose pitch glides from <see cref="hertz"/> to
/// <see cref="endHertz"/> over its envelope, its level, where it starts in the clip, and an optional filter.
/// <see cref="vibrato"/> wobbles the pitch by that share at <see cref="vibratoHertz"/>.
/// </summary>
public readonly record struct Layer(
    Waveform wave,
    float hertz,
    float gain,
    Envelope envelope,
    float at = 0f,
    float endHertz = 0f,
    Filter? filter = null,
    float vibrato = 0f,
    float vibratoHertz = 5f)
{
    public float finalHertz => endHertz > 0f ? endHertz : hertz;
}
