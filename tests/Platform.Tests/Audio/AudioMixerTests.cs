/*
 * Checks the audio mixer by playing synthetic clips and examining the samples it produces, with no
 * sound device involved. Mixing is what moves time forward, so fades, ramps and the end of a clip
 * show up after enough frames have been mixed. Output is interleaved stereo: frame n occupies
 * samples 2n and 2n + 1, which is why many slices and offsets are doubled. Clips are mostly flat,
 * so a change in the output comes from the mixer's gain and not from the clip. Helpers from
 * MixerFixture create the mixer and measure the result.
 */
using static HexPlanet.Platform.Tests.MixerFixture;

namespace HexPlanet.Platform.Tests;

public class AudioMixerTests
{
    /// <summary>
    /// Gain of each channel for a centred sound under equal-power panning, about 0.707. A flat 0.8
    /// clip therefore peaks near 0.566 on either side.
    /// </summary>
    static readonly float Centre = MathF.Sqrt(0.5f);

    [Theory]
    [InlineData(1000, 1f)]
    [InlineData(1000, 2f)]
    [InlineData(300, 0.5f)]
    public void Mix_PlayedClip_SoundsForItsLengthAndNotAfter(int length, float pitch)
    {
        var mixer = Mixer();
        var handle = mixer.Play(Flat(length), new PlayOptions(AudioBus.Effects, pitch: pitch));

        var mixed = MixFrames(mixer, 4 * Frames * 4);

        // Pitch shortens or stretches the clip: 1000 samples at pitch 2 sound for 500 frames, 300
        // at pitch 0.5 for 600.
        Assert.Equal((int)MathF.Ceiling(length / pitch), SoundingFrames(mixed));
        // The doubled index skips the frames the clip should fill, so the rest must be silent.
        Assert.Equal(0, SoundingFrames(mixed[(2 * (int)MathF.Ceiling(length / pitch))..]));
        Assert.False(mixer.IsPlaying(handle));
        Assert.Equal(0, mixer.activeVoiceCount);
    }

    [Fact]
    public void Play_AtALaterSample_StartsOnThatFrame()
    {
        var mixer = Mixer();
        mixer.Play(Flat(100), PlayOptions.On(AudioBus.Music), startSample: 300);

        var mixed = MixFrames(mixer, 2 * Frames);

        // Start sample 300 is a frame, which begins at index 600 of the interleaved buffer.
        Assert.Equal(0, SoundingFrames(mixed[..600]));
        Assert.NotEqual(0f, mixed[600]);
        Assert.Equal(100, SoundingFrames(mixed));
    }

    /// <summary>
    /// The factors multiply: bus 0.5 and master 0.5 give 0.25, and muting gives 0 whatever the
    /// volumes are.
    /// </summary>
    [Theory]
    [InlineData(AudioBus.Effects, 1f, 1f, false, 1f)]
    [InlineData(AudioBus.Effects, 0.5f, 1f, false, 0.5f)]
    [InlineData(AudioBus.Music, 0.25f, 1f, false, 0.25f)]
    [InlineData(AudioBus.Interface, 1f, 0.5f, false, 0.5f)]
    [InlineData(AudioBus.Effects, 0.5f, 0.5f, false, 0.25f)]
    [InlineData(AudioBus.Effects, 1f, 1f, true, 0f)]
    public void Mix_BusVolumeMasterAndMute_ScaleTheSound(AudioBus bus, float busVolume, float master, bool muted, float expected)
    {
        var mixer = Mixer();
        mixer.SetBusVolume(bus, busVolume);
        mixer.masterVolume = master;
        mixer.muted = muted;
        mixer.Play(Flat(Frames * 2, 0.8f), PlayOptions.On(bus));

        var (left, right) = Peaks(MixFrames(mixer, Frames));

        Assert.Equal(0.8f * Centre * expected, left, 4);
        Assert.Equal(0.8f * Centre * expected, right, 4);
    }

    [Fact]
    public void Mix_OtherBusTurnedDown_LeavesThisOneAlone()
    {
        var mixer = Mixer();
        mixer.SetBusVolume(AudioBus.Music, 0f);
        mixer.Play(Flat(Frames, 0.8f), PlayOptions.On(AudioBus.Effects));

        Assert.Equal(0.8f * Centre, Peaks(MixFrames(mixer, Frames)).left, 4);
    }

    [Fact]
    public void Muted_WhileSounding_RampsDownWithoutAStep()
    {
        var mixer = Mixer();
        mixer.Play(Flat(Frames * 8, 0.8f), PlayOptions.On(AudioBus.Effects));
        // Mixes one stretch at full level first, so the mute meets a voice that is already
        // sounding.
        MixFrames(mixer, Frames);
        mixer.muted = true;

        var ramp = MixFrames(mixer, Frames);
        var after = MixFrames(mixer, Frames);

        // The clip is flat, so any jump between neighbouring frames is caused by the gain. The
        // mute must be spread over this stretch and complete by the next.
        Assert.True(LargestStep(ramp) < 0.01f, $"step {LargestStep(ramp)}");
        Assert.Equal(0, SoundingFrames(after));
    }

