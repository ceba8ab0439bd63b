using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The few instruments the game's sounds and music are made of, each a handful of layers.</summary>
internal static class SoundParts
{
    /// <summary>Overtones above this would only add hiss and fatigue, so bells leave them out.</summary>
    const float HighestOvertone = 10_000f;

    /// <summary>A struck bar or bell: a sine with quieter, shorter overtones, ringing for <paramref name="decay"/>.</summary>
    public static ClipRenderer Bell(this ClipRenderer r, float note, float at, float gain, float decay, bool glassy = false)
    {
        var f = Pitch.Hertz(note);
        r.Tone(Waveform.Sine, f, gain, Envelope.Hit(0.002f, decay), at);
        Overtone(r, f * (glassy ? 2.76f : 2f), gain * 0.35f, Envelope.Hit(0.002f, decay * 0.5f), at);
        Overtone(r, f * (glassy ? 5.4f : 3f), gain * 0.15f, Envelope.Hit(0.001f, decay * 0.25f), at);
        return r;
    }

    static void Overtone(ClipRenderer r, float hertz, float gain, Envelope envelope, float at)
    {
        if (hertz <= HighestOvertone) r.Tone(Waveform.Sine, hertz, gain, envelope, at);
    }

    /// <summary>A soft pluck like a kalimba: round body, a quick bright edge and a tiny tap of noise.</summary>
    public static ClipRenderer Pluck(this ClipRenderer r, float note, float at, float gain, float decay)
    {
        var f = Pitch.Hertz(note);
        r.Tone(Waveform.Sine, f, gain, Envelope.Hit(0.003f, decay), at);
        r.Tone(Waveform.Triangle, f, gain * 0.25f, Envelope.Hit(0.002f, decay * 0.35f), at, filter: new Filter(FilterKind.LowPass, f * 4f));
        r.Tone(Waveform.Sine, f * 3f, gain * 0.12f, Envelope.Hit(0.001f, decay * 0.12f), at);
        r.Noise(gain * 0.08f, Envelope.Hit(0.0005f, 0.012f), new Filter(FilterKind.BandPass, f * 4f, q: 1.5f), at);
        return r;
    }

    /// <summary>A low body blow: a sine falling in pitch, the weight under knocks and landings.</summary>
    public static ClipRenderer Thud(this ClipRenderer r, float hertz, float at, float gain, float decay, float fallTo = 0.6f) =>
        r.Tone(Waveform.Sine, hertz, gain, Envelope.Hit(0.002f, decay), at, endHertz: hertz * fallTo);

    /// <summary>Filtered noise, its band sliding from <paramref name="fromHertz"/> to <paramref name="toHertz"/>: air, swishes, splashes.</summary>
    public static ClipRenderer Swish(this ClipRenderer r, float fromHertz, float toHertz, float at, float gain, Envelope envelope, float q = 1.2f) =>
        r.Noise(gain, envelope, new Filter(FilterKind.BandPass, fromHertz, toHertz, q), at);

    /// <summary>
    /// A warm held note: two triangles a few cents apart, a sine an octave down and a touch of saw for edge,
    /// under a low-pass. Triangles rather than saws carry it, since their overtones fall fast enough not to alias.
    /// </summary>
    public static ClipRenderer Warm(this ClipRenderer r, float note, float at, float gain, Envelope envelope, float brightness = 3f)
    {
        var f = Pitch.Hertz(note);
        var filter = new Filter(FilterKind.LowPass, f * brightness, q: 0.6f);
        r.Add(new Layer(Waveform.Triangle, f * Pitch.Ratio(-0.07f), gain * 0.5f, envelope, at, filter: filter, vibrato: 0.002f, vibratoHertz: 4.1f));
        r.Add(new Layer(Waveform.Triangle, f * Pitch.Ratio(0.07f), gain * 0.5f, envelope, at, filter: filter, vibrato: 0.002f, vibratoHertz: 5.3f));
        r.Add(new Layer(Waveform.Saw, f, gain * 0.08f, envelope, at, filter: filter));
        r.Tone(Waveform.Sine, f * 0.5f, gain * 0.4f, envelope, at);
        return r;
    }
}
