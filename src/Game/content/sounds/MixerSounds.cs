/*
 * Looks each sound up in the bank and plays its clip on the mixer, with the bus, volume and pitch
 * from Options. A loop runs until its handle from StartLoop is given to StopLoop.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The game's sounds on the host's mixer: each play at its bank loudness, its pitch nudged a little.</summary>
public sealed class MixerSounds(AudioMixer mixer, SoundBank bank, int seed = 7) : ISoundPlayer
{
    readonly Random random = new(seed);

    public void Play(Sound sound)
    {
        var entry = bank[sound];
        mixer.Play(entry.clip, Options(entry, loop: false));
    }

    public void PlayAt(Sound sound, Vector3 position)
    {
        var entry = bank[sound];
        mixer.PlayAt(entry.clip, position, Options(entry, loop: false));
    }

    public VoiceHandle StartLoop(Sound sound, Vector3 position)
    {
        var entry = bank[sound];
        return mixer.PlayAt(entry.clip, position, Options(entry, loop: true));
    }

    public void StopLoop(VoiceHandle loop) => mixer.Stop(loop, LoopStopSeconds);

    const float LoopStopSeconds = 0.4f;

    PlayOptions Options(in SoundBank.Entry entry, bool loop)
    {
        // Maps a draw from 0 to 1 onto the spread either side of 1: a spread of 0.15 gives 0.85 to
        // 1.15, and 0 gives exactly 1.
        var pitch = 1f + ((float)random.NextDouble() * 2f - 1f) * entry.pitchSpread;
        return new PlayOptions(entry.bus, entry.volume, pitch, loop: loop);
    }
}
