namespace HexPlanet.Platform.Tests;

public class PlatformServicesTests
{
    [Fact]
    public void Of_SameLoop_GivesTheSameServicesAndOtherLoopsTheirOwn()
    {
        using var a = new GameLoop();
        using var b = new GameLoop();
        Assert.Same(Services.Of(a), Services.Of(a));
        Assert.NotSame(Services.Of(a), Services.Of(b));
        Assert.IsType<LocalEventAnalytics>(Services.Of(a).eventAnalytics);
        Assert.IsType<LocalSocialPlatform>(Services.Of(a).socialPlatform);
        Assert.IsType<LocalHaptics>(Services.Of(a).haptics);
    }

    [Fact]
    public void Of_ClientSwapped_IsWhatTheLoopGivesFromThenOn()
    {
        using var loop = new GameLoop();
        var social = new LocalSocialPlatform();
        Services.Of(loop).socialPlatform = social;
        Assert.Same(social, Services.Of(loop).socialPlatform);
    }

    [Fact]
    public void SocialPlatform_Initialize_CompletesAtOnceAndCountsActivations()
    {
        var social = new LocalSocialPlatform();
        Assert.False(social.IsInitialized());

        social.Initialize(social.ActivateApp);
        social.ActivateApp();

        Assert.True(social.IsInitialized());
        Assert.Equal(1, social.initializeRequests);
        // One activation comes from the callback that Initialize runs before returning, the other
        // from the direct call.
        Assert.Equal(2, social.activations);
    }

    [Fact]
    public void Haptics_Play_RaisesAPulseScaledByThePattern()
    {
        var haptics = new LocalHaptics();
        var pulses = new List<HapticPulse>();
        // Each pulse is collected as Play raises it, so the list order is the order of the calls.
        haptics.pulsed += pulses.Add;

        haptics.Play(HapticPattern.HeavyImpact);
        haptics.Play(HapticPattern.RigidImpact);
        haptics.Play(HapticPattern.Failure);

        Assert.Equal([HapticPattern.HeavyImpact, HapticPattern.RigidImpact, HapticPattern.Failure], pulses.Select(p => p.pattern));
        // Only the ranking of strengths is fixed, heavy above rigid above failure, so the exact
        // values can be tuned without changing this test.
        Assert.True(pulses[0].strength > pulses[1].strength);
        Assert.True(pulses[1].strength > pulses[2].strength);
        Assert.All(pulses, p => Assert.True(p.seconds > 0f));
        Assert.Equal(3, haptics.pulseCount);
        Assert.Equal(pulses[2], haptics.lastPulse);
    }
}
