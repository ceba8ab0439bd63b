/*
 * Listens to the generated music by pulling buffers from an AudioMixer without a sound device. One
 * test measures loudness and smoothness over two cycles; the other asks for the lively mode in
 * mid-cycle and compares how many voices sound before and after. The fixture holds no state: each
 * test takes a new GenerativeMusic and its own mixer, so a mode set in one doesn't reach the
 * other.
 */
using HexPlanet.Platform;

namespace HexPlanet.Tests;

/// <summary>The soundtrack rendered once on its own mixer, for the tests that listen to a stretch of it.</summary>
public sealed class RenderedMusic
{
    public const int BufferFrames = 1024;

    public GenerativeMusic NewMusic() => new(AudioMixer.DefaultSampleRate);

    public static float[] Mix(AudioMixer mixer, float seconds)
    {
        var frames = (int)(seconds * mixer.sampleRate);
        // Rounds down to whole buffers: at a rate of 44100, one second becomes 43 buffers or 44032
        // frames. A stretch shorter than one buffer gives an empty array.
        var all = new float[frames / BufferFrames * BufferFrames * AudioMixer.Channels];
        var buffer = new float[BufferFrames * AudioMixer.Channels];
        for (var at = 0; at < all.Length; at += buffer.Length)
        {
            mixer.Mix(buffer);
            buffer.CopyTo(all, at);
        }
        return all;
    }
}

public class GenerativeMusicTests : IClassFixture<RenderedMusic>
{
    readonly RenderedMusic fixture;

    public GenerativeMusicTests(RenderedMusic fixture) => this.fixture = fixture;

    [Fact]
    public void Schedule_TwoCycles_HeardSoftlyWithNoClipOrClick()
    {
        var mixer = new AudioMixer();
        mixer.AddScheduler(fixture.NewMusic());

        // A cycle is four chords long, so this covers two of them.
        var mixed = RenderedMusic.Mix(mixer, 2 * 4 * new MusicScore().chordSeconds);

        var peak = mixed.Max(MathF.Abs);
        var rms = MathF.Sqrt(mixed.Average(s => s * s));
        Assert.InRange(peak, 0.1f, 0.8f);
        Assert.InRange(rms, 0.01f, 0.2f);
        Assert.True(LargestBend(mixed) < 0.01f, $"bend {LargestBend(mixed)}");
    }

    [Fact]
    public void Lively_AskedMidCycle_HeardFromTheNextCycleAndBusier()
    {
        var mixer = new AudioMixer();
        var music = fixture.NewMusic();
        mixer.AddScheduler(music);
        var cycle = 4 * new MusicScore().chordSeconds;
        // Measuring the calm cycle also moves the music on by one cycle, so the half cycle mixed
        // next ends near the middle of the second.
        var calmVoices = VoicesOver(mixer, cycle);
        RenderedMusic.Mix(mixer, cycle / 2);

        music.lively = true;
        RenderedMusic.Mix(mixer, 1f);
        var stillCalm = !music.playingLively;
        // A whole further cycle is certain to cross the boundary where the mode changes, so the
        // voices counted next all belong to lively playing.
        RenderedMusic.Mix(mixer, cycle);
        var livelyVoices = VoicesOver(mixer, cycle);

        Assert.True(stillCalm, "lively before the cycle ended");
        Assert.True(music.playingLively, "not lively after the cycle");
        // Both totals cover the same length, so they compare directly: 100 calm needs more than
        // 130 lively.
        Assert.True(livelyVoices > calmVoices * 1.3f, $"{livelyVoices} voices lively, {calmVoices} calm");
    }

    /// <summary>Voices sounding, added up over each buffer of a stretch: how busy the music is.</summary>
    static int VoicesOver(AudioMixer mixer, float seconds)
    {
        var buffer = new float[RenderedMusic.BufferFrames * AudioMixer.Channels];
        var total = 0;
        for (var t = 0f; t < seconds; t += (float)RenderedMusic.BufferFrames / mixer.sampleRate)
        {
            mixer.Mix(buffer);
            total += mixer.activeVoiceCount;
        }
        return total;
    }

    /// <summary>The largest second difference on either channel: a click shows as a sharp bend.</summary>
    static float LargestBend(float[] interleaved)
    {
        var largest = 0f;
        // Samples of the two channels alternate, so i - 2 and i - 4 are the same channel one and
        // two frames back. A straight rise 0, 0.1, 0.2 gives 0, while a spike 0, 0.1, 0 gives 0.2.
        for (var i = 4; i < interleaved.Length; i++)
            largest = MathF.Max(largest, MathF.Abs(interleaved[i] - 2 * interleaved[i - 2] + interleaved[i - 4]));
        return largest;
    }
}
