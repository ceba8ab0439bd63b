/*
 * Checks the deposit that wears down one stage per hit and grows back 10 s after the hit that
 * exhausts it. Each test builds a regrowing deposit in a MiningWorld, hits it through the helpers
 * and advances the loop by hand. The visible stage, the capsule collider and CheckCondition must
 * agree, so the helpers for the full and exhausted states assert all three together. Hits take
 * effect at once, while regrowth and the scale pop depend on ticks.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class MineableTests
{
    const float Frame = GameLoop.DefaultFrameSeconds;
    const float PopSeconds = 0.2f;

    static Mineable Deposit(MiningWorld world) => world.deposit.GetComponent<Mineable>()!;

    static void Hit(MiningWorld world, int times)
    {
        for (var i = 0; i < times; i++) Deposit(world).ReduceCondition();
    }

    /// <summary>
    /// Stage 5 is the last one, reached by the fifth hit from stage 0.
    /// </summary>
    static void AssertExhausted(MiningWorld world)
    {
        Assert.Equal(5, world.ShownStage());
        Assert.False(world.capsule.enabled);
        Assert.False(Deposit(world).CheckCondition());
    }

    static void AssertFull(MiningWorld world)
    {
        Assert.Equal(0, world.ShownStage());
        Assert.True(world.capsule.enabled);
        Assert.True(Deposit(world).CheckCondition());
    }

    /// <summary>Still exhausted a tenth of a second before <paramref name="seconds"/> from now, full a few frames after.</summary>
    static void AssertRegrowsAfter(MiningWorld world, float seconds)
    {
        // The two runs add up to 0.05 s more than the given time, which absorbs rounding to whole
        // frames. Callers must start from an exhausted deposit.
        world.loop.RunSeconds(seconds - 0.1f);
        AssertExhausted(world);
        world.loop.RunSeconds(0.15f);
        AssertFull(world);
    }

    [Fact]
    public void Start_BeforeAnyHit_ShowsTheScenesFullStage()
    {
        using var world = MiningWorld.Regrowing();
        AssertFull(world);
        Assert.Equal(Vector3.One, world.content.transform.localScale);
    }

    [Fact]
    public void ReduceCondition_FiveHits_WearDownStageByStageToExhaustion()
    {
        using var world = MiningWorld.Regrowing();
        for (var level = 1; level <= 4; level++)
        {
            Hit(world, 1);
            world.loop.Tick(Frame);
            Assert.Equal(level, world.ShownStage());
            Assert.True(world.capsule.enabled);
            Assert.True(Deposit(world).CheckCondition());
        }
        Hit(world, 1);
        AssertExhausted(world);
    }

    [Fact]
    public void ReduceCondition_SixthHit_ChangesNothingAndKeepsTheCountdown()
    {
        using var world = MiningWorld.Regrowing();
        Hit(world, 5);
        // Five seconds use up half the countdown and let the fifth hit's pop finish, so a pop from
        // the sixth hit would show as a changed scale.
        world.loop.RunSeconds(5f);
        var scaleBefore = world.content.transform.localScale;

        Hit(world, 1);

        AssertExhausted(world);
        Assert.Equal(scaleBefore, world.content.transform.localScale);
        // Just the remaining 5 s are allowed: a countdown restarted by the sixth hit would still
        // leave the deposit exhausted at the second check.
        AssertRegrowsAfter(world, 5f);
    }

    [Fact]
    public void Update_TenSecondsAfterTheFifthHit_RegrowsToTheFullStage()
    {
        using var world = MiningWorld.Regrowing();
        Hit(world, 5);

        AssertRegrowsAfter(world, 10f);

        // A hit leading to stage 1 shows that regrowth reset the wear as well as the visual.
        Hit(world, 1);
        Assert.Equal(1, world.ShownStage());
    }

    [Fact]
    public void Update_HitsBeforeExhaustion_NeverStartTheCountdown()
    {
        using var world = MiningWorld.Regrowing();
        Hit(world, 4);
        // Three times the regrowth time passes at stage 4 without effect, and the fifth hit must
        // then still wait its full 10 s.
        world.loop.RunSeconds(30f);
        Assert.Equal(4, world.ShownStage());
        Assert.True(Deposit(world).CheckCondition());

        Hit(world, 1);
        AssertRegrowsAfter(world, 10f);
    }

    [Fact]
    public void ReduceCondition_EachHit_PopsTheContentFromPointNineToOne()
    {
        using var world = MiningWorld.Regrowing();
        for (var hit = 0; hit < 5; hit++)
        {
            Hit(world, 1);
            Assert.Equal(new Vector3(0.9f), world.content.transform.localScale);
            world.loop.RunSeconds(PopSeconds / 2f);
            // Halfway through, the ease-out gives 0.9 + 0.1 × 0.75 = 0.975.
            Assert.InRange(world.content.transform.localScale.X, 0.91f, 0.99f);
            world.loop.RunSeconds(PopSeconds / 2f);
            Assert.Equal(Vector3.One, world.content.transform.localScale);
        }
    }

    [Fact]
    public void Update_Regrowth_PopsTheContentFromPointNineToOne()
    {
        using var world = MiningWorld.Regrowing();
        Hit(world, 5);
        // Lets the fifth hit's own pop end first, so the scale measured later comes from regrowth.
        world.loop.RunSeconds(PopSeconds);
        // Single ticks stop on the very frame of regrowth, which the exact scale below depends on.
        // The cap ends the loop if it never happens.
        for (var frame = 0; frame < 1000 && world.ShownStage() != 0; frame++) world.loop.Tick(Frame);
        Assert.Equal(0, world.ShownStage());

        // The pop began this frame at 0.9 and has had one frame of its quadratic ease-out.
        var t = Frame / PopSeconds;
        Assert.Equal(0.9f + 0.1f * t * (2f - t), world.content.transform.localScale.X, 4);
        world.loop.RunSeconds(PopSeconds);
        Assert.Equal(Vector3.One, world.content.transform.localScale);
    }
}
