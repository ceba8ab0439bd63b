using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Sounds of the merchant and the refinery.</summary>
internal static class StationSoundRecipes
{
    /// <summary>The refinery's loop lasts one bar of its two soft strokes.</summary>
    public const float RefiningBarSeconds = 1f;

    public static AudioClip Trade(int rate) => new ClipRenderer(rate, 1.0f, 41)
        .Bell(91f, 0f, 0.45f, 0.35f)
        .Bell(96f, 0.07f, 0.45f, 0.6f)
        .Swish(6000f, 5000f, 0f, 0.15f, Envelope.Hit(0.001f, 0.08f), q: 0.7f)
        .Reverb(0.5f, 0.4f, 0.2f)
        .Build("trade", 0.7f);

    public static AudioClip TradeRefused(int rate) => new ClipRenderer(rate, 0.55f, 42)
        .Add(new Layer(Waveform.Square, Pitch.Hertz(64f), 0.35f, Envelope.Hit(0.005f, 0.12f), filter: new Filter(FilterKind.LowPass, 900f)))
        .Add(new Layer(Waveform.Square, Pitch.Hertz(60f), 0.35f, Envelope.Hit(0.005f, 0.25f), 0.13f, filter: new Filter(FilterKind.LowPass, 800f)))
        .Thud(150f, 0.13f, 0.4f, 0.1f)
        .Build("trade refused", 0.55f);

    /// <summary>
    /// A soft working loop: a low hum with whole cycles in each bar, and two muffled strokes that die away
    /// within it. The first bar lets the hum settle; the loop is the second.
    /// </summary>
    public static AudioClip Refining(int rate)
    {
        var r = new ClipRenderer(rate, 2f * RefiningBarSeconds, 43);
        var hum = new Envelope(0.3f, 0.1f, 1f, 3f * RefiningBarSeconds, 0.1f);
        r.Tone(Waveform.Sine, 110f, 0.35f, hum).Tone(Waveform.Sine, 165f, 0.15f, hum).Tone(Waveform.Triangle, 55f, 0.2f, hum);
        foreach (var at in new[] { 1f, 1.5f })
        {
            var stroke = at * RefiningBarSeconds;
            r.Noise(0.5f, Envelope.Hit(0.01f, 0.12f), new Filter(FilterKind.LowPass, 500f, 250f), stroke);
            r.Thud(130f, stroke, 0.35f, 0.09f);
            r.Tone(Waveform.Sine, 880f, 0.06f, Envelope.Hit(0.002f, 0.1f), stroke + 0.02f);
        }
        return r.BuildLoop("refining", 0.45f, RefiningBarSeconds);
    }

    public static AudioClip UnitRefined(int rate) => new ClipRenderer(rate, 1.0f, 44)
        .Tone(Waveform.Sine, 300f, 0.4f, Envelope.Hit(0.004f, 0.08f), endHertz: 700f)
        .Bell(88f, 0.05f, 0.5f, 0.6f)
        .Reverb(0.5f, 0.4f, 0.2f)
        .Build("unit refined", 0.65f);
}
