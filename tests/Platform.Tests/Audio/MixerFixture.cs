namespace HexPlanet.Platform.Tests;

/// <summary>A small mixer with plain test clips, and helpers that mix and measure buffers.</summary>
internal static class MixerFixture
{
    public const int Rate = 8000;
    public const int Frames = 256;

    public static AudioMixer Mixer(int voices = 8) => new(Rate, voices);

    /// <summary>A clip that holds one level, so any frame it sounds in is plainly not silent.</summary>
    public static AudioClip Flat(int length, float level = 0.5f) => new("flat", Enumerable.Repeat(level, length).ToArray(), Rate);

    public static float[] Buffer(int frames = Frames) => new float[frames * AudioMixer.Channels];

    /// <summary>Mixes <paramref name="frames"/> frames in buffers of the fixture's size; returns them interleaved.</summary>
    public static float[] MixFrames(AudioMixer mixer, int frames)
    {
        var all = new float[frames * AudioMixer.Channels];
        var buffer = Buffer();
        for (var done = 0; done < frames; done += Frames)
        {
            mixer.Mix(buffer);
            var take = Math.Min(Frames, frames - done) * AudioMixer.Channels;
            Array.Copy(buffer, 0, all, done * AudioMixer.Channels, take);
        }
        return all;
    }

    public static int SoundingFrames(float[] interleaved)
    {
        var count = 0;
        for (var f = 0; f < interleaved.Length / 2; f++)
            if (interleaved[2 * f] != 0f || interleaved[2 * f + 1] != 0f) count++;
        return count;
    }

    public static (float left, float right) Peaks(float[] interleaved)
    {
        float left = 0f, right = 0f;
        for (var f = 0; f < interleaved.Length / 2; f++)
        {
            left = MathF.Max(left, MathF.Abs(interleaved[2 * f]));
            right = MathF.Max(right, MathF.Abs(interleaved[2 * f + 1]));
        }
        return (left, right);
    }
}
