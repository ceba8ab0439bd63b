/*
 * Renders the soundtrack's clips up front in the constructor, so that playing a note later only
 * starts a finished clip. Pads and basses are indexed like the score's chords, plucks and bells
 * like its melody, and GenerativeMusic relies on that match.
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The soundtrack's instruments, each note rendered once with its room: a warm pad per chord, a round bass,
/// a kalimba-like pluck and, for the livelier tune, small bells and a shaker.
/// </summary>
internal sealed class MusicInstruments
{
    const float PadRelease = 2.5f;
    const float PluckSeconds = 2.2f;
    const float BellSeconds = 2.6f;
    const float BassSeconds = 3.2f;

    public MusicInstruments(int sampleRate, MusicScore score)
    {
        var chordSeconds = score.chordSeconds;
        pads = Render(score.chords.Length, i => Pad(sampleRate, score.chords[i].pad, chordSeconds, i));
        basses = Render(score.chords.Length, i => Bass(sampleRate, score.chords[i].bass, i));
        plucks = Render(score.melody.Length, i => Pluck(sampleRate, score.melody[i], i));
        // Bells share the melody's indexes but sound an octave higher: entry 0 is 67 + 12 = 79.
        bells = Render(score.melody.Length, i => Bell(sampleRate, score.melody[i] + 12f, i));
        shaker = new ClipRenderer(sampleRate, 0.12f, 99)
            .Noise(1f, Envelope.Hit(0.006f, 0.06f), new Filter(FilterKind.HighPass, 6000f))
            .Filter(new Filter(FilterKind.LowPass, 11000f))
            .Build("shaker", 0.9f);
    }

    public AudioClip[] pads { get; }
    public AudioClip[] basses { get; }
    public AudioClip[] plucks { get; }
    public AudioClip[] bells { get; }
    public AudioClip shaker { get; }

    /// <summary>
    /// Each call writes only its own slot, so the clips need no lock, but the note function must
    /// not change shared state. Parallel.For returns once all are done, so the array is full.
    /// </summary>
    static AudioClip[] Render(int count, Func<int, AudioClip> note)
    {
        var clips = new AudioClip[count];
        Parallel.For(0, count, i => clips[i] = note(i));
        return clips;
    }

    static AudioClip Pad(int rate, float[] notes, float chordSeconds, int seed)
    {
        // At 72 beats a minute a chord lasts about 6.67 s, so the clip runs about 9.67 s and its
        // tail overlaps the next chord's pad.
        var r = new ClipRenderer(rate, chordSeconds + PadRelease + 0.5f, 60 + seed);
        var envelope = Envelope.Held(1.6f, chordSeconds, PadRelease, decay: 1f, sustain: 0.85f);
        foreach (var note in notes) r.Warm(note, 0f, 0.25f, envelope, brightness: 2f);
        return r.Reverb(0.8f, 0.5f, 0.35f).Build("pad", 0.9f);
    }

    /// <summary>
    /// At 3.2 s the clip ends just before the next bass note, which follows four beats or about
    /// 3.33 s later. The triangle's low-pass follows the note, at three times its frequency.
    /// </summary>
    static AudioClip Bass(int rate, float note, int seed) => new ClipRenderer(rate, BassSeconds, 70 + seed)
        .Tone(Waveform.Sine, Pitch.Hertz(note), 0.8f, Envelope.Hit(0.02f, 2.6f))
        .Tone(Waveform.Triangle, Pitch.Hertz(note), 0.3f, Envelope.Hit(0.01f, 0.8f), filter: new Filter(FilterKind.LowPass, Pitch.Hertz(note) * 3f))
        .Build("bass", 0.9f);

    static AudioClip Pluck(int rate, float note, int seed) => new ClipRenderer(rate, PluckSeconds, 80 + seed)
        .Pluck(note, 0f, 1f, 1.1f)
        .Reverb(0.75f, 0.5f, 0.3f)
        .Build("pluck", 0.9f);

    static AudioClip Bell(int rate, float note, int seed) => new ClipRenderer(rate, BellSeconds, 90 + seed)
        .Bell(note, 0f, 1f, 1.4f)
        .Filter(new Filter(FilterKind.LowPass, 7000f))
        .Reverb(0.8f, 0.45f, 0.35f)
        .Build("bell", 0.9f);
}
