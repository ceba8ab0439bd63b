/*
 * Hits the player in a running level and samples the visible reactions frame by frame: edge flash,
 * model swell, bar pulse, knock-out sign and return. The effects are short, so each test reads
 * them, or tracks their extreme, while they run, and then runs on to check that everything is back
 * at its resting value. The order of damage, waiting and sampling therefore matters, and longer or
 * shorter waits can miss an effect.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class DamageFeedbackTests
{
    static LevelWorld Started()
    {
        var world = LevelWorld.Create();
        world.loop.RunSeconds(0.5f);
        return world;
    }

    [Fact]
    public void Hit_FlashesTheScreenEdgeAndPopsTheModel_ThenBothSettle()
    {
        using var world = Started();
        var player = world.level.player;
        var feedback = world.level.guide.damage;

        player.TakeDamage(10f);
        world.loop.RunFrames(1);
        // The flash is read one frame after the hit and the swell a tenth of a second later; both
        // would be gone after the 0.6 seconds that follow.
        var flash = feedback.edgeFlash!.alpha;
        world.loop.RunSeconds(0.1f);
        var popped = player.body.localScale.X;
        world.loop.RunSeconds(0.6f);

        Assert.True(flash > 0.4f, $"the edge flashed only to {flash}");
        Assert.True(popped > 1.1f, $"the model swelled only to {popped}");
        Assert.Equal(0f, feedback.edgeFlash.alpha);
        Assert.Equal(Vector3.One, player.body.localScale);
    }

    [Fact]
    public void LowHealth_PulsesTheBar_AndStopsOnceHealthyAgain()
    {
        using var world = Started();
        var player = world.level.player;
        var bar = player.healthBar!;
        // Growth is measured as a ratio to this scale, so the test does not need the bar to rest
        // at a scale of one.
        var rest = bar.transform.localScale;

        player.TakeDamage(75f);
        var largest = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
            // The pulse goes up and down, so a single sample could fall on a low point.
            largest = MathF.Max(largest, bar.transform.localScale.X / rest.X);
        }
        // Health is set directly, without any healing call, so the bar has to notice the value
        // itself within two frames.
        player._health = player.maxHealth;
        world.loop.RunFrames(2);

        Assert.True(largest > 1.08f, $"the bar pulsed only to {largest} of its size");
        Assert.Equal(rest, bar.transform.localScale);
        Assert.Equal(ColorRGBA.White, bar.healthFill!.color);
    }

    [Fact]
    public void KnockedOut_ShowsItUntilTheReturn_WhichPopsInAtTheSpawnWithAFullBar()
    {
        using var world = Started();
        var player = world.level.player;
        var feedback = world.level.guide.damage;
        var spawn = player.transform.position;
        // Moves the player off the spawn first; otherwise the distance check at the end would pass
        // without any return.
        StickDriver.Teleport(world, StickDriver.ApproachFrom(world.level, spawn, 3f));

        player.TakeDamage(player.maxHealth);
        world.loop.RunSeconds(0.5f);
        Assert.True(feedback.knockedOut!.sceneObject.activeSelf);
        Assert.Equal(1f, feedback.knockedOut.alpha);
        world.loop.RunSeconds(1.4f);
        Assert.False(player.alive);

        var smallest = 1f;
        var sparkled = false;
        for (var i = 0; i < 30; i++)
        {
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
            // Only frames after the return count, so the scale of the model while knocked out
            // cannot satisfy the check for growing in.
            if (player.alive) smallest = MathF.Min(smallest, player.body.localScale.X);
            sparkled |= feedback.sparkles!.sceneObject.activeSelf;
        }
        world.loop.RunSeconds(0.5f);

        Assert.True(player.alive);
        Assert.True(Vector3.Distance(spawn, player.transform.position) < 0.1f, $"back at {player.transform.position}, not at the spawn");
        Assert.True(smallest < 0.6f, $"the return did not grow the model in: smallest {smallest}");
        Assert.True(sparkled);
        Assert.Equal(Vector3.One, player.body.localScale);
        Assert.Equal(1f, player.healthBar!.healthFill!.fillAmount);
        Assert.False(feedback.knockedOut.sceneObject.activeSelf);
    }
}
