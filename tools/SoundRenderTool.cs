/*
 * Renders audio offline into float WAV files in the folder named by the first argument. Run first
 * writes one mono file per Sound value from a bank rendered up front. It then attaches a
 * GenerativeMusic to a new AudioMixer and pulls blocks from the mixer into one more file until the
 * mixer's clock reaches the requested length.
 */
using System.Diagnostics;
using HexPlanet.Platform;
using NAudio.Wave;

namespace HexPlanet.Tools;

/// <summary>
/// Renders every sound of the bank, and a stretch of the soundtrack, to WAV files to listen to and measure
/// (for example with `sox FILE -n stat`): `render-sounds DIR [--music SECONDS] [--lively]`.
/// </summary>
public static class SoundRenderTool
{
    const int BufferFrames = 1024;

    public static void Run(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: render-sounds DIR [--music SECONDS] [--lively]");
            return;
        }
        var folder = Directory.CreateDirectory(args[0]).FullName;
        // A missing or unparsable length falls back to 60 seconds: in "--music --lively" the text
        // is "--lively", which does not parse, while the flag itself still counts.
        var musicSeconds = Option(args, "--music") is { } text && float.TryParse(text, out var s) ? s : 60f;
        var lively = args.Contains("--lively");

        var started = Stopwatch.GetTimestamp();
        var bank = SoundBank.Render(AudioMixer.DefaultSampleRate);
        Console.WriteLine($"bank rendered in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        foreach (var sound in Enum.GetValues<Sound>())
        {
            var clip = bank[sound].clip;
            using var writer = new WaveFileWriter(Path.Combine(folder, $"{sound}.wav"), WaveFormat.CreateIeeeFloatWaveFormat(clip.sampleRate, 1));
            writer.WriteSamples(clip.samples, 0, clip.length);
        }

        started = Stopwatch.GetTimestamp();
        var music = new GenerativeMusic(AudioMixer.DefaultSampleRate) { lively = lively };
        Console.WriteLine($"music rendered in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        var mixer = new AudioMixer();
        mixer.AddScheduler(music);
        var path = Path.Combine(folder, lively ? "music-lively.wav" : "music.wav");
        using (var writer = new WaveFileWriter(path, WaveFormat.CreateIeeeFloatWaveFormat(mixer.sampleRate, AudioMixer.Channels)))
        {
            var buffer = new float[BufferFrames * AudioMixer.Channels];
            // The length is only checked between whole blocks, so the file can run past the
            // request by less than one block of 1024 frames; a length of 0 writes no samples.
            while (mixer.seconds < musicSeconds)
            {
                mixer.Mix(buffer);
                writer.WriteSamples(buffer, 0, buffer.Length);
            }
        }
        Console.WriteLine($"{Enum.GetValues<Sound>().Length} sounds and {musicSeconds:0} s of music written to {folder}");
    }

    static string? Option(string[] args, string name)
    {
        // The bounds check covers a name that comes last with no value after it.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
