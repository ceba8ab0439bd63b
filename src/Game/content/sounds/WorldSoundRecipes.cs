/*
 * Renders the clips for mining, carrying and building, one recipe per method, at the sample rate
 * passed in. A recipe creates a ClipRenderer with a length in seconds, adds layers such as thuds,
 * tones, swishes and bells, and ends with Build, which yields the named AudioClip. The renderer
 * gathers layers in place, so a chain of calls and separate statements on one variable work alike.
 * The recipes keep no state between calls, so they can run in any order.
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Sounds of mining, carrying and building: soft, short and round, since most of them repeat a lot.</summary>
internal static class WorldSoundRecipes
{
    /// <summary>
    /// One swish carries the whole sound. Its envelope takes 0.07 + 0.22 = 0.29 s, so it fits the
    /// 0.32 s clip; lengthen the clip along with it.
    /// </summary>
    public static AudioClip Swing(int rate) => new ClipRenderer(rate, 0.32f, 11)
        .Swish(500f, 2400f, 0f, 1f, Envelope.Hit(0.07f, 0.22f), q: 1.6f)
        .Build("swing", 0.5f);

    public static AudioClip Chop(int rate) => new ClipRenderer(rate, 0.35f, 12)
        .Thud(190f, 0f, 1f, 0.09f)
        .Tone(Waveform.Triangle, 420f, 0.35f, Envelope.Hit(0.001f, 0.05f), filter: new Filter(FilterKind.LowPass, 1500f))
        .Swish(900f, 700f, 0f, 0.55f, Envelope.Hit(0.001f, 0.05f), q: 2.5f)
        .Filter(new Filter(FilterKind.LowPass, 5000f))
        .Reverb(0.3f, 0.6f, 0.12f)
        .Build("chop", 0.8f);

    public static AudioClip Knock(int rate) => new ClipRenderer(rate, 0.35f, 13)
        .Thud(110f, 0f, 0.8f, 0.07f)
        .Tone(Waveform.Sine, 330f, 0.5f, Envelope.Hit(0.001f, 0.06f), endHertz: 300f)
        .Swish(2400f, 1800f, 0f, 0.6f, Envelope.Hit(0.0005f, 0.04f), q: 3f)
        .Filter(new Filter(FilterKind.LowPass, 6000f))
        .Reverb(0.35f, 0.5f, 0.12f)
        .Build("knock", 0.8f);

    public static AudioClip Shatter(int rate)
    {
        var r = new ClipRenderer(rate, 1.4f, 14);
        r.Swish(5000f, 3000f, 0f, 0.6f, Envelope.Hit(0.001f, 0.2f), q: 0.8f);
        r.Thud(160f, 0f, 0.5f, 0.1f);
        float[] notes = [91f, 95f, 98f, 94f, 100f, 93f, 96f];
        // Each shard starts 0.035 s after the one before and gets smaller last values: the first
        // bell has 0.35 and 0.5 at 0.015 s, the seventh 0.17 and 0.26 at 0.225 s. The list can't
        // grow freely, as a thirteenth note would get 0.35 - 0.36, below zero.
        for (var i = 0; i < notes.Length; i++) r.Bell(notes[i], 0.015f + i * 0.035f, 0.35f - i * 0.03f, 0.5f - i * 0.04f, glassy: true);
        return r.Filter(new Filter(FilterKind.LowPass, 9000f)).Reverb(0.6f, 0.4f, 0.25f).Build("shatter", 0.75f);
    }

    /// <summary>
    /// Both tones glide upwards, the triangle starting at twice the sine's pitch, and the bell
    /// joins 0.06 s in, while they are still rising.
    /// </summary>
    public static AudioClip Regrow(int rate) => new ClipRenderer(rate, 0.4f, 15)
        .Tone(Waveform.Sine, 320f, 1f, Envelope.Hit(0.004f, 0.14f), endHertz: 880f)
        .Tone(Waveform.Triangle, 640f, 0.2f, Envelope.Hit(0.004f, 0.08f), endHertz: 1500f, filter: new Filter(FilterKind.LowPass, 2500f))
        .Bell(86f, 0.06f, 0.25f, 0.2f)
        .Reverb(0.4f, 0.5f, 0.15f)
        .Build("regrow", 0.7f);

    public static AudioClip PieceLands(int rate) => new ClipRenderer(rate, 0.2f, 16)
        .Tone(Waveform.Triangle, 700f, 0.5f, Envelope.Hit(0.001f, 0.04f), filter: new Filter(FilterKind.LowPass, 2200f))
        .Thud(240f, 0f, 0.8f, 0.06f)
        .Build("piece lands", 0.6f);

    /// <summary>
    /// The pitch climbs from 380 to 720 Hz for a departure, while BrickArrives drops slightly, from
    /// 560 to 520 Hz, so the two ends of a flight can be told apart.
    /// </summary>
    public static AudioClip BrickLeaves(int rate) => new ClipRenderer(rate, 0.25f, 17)
        .Tone(Waveform.Sine, 380f, 1f, Envelope.Hit(0.004f, 0.09f), endHertz: 720f)
        .Swish(800f, 1800f, 0f, 0.2f, Envelope.Hit(0.02f, 0.08f))
        .Build("brick leaves", 0.55f);

    public static AudioClip BrickArrives(int rate) => new ClipRenderer(rate, 0.3f, 18)
        .Tone(Waveform.Sine, 560f, 0.8f, Envelope.Hit(0.001f, 0.06f), endHertz: 520f)
        .Tone(Waveform.Triangle, 1120f, 0.25f, Envelope.Hit(0.001f, 0.03f), filter: new Filter(FilterKind.LowPass, 3000f))
        .Thud(180f, 0f, 0.4f, 0.05f)
        .Swish(1600f, 1400f, 0f, 0.25f, Envelope.Hit(0.0005f, 0.02f), q: 2f)
        .Reverb(0.3f, 0.6f, 0.1f)
        .Build("brick arrives", 0.6f);

    public static AudioClip TileRises(int rate)
    {
        var r = new ClipRenderer(rate, 2.2f, 19);
        r.Noise(0.5f, new Envelope(0.15f, 0.4f, 0.5f, 0.5f, 0.4f), new Filter(FilterKind.LowPass, 180f, 320f));
        // Tone takes hertz while Bell takes note numbers, hence the Pitch.Hertz conversion at both
        // ends of this glide from note 48 up to 55.
        r.Tone(Waveform.Triangle, Pitch.Hertz(48f), 0.35f, new Envelope(0.2f, 0.3f, 0.6f, 0.5f, 0.3f), endHertz: Pitch.Hertz(55f), filter: new Filter(FilterKind.LowPass, 600f));
        // The bells wait until 0.55 s so that the low rumble is heard first.
        r.Bell(79f, 0.55f, 0.35f, 0.9f).Bell(84f, 0.62f, 0.3f, 1.1f).Bell(88f, 0.7f, 0.2f, 1.2f);
        return r.Reverb(0.7f, 0.4f, 0.25f).Build("tile rises", 0.75f);
    }

    public static AudioClip LandmarkStage(int rate)
    {
        var r = new ClipRenderer(rate, 2.4f, 20);
        float[] notes = [72f, 76f, 79f, 84f];
        // The notes start at 0, 0.09, 0.18 and 0.27 s and overlap into one chord over the warm
        // note below.
        for (var i = 0; i < notes.Length; i++) r.Bell(notes[i], i * 0.09f, 0.4f, 1.2f);
        r.Warm(60f, 0f, 0.25f, Envelope.Held(0.05f, 0.5f, 0.6f), brightness: 2.5f);
        return r.Reverb(0.75f, 0.4f, 0.3f).Build("landmark stage", 0.75f);
    }

    /// <summary>A short fanfare: a rising call, then the chord held and rung.</summary>
    public static AudioClip LandmarkFinished(int rate)
    {
        var r = new ClipRenderer(rate, 3.6f, 21);
        (float note, float at, float hold)[] call = [(67f, 0f, 0.14f), (72f, 0.16f, 0.14f), (76f, 0.32f, 0.14f), (79f, 0.48f, 1.1f)];
        // The first three notes follow every 0.16 s and hold for 0.14 s; the last enters at 0.48 s
        // and holds for 1.1 s.
        foreach (var (note, at, hold) in call) r.Warm(note, at, 0.35f, Envelope.Held(0.02f, hold, 0.35f, 0.15f, 0.7f), brightness: 4f);
        // The chord, the first bell and the thud share the 0.48 s start of the call's last note;
        // move all of them together if the call's timing changes.
        foreach (var note in new[] { 60f, 64f, 67f }) r.Warm(note, 0.48f, 0.22f, Envelope.Held(0.08f, 1.2f, 0.8f), brightness: 2.5f);
        r.Bell(84f, 0.48f, 0.3f, 1.6f).Bell(91f, 0.56f, 0.18f, 1.4f).Bell(88f, 0.64f, 0.2f, 1.5f);
        r.Thud(90f, 0.48f, 0.5f, 0.3f, 0.8f);
        return r.Filter(new Filter(FilterKind.LowPass, 7000f)).Reverb(0.8f, 0.35f, 0.3f).Build("landmark finished", 0.8f);
    }
}
