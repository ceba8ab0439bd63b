/*
 * Layers tones, filtered noise and the shared instruments of SoundParts into one-shot clips at the
 * sample rate it is given. SoundBank's recipe table holds these methods as delegates and runs them
 * in parallel, so each works only on a ClipRenderer it creates itself and shares no state. Bus,
 * loudness in the mix and pitch spread are set in that table, not here.
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Sounds of the player and the slimes: blows, defeats, steps and splashes.</summary>
internal static class CharacterSoundRecipes
{
    public static AudioClip EnemyHit(int rate) => new ClipRenderer(rate, 0.3f, 31)
        .Thud(220f, 0f, 0.9f, 0.09f, 0.55f)
        .Noise(0.5f, Envelope.Hit(0.001f, 0.06f), new Filter(FilterKind.LowPass, 1400f, 600f))
        .Tone(Waveform.Sine, 520f, 0.25f, Envelope.Hit(0.003f, 0.07f), endHertz: 380f)
        .Build("enemy hit", 0.75f);

    public static AudioClip EnemyDefeated(int rate) => new ClipRenderer(rate, 1.1f, 32)
        .Tone(Waveform.Sine, 620f, 0.9f, Envelope.Hit(0.005f, 0.4f), endHertz: 150f)
        .Tone(Waveform.Triangle, 310f, 0.25f, Envelope.Hit(0.005f, 0.3f), endHertz: 90f, filter: new Filter(FilterKind.LowPass, 900f))
        .Swish(1200f, 300f, 0f, 0.25f, Envelope.Hit(0.01f, 0.25f))
        .Bell(91f, 0.22f, 0.25f, 0.5f).Bell(96f, 0.3f, 0.18f, 0.5f)
        .Reverb(0.5f, 0.5f, 0.2f)
        .Build("enemy defeated", 0.75f);

    public static AudioClip PlayerHurt(int rate) => new ClipRenderer(rate, 0.4f, 33)
        .Add(new Layer(Waveform.Saw, 250f, 0.6f, Envelope.Hit(0.008f, 0.2f), endHertz: 170f, filter: new Filter(FilterKind.LowPass, 1100f, 500f)))
        .Thud(140f, 0f, 0.8f, 0.1f)
        .Noise(0.3f, Envelope.Hit(0.001f, 0.05f), new Filter(FilterKind.LowPass, 1800f))
        .Build("player hurt", 0.75f);

    public static AudioClip PlayerKnockedOut(int rate)
    {
        var r = new ClipRenderer(rate, 1.6f, 34);
        float[] notes = [67f, 64f, 60f];
        // Three falling notes start at 0, 0.17 and 0.34 s; the last gets the long decay, so the
        // phrase comes to rest on it.
        for (var i = 0; i < notes.Length; i++) r.Pluck(notes[i], i * 0.17f, 0.6f, i == 2 ? 0.9f : 0.35f);
        // Enters at 0.34 s with the third pluck and on its pitch, 60, then sinks to 55; move it
        // along if the note spacing changes.
        r.Tone(Waveform.Sine, Pitch.Hertz(60f), 0.3f, Envelope.Hit(0.01f, 0.8f), 0.34f, endHertz: Pitch.Hertz(55f));
        r.Thud(100f, 0.05f, 0.6f, 0.2f);
        return r.Reverb(0.6f, 0.5f, 0.25f).Build("knocked out", 0.7f);
    }

    public static AudioClip PlayerBack(int rate)
    {
        var r = new ClipRenderer(rate, 1.4f, 35);
        r.Swish(400f, 3000f, 0f, 0.3f, Envelope.Hit(0.25f, 0.3f));
        float[] notes = [72f, 79f, 84f];
        // The bells climb at 0.12, 0.20 and 0.28 s, inside the rising swish.
        for (var i = 0; i < notes.Length; i++) r.Bell(notes[i], 0.12f + i * 0.08f, 0.35f, 0.7f);
        return r.Reverb(0.6f, 0.4f, 0.25f).Build("player back", 0.7f);
    }

    public static AudioClip Footstep(int rate) => new ClipRenderer(rate, 0.16f, 36)
        .Noise(0.7f, Envelope.Hit(0.002f, 0.05f), new Filter(FilterKind.LowPass, 700f, 300f))
        .Thud(95f, 0f, 0.6f, 0.04f)
        .Build("footstep", 0.5f);

    /// <summary>
    /// FootstepSounds plays this both on entering the water and for each swimming stroke, so a
    /// change here is heard in both.
    /// </summary>
    public static AudioClip Splash(int rate)
    {
        var r = new ClipRenderer(rate, 0.7f, 37);
        r.Swish(1800f, 500f, 0f, 0.8f, Envelope.Hit(0.015f, 0.3f), q: 0.9f);
        r.Tone(Waveform.Sine, 450f, 0.2f, Envelope.Hit(0.003f, 0.05f), 0.04f, endHertz: 1100f);
        r.Tone(Waveform.Sine, 600f, 0.15f, Envelope.Hit(0.003f, 0.04f), 0.11f, endHertz: 1400f);
        return r.Filter(new Filter(FilterKind.LowPass, 5000f)).Build("splash", 0.5f);
    }
}
