/*
 * Checks the shattering deposit: a hit shows the next broken stage and spawns a shatter model
 * whose pieces later fly to the backpack, and the resources arrive after the last flight.
 * ShatterWorld builds the deposit, with its normal shatter models or with ring models of a chosen
 * piece count, and the tests then advance the game loop by hand. Nothing moves between ticks, so
 * an assertion straight after a hit sees the immediate effects, while delivery needs the loop to
 * run. Time is counted from the hit: a 1 s delay, the staggered releases, then a 0.5 s flight.
 */
using System.Numerics;
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class MineableDestructiveTests
{
    const float Frame = GameLoop.DefaultFrameSeconds;
    const float TransferTime = 0.5f;

    // Both shatter models of a crystal cluster have fewer than 20 pieces, so a wait comes before every piece: about
    // 0.5 s of releases after the 1 s delay (a little more, as each wait ends on a frame), then 0.5 s to the yield.
    const float DeliverySeconds = 2.25f;

    /// <summary>
    /// Tests the condition before each tick, so it may not tick at all, and stops on the exact
    /// frame where the condition first holds. The limit turns a moment that never comes into a
    /// failed assertion instead of an endless loop.
    /// </summary>
    static void TickUntil(MiningWorld world, Func<bool> done, float frameSeconds = Frame, int limit = 1000)
    {
        for (var i = 0; i < limit && !done(); i++) world.loop.Tick(frameSeconds);
        Assert.True(done(), "the awaited moment never came");
    }

    /// <summary>
    /// Fails when no pop-up is active and also when several are, so callers check the count as well
    /// as get the object.
    /// </summary>
    static SceneObject ActivePopUp() => Assert.Single(UIManager.instance!.popUpPool, p => p.activeSelf);

    /// <summary>
    /// With 25 pieces at 0.01 s a frame, the first leaves on frame 100 and two more every 2 frames,
    /// so the last leave on frame 124 and the yield comes 50 frames (0.5 s) later, on 174. With 6
    /// pieces at 1/120 s, a 10-frame wait precedes each piece: releases run from frame 130 to 180,
    /// and the yield comes 60 frames later, on 240.
    /// </summary>
    [Theory]
    [InlineData(25, 0.01f, 100, 2, 2, 174)]
    [InlineData(6, 1f / 120f, 130, 1, 10, 240)]
    public void ReduceCondition_PieceCount_ReleasesGroupsAfterWaitsAndYieldsHalfASecondAfterTheLast(
        int pieces, float frameSeconds, int firstReleaseFrame, int groupSize, int framesPerWait, int yieldFrame)
    {
        using var world = ShatterWorld.Create(pieces: pieces);
        world.Deposit().ReduceCondition();
        // The list is taken before any release because a released piece loses its parent and could
        // no longer be found through the shatter model.
        var spawned = ShatterWorld.PiecesOf(Assert.Single(world.Shatters()));
        Assert.Equal(pieces, spawned.Count);

        for (var frame = 1; frame <= yieldFrame; frame++)
        {
            world.loop.Tick(frameSeconds);
            // Integer division counts the waits completed since the first release. Frames before
            // that need their own case: (99 - 100) / 2 truncates to 0 and would wrongly expect one
            // released piece.
            var expected = frame < firstReleaseFrame ? 0 : Math.Min(pieces, 1 + groupSize * ((frame - firstReleaseFrame) / framesPerWait));
            Assert.True(expected == spawned.Count(p => p.parent is null), $"frame {frame}: {expected} released expected");
            Assert.Equal(frame < yieldFrame ? 0 : 4, world.Held());
        }
        Assert.Empty(world.Shatters());
    }

    [Fact]
    public void ReduceCondition_FirstHit_ShowsBrokenStageAndDeliversFourWithPulseAndPopUp()
    {
        using var log = Log.Capture();
        using var world = ShatterWorld.Create();
        var deposit = world.Deposit();

        deposit.ReduceCondition();

        Assert.Equal(1, world.ShownStage());
        Assert.True(world.capsule.enabled);
        Assert.True(deposit.CheckCondition());
        Assert.Equal([HapticPattern.HeavyImpact], world.haptics.played);
        var shatter = Assert.Single(world.Shatters());
        // The first hit spawns the model held in secondShatter, and the second hit the one in
        // firstShatter.
        Assert.EndsWith("second shatter", shatter.name);
        Assert.True(shatter.activeInHierarchy);

        // Stops one frame short of the 1 s delay, when all pieces must still hang under the model.
        world.loop.RunSeconds(1f - Frame);
        Assert.All(ShatterWorld.PiecesOf(shatter), p => Assert.Same(shatter, p.parent));
        TickUntil(world, () => world.Held() > 0);

        Assert.Equal(4, world.Held());
        // The backpack holds 10, so the four delivered leave room for 6.
        Assert.Equal(6, world.economy.backpack.CapacityLeft());
        Assert.Equal([HapticPattern.HeavyImpact, HapticPattern.RigidImpact], world.haptics.played);
        var popUp = ActivePopUp();
        Assert.Equal("+4", popUp.GetChild(0)!.GetComponent<Label>()!.text);
        Assert.Same(world.economy.resources.GetResourceSprite((int)ShatterWorld.Kind), popUp.GetChild(1)!.GetComponent<Image>()!.sprite);
        // Spawned at the backpack's next brick position, then risen by one frame of its ease-out.
        var rise = 2f * Frame * (2f - Frame);
        // The rise is 2 units times t × (2 - t), with t being one frame of a one-second ease.
        var expected = world.economy.backpack.GetNextBrickPos() + rise * Vector3.UnitY;
        Assert.True(Vector3.Distance(expected, popUp.transform.position) < 1e-3f, $"pop-up at {popUp.transform.position}, expected {expected}");
        Assert.Empty(log.Warnings);
        Assert.Equal(0, world.loop.exceptionCount);
    }

    [Fact]
    public void ReduceCondition_SecondHitWhileFirstPiecesFly_DeliversBothAndRegrowsTenSecondsLater()
    {
        using var world = ShatterWorld.Create();
        var deposit = world.Deposit();
        deposit.ReduceCondition();
        // The gap is shorter than the 1 s release delay, so the first model is still whole when
        // the second spawns and the two deliveries overlap.
        world.loop.RunSeconds(0.3f);

        deposit.ReduceCondition();

        Assert.Equal(2, world.ShownStage());
        Assert.False(world.capsule.enabled);
        Assert.False(deposit.CheckCondition());
        Assert.Equal(2, world.Shatters().Count);
        // New models are added behind older ones, so index 1 is the one from the second hit.
        Assert.EndsWith("first shatter", world.Shatters()[1].name);

        world.loop.RunSeconds(DeliverySeconds);
        Assert.Equal(8, world.Held());
        Assert.Equal(2, world.haptics.played.Count(p => p == HapticPattern.RigidImpact));
        Assert.Empty(world.Shatters());

        // Brings the time since the exhausting hit to 9.9 s, as the delivery wait above already
        // used part of it.
        world.loop.RunSeconds(9.9f - DeliverySeconds);
        Assert.Equal(2, world.ShownStage());
        world.loop.RunSeconds(0.15f);
        Assert.Equal(0, world.ShownStage());
        Assert.True(world.capsule.enabled);
        Assert.True(deposit.CheckCondition());
        Assert.Empty(world.Shatters());
        // Regrowth happened at most about 0.05 s ago, so the pop that starts at 0.9 is still under
        // way.
        Assert.InRange(world.content.transform.localScale.X, 0.9f, 0.99f);
    }

    [Fact]
    public void ReduceCondition_Exhausted_OnlyPlaysTheHeavyImpact()
    {
        using var world = ShatterWorld.Create();
        var deposit = world.Deposit();
        deposit.ReduceCondition();
        deposit.ReduceCondition();
        world.loop.RunSeconds(DeliverySeconds);
        // Drops the haptics of the first two hits and their deliveries, so that the list below
        // holds just those of the third.
        world.haptics.played.Clear();

        deposit.ReduceCondition();

        Assert.Equal([HapticPattern.HeavyImpact], world.haptics.played);
        Assert.Empty(world.Shatters());
        Assert.Equal(Vector3.One, world.content.transform.localScale);
        Assert.Equal(2, world.ShownStage());
        // Long enough for another delivery to arrive had one been started, yet well short of the
        // 10 s regrowth.
        world.loop.RunSeconds(DeliverySeconds);
        Assert.Equal(8, world.Held());
    }

    /// <summary>
    /// Coins share the backpack's 10 places with the mined resource. Carrying 8 leaves room for 2
    /// of the 4, and carrying 11, more than the capacity, yields 0 and not a negative amount. The
    /// pop-up appears even for "+0".
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(8, 2)]
    [InlineData(10, 0)]
    [InlineData(11, 0)]
    public void ReduceCondition_RoomAtTheHit_YieldsAtMostFourAndNoMoreThanTheRoom(int carried, int yield)
    {
        using var world = ShatterWorld.Create([(R.Coin, carried)]);

        world.Deposit().ReduceCondition();
        world.loop.RunSeconds(DeliverySeconds);

        Assert.Equal(yield, world.Held());
        Assert.Equal("+" + yield, ActivePopUp().GetChild(0)!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void ReduceCondition_BackpackFilledWhilePiecesFly_KeepsTheAmountFixedAtTheHit()
    {
        using var world = ShatterWorld.Create();
        world.Deposit().ReduceCondition();
        world.loop.RunSeconds(0.5f);

        // The hit found 10 free places and settled on 4. Filling the backpack before the pieces
        // arrive doesn't lower that, so it ends up holding 14.
        world.economy.resources.AddResource((int)R.Coin, 10, 0f);
        Assert.Equal(0, world.economy.backpack.CapacityLeft());
        world.loop.RunSeconds(DeliverySeconds);

        Assert.Equal(4, world.Held());
    }

    [Fact]
    public void Release_PlayerRuns_PieceHomesOnTheMovingBackpackAndIsDestroyedWhenItsScaleEnds()
    {
        using var world = ShatterWorld.Create(pieces: 6);
        var player = world.economy.anchor.parent!;
        var velocity = new Vector3(3f, 0f, 1f);
        world.Deposit().ReduceCondition();
        var piece = ShatterWorld.PiecesOf(world.Shatters()[0])[0];
        var lying = Vector3.Zero;
        // The condition also records where the piece lies on each frame before its release, which
        // leaves the last resting position in the variable once the parent is gone.
        TickUntil(world, () =>
        {
            if (piece.parent is null) return true;
            lying = piece.transform.position;
            return false;
        });

        // The physics components are already gone on the first frame of flight, so the flight
        // alone sets the position.
        Assert.Null(piece.GetComponent<Collider>());
        Assert.Null(piece.GetComponent<GravityBody>());
        Assert.Null(piece.GetComponent<Rigidbody>());
        // From the first frame of flight, work back to where it started: start + (target - start) × t.
        var t1 = Frame / TransferTime;
        var start = (piece.transform.position - world.economy.backpack.GetNextBrickPos() * t1) / (1f - t1);
        Assert.True(Vector3.Distance(lying, start) < 1e-3f, $"started at {start}, lay at {lying}");

        // Starts at 1 because the frame that released the piece also moved it one step.
        var flown = 1;
        while (SceneObject.IsLive(piece) && flown < 100)
        {
            // The player moves before the tick, so the piece aims at the backpack's new position
            // within the same frame.
            player.transform.position += velocity * Frame;
            world.loop.Tick(Frame);
            flown++;
            if (!SceneObject.IsLive(piece)) break;
            var t = flown * Frame / TransferTime;
            // The start stays fixed while the target is read anew each frame, so the path bends
            // with the player. The scale falls as 1 - t³: halfway through, at t = 0.5, it is still
            // 0.875.
            var expected = start + (world.economy.backpack.GetNextBrickPos() - start) * t;
            Assert.True(Vector3.Distance(expected, piece.transform.position) < 1e-3f, $"frame {flown}: at {piece.transform.position}, expected {expected}");
            Assert.Equal(1f - t * t * t, piece.transform.localScale.X, 3);
        }

        // The flight ends on a whole frame, so it may last up to one frame longer than 0.5 s.
        Assert.InRange(flown * Frame, TransferTime - 1e-4f, TransferTime + Frame + 1e-4f);
    }

    [Fact]
    public void ReduceCondition_ShatterWithoutPieces_DeliversAfterDelayAndFlightTime()
    {
        using var world = ShatterWorld.Create(pieces: 0);
        world.Deposit().ReduceCondition();

        // Without pieces there are no release waits: 1 s of delay and 0.5 s of flight time put the
        // yield at 1.5 s, between the two checks at 1.45 s and 1.55 s.
        world.loop.RunSeconds(1.45f);
        Assert.Equal(0, world.Held());
        world.loop.RunSeconds(0.1f);
        Assert.Equal(4, world.Held());
        Assert.Empty(world.Shatters());
    }

    [Fact]
    public void ReduceCondition_MissingShatterTemplate_ShowsTheStageAndYieldsNothing()
    {
        using var world = ShatterWorld.Create();
        // This is the model the first hit would spawn. Without it the stage still changes, but no
        // delivery starts, so the second haptic is missing too.
        world.Deposit().secondShatter = null;

        world.Deposit().ReduceCondition();
        world.loop.RunSeconds(DeliverySeconds);

        Assert.Equal(1, world.ShownStage());
        Assert.Empty(world.Shatters());
        Assert.Equal(0, world.Held());
        Assert.Equal([HapticPattern.HeavyImpact], world.haptics.played);
    }
}