    [Fact]
    public void FadeBus_OverItsSeconds_ReachesItsLevelAndStays()
    {
        var mixer = Mixer();
        mixer.FadeBus(AudioBus.Music, 0.25f, 0.5f);

        // A quarter second is half of the fade from 1 to 0.25, where a straight line gives 0.625;
        // the range below leaves room for fading in blocks.
        MixFrames(mixer, Rate / 4);
        var halfway = mixer.GetBusFade(AudioBus.Music);
        // Mixes a little beyond the end, to show that the level stays where the fade left it.
        MixFrames(mixer, Rate / 4 + Frames);

        Assert.InRange(halfway, 0.55f, 0.7f);
        Assert.Equal(0.25f, mixer.GetBusFade(AudioBus.Music));
        // The fade is held apart from the bus volume, so fading music does not alter the volume
        // that was set for it.
        Assert.Equal(1f, mixer.GetBusVolume(AudioBus.Music));
        Assert.Equal(1f, mixer.GetBusFade(AudioBus.Effects));
    }

    [Fact]
    public void Play_PoolFull_QuietestVoiceGivesWayAndOfEquallyQuietTheOldest()
    {
        var mixer = Mixer(voices: 4);
        var clip = Flat(Rate);
        // Four voices fill the pool. The 0.2 voice must go first, and after that the 0.21 voice is
        // the quietest left, so the next sound replaces it.
        var loud = mixer.Play(clip, new PlayOptions(AudioBus.Effects, volume: 0.9f));
        var quietOld = mixer.Play(clip, new PlayOptions(AudioBus.Effects, volume: 0.2f));
        var middle = mixer.Play(clip, new PlayOptions(AudioBus.Effects, volume: 0.6f));
        var quietNew = mixer.Play(clip, new PlayOptions(AudioBus.Effects, volume: 0.21f));
        MixFrames(mixer, Frames);

        var newcomer = mixer.Play(clip, new PlayOptions(AudioBus.Effects, volume: 0.5f));

        Assert.False(mixer.IsPlaying(quietOld));
        Assert.All([loud, middle, quietNew, newcomer], h => Assert.True(mixer.IsPlaying(h)));
        Assert.Equal(4, mixer.activeVoiceCount);

        mixer.Play(clip, new PlayOptions(AudioBus.Effects, volume: 0.5f));
        Assert.False(mixer.IsPlaying(quietNew));
    }

    [Fact]
    public void Stop_OldHandleAfterItsSlotIsReused_LeavesTheNewVoice()
    {
        var mixer = Mixer(voices: 1);
        var first = mixer.Play(Flat(10), PlayOptions.On(AudioBus.Effects));
        // With a single slot, the second sound takes the place of the first. The old handle must
        // then count as expired, or stopping it would cut off a sound its holder never started.
        var second = mixer.Play(Flat(Rate), PlayOptions.On(AudioBus.Effects));

        mixer.Stop(first, 0f);

        Assert.True(mixer.IsPlaying(second));
    }

    [Fact]
    public void Stop_Loop_FadesOutWithoutAStepAndFreesTheVoice()
    {
        var mixer = Mixer();
        // One whole sine cycle in 80 samples, so the loop joins without a jump. The half-sample
        // offset keeps every sample off zero, so each looping frame counts as sounding.
        var sine = Enumerable.Range(0, 80).Select(i => 0.8f * MathF.Sin(MathF.Tau * (i + 0.5f) / 80)).ToArray();
        var handle = mixer.Play(new AudioClip("hum", sine, Rate), new PlayOptions(AudioBus.Effects, loop: true));
        var looping = MixFrames(mixer, 10 * Frames);

        mixer.Stop(handle, 0.05f);
        var fading = MixFrames(mixer, 4 * Frames);

        Assert.Equal(10 * Frames, SoundingFrames(looping));
        // The sine has steps of its own, so the fade is judged against the largest step of the
        // steady loop, with one percent of slack.
        Assert.True(LargestStep(fading) < LargestStep(looping) * 1.01f);
        Assert.Equal(0, SoundingFrames(fading[(2 * (int)(0.05f * Rate))..]));
        Assert.False(mixer.IsPlaying(handle));
    }

    [Theory]
    [InlineData(10f, 0f, 1)]
    [InlineData(-10f, 0f, -1)]
    [InlineData(0f, -10f, 0)]
    public void PlayAt_SoundBesideTheListener_PansToItsSide(float x, float z, int side)
    {
        var mixer = Mixer();
        // The second vector is the listener's right, so positive x is heard on the right and a
        // source along z is centred.
        mixer.SetListener(new Vector3(0f, 0f, 0f), Vector3.UnitX);
        mixer.PlayAt(Flat(Frames), new Vector3(x, 0f, z), PlayOptions.On(AudioBus.Effects));

        var (left, right) = Peaks(MixFrames(mixer, Frames));

        // Without this check a silent mix would pass the centred case, as both peaks would be
        // equal.
        Assert.True(left + right > 0.3f);
        Assert.Equal(side, Math.Sign(MathF.Round(right - left, 3)));
    }

