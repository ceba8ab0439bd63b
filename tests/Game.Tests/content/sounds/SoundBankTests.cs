/*
 * Checks the rendered SoundBank for level, length, quiet edges, a smooth loop and the right bus.
 * xUnit makes a new test object for each case but hands them one shared RenderedSounds, so the
 * tests must only read it: a changed sample would show up in later cases. The theories draw their
 * cases from the Sound enum, so a new member is covered without an edit here.
 */
using HexPlanet.Platform;

namespace HexPlanet.Tests;

public class SoundBankTests(RenderedSounds rendered) : IClassFixture<RenderedSounds>
{
    /// <summary>A quarter of a millisecond at either end of a one-shot.</summary>
    const int EdgeSamples = 12;

    public static TheoryData<Sound> EverySound() => [.. Enum.GetValues<Sound>()];

    [Theory]
    [MemberData(nameof(EverySound))]
    public void Render_EachSound_AudibleUnclippedAndShort(Sound sound)
    {
        var entry = rendered.bank[sound];
        var samples = entry.clip.samples;

        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.85f);
        // Max passes over a NaN as long as other samples are numbers, so the peak check alone
        // could miss one.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(entry.clip.seconds, 0.05f, 4f);
        Assert.InRange(entry.volume, 0.05f, 1f);
        Assert.InRange(entry.pitchSpread, 0f, 0.2f);
    }

    [Theory]
    [MemberData(nameof(EverySound))]
    public void Render_EachOneShot_StartsAndEndsAtSilence(Sound sound)
    {
        // The loop runs from its last sample into its first and may be loud there; its seam has a
        // test of its own.
        if (sound == Sound.Refining) return;
        var samples = rendered.bank[sound].clip.samples;

        Assert.True(MathF.Abs(samples[0]) < 1e-3f, $"starts at {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f, $"ends at {samples[^1]}");
        Assert.True(samples[..EdgeSamples].Max(MathF.Abs) < 0.05f, "starts with a step");
        Assert.True(samples[^EdgeSamples..].Max(MathF.Abs) < 0.05f, "ends on a step");
    }

    [Fact]
    public void Render_RefiningLoop_JoinsItselfWithoutAStep()
    {
        var samples = rendered.bank[Sound.Refining].clip.samples;
        // The last 200 samples followed by the first 200 put the wrap between index 199 and 200.
        var joined = samples[^200..].Concat(samples[..200]).ToArray();

        // Steps within either half also occur in the whole clip, so only the seam can exceed the
        // limit. With a largest step of 0.1 inside, the seam may reach 0.105.
        Assert.True(LargestJump(joined) <= LargestJump(samples) * 1.05f, $"{LargestJump(joined)} at the seam, {LargestJump(samples)} inside");
        Assert.Equal(StationSoundRecipes.RefiningBarSeconds, rendered.bank[Sound.Refining].clip.seconds, 3);
    }

    [Fact]
    public void Render_InterfaceSounds_OnTheInterfaceBusAndTheRestOnEffects()
    {
        Sound[] ui = [Sound.Click, Sound.MenuOpen, Sound.MenuClose];
        foreach (var sound in Enum.GetValues<Sound>())
            Assert.Equal(ui.Contains(sound) ? AudioBus.Interface : AudioBus.Effects, rendered.bank[sound].bus);
    }

    /// <summary>
    /// Compares each sample with the one before: 0, 0.3, -0.1 gives 0.4, and fewer than two samples
    /// give 0.
    /// </summary>
    static float LargestJump(float[] samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }
}
