using System.Diagnostics;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// The mixer's cost with 32 voices sounding (the game's own clips, half of them placed in the world, some
/// pitched, a few looping) while the listener moves: time and bytes per 60 Hz frame's worth of samples
/// (800 frames at 48 kHz), mixed in buffers of the size the sound card asks for.
/// </summary>
public static class MixerBench
{
    const int Voices = 32;
    const int FramesPerVideoFrame = AudioMixer.DefaultSampleRate / 60;
    const int BufferFrames = 480;
    const int VideoFrames = 6000;

    public static void Run()
    {
        var bank = SoundBank.Render(AudioMixer.DefaultSampleRate);
        var mixer = new AudioMixer(voiceCount: Voices);
        var sounds = Enum.GetValues<Sound>();
        var buffer = new float[BufferFrames * AudioMixer.Channels];
        var pending = 0;
        var times = new double[VideoFrames];
        long allocated = 0;
        for (var frame = -600; frame < VideoFrames; frame++)
        {
            KeepFull(mixer, bank, sounds, frame);
            mixer.SetListener(new Vector3(MathF.Sin(frame * 0.01f) * 10f, 0f, 0f), Vector3.UnitX);
            var started = Stopwatch.GetTimestamp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            pending += FramesPerVideoFrame;
            while (pending >= BufferFrames)
            {
                mixer.Mix(buffer);
                pending -= BufferFrames;
            }
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (frame < 0) continue;
            times[frame] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            allocated += after - before;
        }
        Array.Sort(times);
        Console.WriteLine($"mixer: {Voices} voices, {FramesPerVideoFrame} frames of stereo per 60 Hz frame: " +
                          $"median {times[VideoFrames / 2]:0.0000} ms, p95 {times[VideoFrames * 95 / 100]:0.0000} ms, " +
                          $"{(double)allocated / VideoFrames:0.0} B per frame ({mixer.activeVoiceCount} voices at the end)");
    }

    /// <summary>Tops the pool up to all its voices, so every frame mixes the full 32.</summary>
    static void KeepFull(AudioMixer mixer, SoundBank bank, Sound[] sounds, int frame)
    {
        for (var i = mixer.activeVoiceCount; i < Voices; i++)
        {
            var entry = bank[sounds[(frame + i + sounds.Length * 1000) % sounds.Length]];
            var options = new PlayOptions(AudioBus.Effects, 0.1f, i % 3 == 0 ? 1f : 1.05f, loop: i % 4 == 0);
            if (i % 2 == 0) mixer.PlayAt(entry.clip, new Vector3(i - 16f, 0f, 5f), options);
            else mixer.Play(entry.clip, options);
        }
    }
}
