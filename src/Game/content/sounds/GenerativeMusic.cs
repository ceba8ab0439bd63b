/*
 * Writes the music in half-beat steps whenever the mixer asks for more through Schedule. Each step
 * may start a chord, then draws by chance whether the pluck and bell sound, and places the clips
 * at exact sample times. The chord, the melody position and the lively mode carry over from step
 * to step, so steps must run in order. Pitches come from MusicScore, and MusicInstruments holds
 * the matching clips under the same indexes.
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The soundtrack, made up as it plays on the mixer's clock: a pad and bass follow the chord cycle while a
/// pluck wanders the pentatonic notes, landing on a chord tone at each change. Once <see cref="lively"/> is
/// set (a landmark is finished) the next cycle adds bells, a shaker and a busier tune.
/// </summary>
public sealed class GenerativeMusic : IAudioScheduler
{
    const float PadVolume = 0.3f;
    const float BassVolume = 0.34f;
    const float PluckVolume = 0.3f;
    const float BellVolume = 0.16f;
    const float ShakerVolume = 0.07f;
    const float CalmNoteChance = 0.45f;
    const float CalmOffbeatChance = 0.12f;
    const float LivelyNoteChance = 0.7f;
    const float LivelyOffbeatChance = 0.4f;
    const float BellChance = 0.5f;
    const float Spread = 0.35f;

    readonly MusicScore score = new();
    readonly MusicInstruments instruments;
    readonly Random random;
    readonly long beatSamples;
    long nextHalfBeat;
    int halfBeat;
    int chord;
    /// <summary>
    /// An index into the score's melody and the pluck clips, not a pitch.
    /// </summary>
    int note = 4;
    bool livelyCycle;

    public GenerativeMusic(int sampleRate, int seed = 3)
    {
        instruments = new MusicInstruments(sampleRate, score);
        random = new Random(seed);
        beatSamples = (long)Math.Round(score.beatSeconds * sampleRate);
    }

    /// <summary>Asked for by the game; heard from the start of the next chord cycle.</summary>
    public bool lively { get; set; }

    public bool playingLively => livelyCycle;

    public void Schedule(AudioMixer mixer, long untilSample)
    {
        // After a late start or a gap, the tune resumes at the mixer's present position instead of
        // piling up the missed notes.
        if (nextHalfBeat < mixer.samplePosition) nextHalfBeat = mixer.samplePosition;
        while (nextHalfBeat < untilSample)
        {
            PlayHalfBeat(mixer, nextHalfBeat);
            halfBeat++;
            nextHalfBeat += beatSamples / 2;
        }
    }

    void PlayHalfBeat(AudioMixer mixer, long at)
    {
        var beat = halfBeat / 2 % MusicScore.BeatsPerChord;
        var onBeat = halfBeat % 2 == 0;
        // Must come first: it sets the chord and livelyCycle that the rest of the step reads. With
        // 8 beats to a chord it runs at half beats 0, 16, 32 and so on.
        if (onBeat && beat == 0) StartChord(mixer, at);
        if (onBeat && beat == MusicScore.BeatsPerChord / 2) Play(mixer, instruments.basses[chord], BassVolume * 0.7f, 0f, at);
        if (livelyCycle) Play(mixer, instruments.shaker, ShakerVolume * (onBeat ? 1f : 0.6f), 0.3f, at);

        var chance = onBeat ? livelyCycle ? LivelyNoteChance : CalmNoteChance : livelyCycle ? LivelyOffbeatChance : CalmOffbeatChance;
        // NextDouble stays below 1, so the first beat of a chord is sure to get its pluck.
        if (beat == 0 && onBeat) chance = 1f;
        if (random.NextDouble() < chance)
        {
            note = beat == 0 && onBeat ? NearestChordTone(note) : Wander(note);
            Play(mixer, instruments.plucks[note], PluckVolume * (onBeat ? 1f : 0.7f), Pan(), at);
        }
        if (livelyCycle && onBeat && beat % 2 == 1 && random.NextDouble() < BellChance)
        {
            var tones = score.chords[chord].melodyTones;
            Play(mixer, instruments.bells[tones[random.Next(tones.Length)]], BellVolume, Pan(), at);
        }
    }

    void StartChord(AudioMixer mixer, long at)
    {
        // The very first call keeps chord 0 instead of skipping to the second.
        if (halfBeat > 0) chord = (chord + 1) % score.chords.Length;
        if (chord == 0) livelyCycle = lively;
        Play(mixer, instruments.pads[chord], PadVolume, 0f, at);
        Play(mixer, instruments.basses[chord], BassVolume, 0f, at);
    }

    /// <summary>
    /// Moves one or two places and never stays put, since a zero draw becomes -1 or 1. A step off
    /// either end is mirrored: from 9, +2 would give 11, so it goes to 7. The mirrored step stays
    /// in range only while the melody has at least four notes.
    /// </summary>
    int Wander(int from)
    {
        var step = random.Next(-2, 3);
        if (step == 0) step = random.Next(2) == 0 ? -1 : 1;
        var to = from + step;
        return to < 0 || to >= score.melody.Length ? from - step : to;
    }

    /// <summary>
    /// On a tie the earlier tone in the list wins: from 4 with tones 1, 2, 6, 7 the result is 2.
    /// </summary>
    int NearestChordTone(int from)
    {
        var tones = score.chords[chord].melodyTones;
        var best = tones[0];
        foreach (var t in tones) if (Math.Abs(t - from) < Math.Abs(best - from)) best = t;
        return best;
    }

    float Pan() => ((float)random.NextDouble() * 2f - 1f) * Spread;

    static void Play(AudioMixer mixer, AudioClip clip, float volume, float pan, long at) =>
        mixer.Play(clip, new PlayOptions(AudioBus.Music, volume, pan: pan), at);
}