    [Fact]
    public void PlayAt_ListenerTurnsAround_PanFollows()
    {
        var mixer = Mixer();
        mixer.SetListener(Vector3.Zero, Vector3.UnitX);
        mixer.PlayAt(Flat(Frames * 8), new Vector3(10f, 0f, 0f), PlayOptions.On(AudioBus.Effects));
        MixFrames(mixer, Frames);

        mixer.SetListener(Vector3.Zero, -Vector3.UnitX);
        // This stretch is thrown away because the pan may still be moving from the old side; the
        // next one is measured.
        MixFrames(mixer, Frames);
        var (left, right) = Peaks(MixFrames(mixer, Frames));

        Assert.True(left > 2f * right);
    }

    [Fact]
    public void PlayAt_FartherAway_QuieterAndSilentPastHearing()
    {
        var mixer = Mixer();
        float Heard(float distance)
        {
            // The source lies along z, so it is centred and the left channel is enough. The clip
            // is as long as the stretch mixed, so one measurement does not run into the next.
            mixer.PlayAt(Flat(Frames), new Vector3(0f, 0f, distance), PlayOptions.On(AudioBus.Effects));
            return Peaks(MixFrames(mixer, Frames)).left;
        }

        var near = Heard(mixer.hearing.nearDistance);
        var middle = Heard((mixer.hearing.nearDistance + mixer.hearing.farDistance) / 2);
        var far = Heard(mixer.hearing.farDistance + 1f);

        Assert.True(middle < near * 0.5f && middle > 0f);
        Assert.Equal(0f, far);
    }

    [Fact]
    public void Mix_ManyLoudVoices_NeverPassesFullScale()
    {
        var mixer = Mixer(voices: 40);
        // Added up plainly, forty voices of 0.9 would reach about 25 in each channel. The output
        // must stay within 0.95 yet above 0.8, so the mix is held down without becoming quiet.
        for (var i = 0; i < 40; i++) mixer.Play(Flat(Frames * 4, 0.9f), PlayOptions.On(AudioBus.Effects));

        var (left, right) = Peaks(MixFrames(mixer, Frames * 4));

        Assert.True(left <= 0.95f && right <= 0.95f, $"{left} {right}");
        Assert.True(left > 0.8f);
    }

    [Fact]
    public void PlayCue_WithItsClip_PlaysOnTheInterfaceBus()
    {
        var mixer = Mixer();
        // Silences the effects bus, so the cue can be heard just if it uses another one.
        mixer.SetBusVolume(AudioBus.Effects, 0f);
        // A cue with no clip set gives an empty handle instead of failing.
        Assert.True(mixer.PlayCue(InterfaceCue.Click).isNone);

        mixer.SetCue(InterfaceCue.Click, Flat(100));
        var handle = mixer.PlayCue(InterfaceCue.Click);

        Assert.True(mixer.IsPlaying(handle));
        Assert.InRange(SoundingFrames(MixFrames(mixer, Frames)), 95, 105);
    }

    [Fact]
    public void Mix_ThirtyTwoVoicesSteady_AllocatesNothing()
    {
        var mixer = Mixer(voices: 32);
        var clip = Flat(Rate * 10, 0.01f);
        for (var i = 0; i < 32; i++)
            mixer.PlayAt(clip, new Vector3(i - 16f, 0f, 3f), new PlayOptions(AudioBus.Effects, pitch: 1f + i * 0.01f, loop: i % 2 == 0));
        var buffer = Buffer();
        // A first mix outside the measurement keeps one-time allocations out of the count; the
        // buffer is reused for the same reason.
        mixer.Mix(buffer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Garbage created here would add up on the audio path. Looping and one-shot voices at
        // different pitches are mixed together, and the voice count afterwards shows that none
        // dropped out during the measurement.
        for (var i = 0; i < 100; i++) mixer.Mix(buffer);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(32, mixer.activeVoiceCount);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain clamp lets it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(7f)]
    public void SetBusVolume_OutOfRange_ClampedToZeroToOne(float volume)
    {
        var mixer = Mixer();
        mixer.SetBusVolume(AudioBus.Effects, volume);
        mixer.masterVolume = volume;

        Assert.InRange(mixer.GetBusVolume(AudioBus.Effects), 0f, 1f);
        Assert.InRange(mixer.masterVolume, 0f, 1f);
    }

    static float LargestStep(float[] interleaved)
    {
        var largest = 0f;
        // Compares each sample with the one two places back, the previous sample of the same
        // channel; comparing direct neighbours would measure left against right.
        for (var i = 2; i < interleaved.Length; i++) largest = MathF.Max(largest, MathF.Abs(interleaved[i] - interleaved[i - 2]));
        return largest;
    }
}
