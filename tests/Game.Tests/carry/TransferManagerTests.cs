/*
 * Checks the two ways in which units fly. Paying through RemoveResource with a site detaches a
 * brick from the backpack; it hops, flies to the site and is destroyed. TransferPiece instead
 * takes pieces from a queue per kind, activates them, moves them between two points and
 * deactivates them on arrival. Both flights last one second, so the tests step the game loop to
 * just before and just after the moments when something must change.
 */
using System.Numerics;
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class TransferManagerTests
{
    /// <summary>
    /// Added to runs that reach the one-second mark, so that rounding in the summed frame times
    /// cannot leave a flight one frame short of its end.
    /// </summary>
    const float Frame = 1f / 60f;
    static readonly Vector3 Site = new(8f, 2f, -3f);

    static void AssertNear(Vector3 expected, Vector3 actual, float within = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, got {actual}");

    /// <summary>
    /// Returns the last brick of the kind's list, the one the payment takes. It must be read first,
    /// because the payment shortens the list.
    /// </summary>
    static SceneObject PayOne(EconomyWorld world, R kind, SceneObject site)
    {
        var brick = world.backpack.brickLists[(int)kind][^1];
        world.resources.RemoveResource((int)kind, 1, site);
        return brick;
    }

    static SceneObject AddSite(Scene scene)
    {
        var site = scene.CreateObject("Site");
        site.transform.position = Site;
        return site;
    }

    [Fact]
    public void Start_BuildsTenInactivePiecesOfEveryKind()
    {
        using var world = EconomyWorld.Create();
        var pools = TransferManager.instance!.poolDictionary;
        // Kind ids run from 0 to 15. The keys are sorted first, as a dictionary promises no order.
        Assert.Equal(Enumerable.Range(0, 16), pools.Keys.Order());
        foreach (var (id, pool) in pools)
        {
            // Distinct proves ten separate objects rather than one object queued several times.
            Assert.Equal(10, pool.Distinct().Count());
            Assert.All(pool, p => Assert.False(p.activeSelf));
            Assert.All(pool, p => Assert.Equal($"{(R)id}Piece", p.name));
            Assert.All(pool, p => Assert.Same(world.game.transferManager.sceneObject, p.parent));
        }
    }

    [Fact]
    public void TransferBrick_UprightAnchor_HopsStraightUpThenFliesAndIsDestroyedAfterOneSecond()
    {
        // Assigned by the extra callback while Create builds the scene, so it is set before its
        // first use below.
        SceneObject site = null!;
        using var world = EconomyWorld.Create([(R.Wood, 1)], extra: s => site = AddSite(s));
        var brick = world.backpack.brickOrder[0];
        var start = brick.transform.position;

        world.resources.RemoveResource((int)R.Wood, 1, site);
        // Leaving the anchor must not move the brick in the world, so the hop starts from its
        // place in the stack.
        Assert.Null(brick.parent);
        AssertNear(start, brick.transform.position);

        world.loop.RunSeconds(0.5f);
        // The first half second is the hop, one unit up; the flight to the site takes the second
        // half.
        AssertNear(start + Vector3.UnitY, brick.transform.position);
        world.loop.RunSeconds(0.45f);
        Assert.True(SceneObject.IsLive(brick));
        world.loop.RunSeconds(0.05f + Frame);
        Assert.False(SceneObject.IsLive(brick));
    }

    [Fact]
    public void TransferBrick_TiltedAnchor_HopsAlongTheAnchorRotationAppliedTwice()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        SceneObject site = null!;
        using var world = EconomyWorld.Create([(R.Coin, 2)], tilt, extra: s => site = AddSite(s));
        var brick = world.backpack.brickOrder[1];
        var start = brick.transform.position;
        // The anchor is turned by 30 degrees and the expected hop by 60, about (-0.87, 0.5, 0),
        // where the anchor's own up is (-0.5, 0.87, 0).
        var twice = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3f));

        world.resources.RemoveResource((int)R.Coin, 1, site);
        world.loop.RunSeconds(0.5f);

        AssertNear(start + twice, brick.transform.position);
        // The two directions end 2 * sin(15°) = 0.52 apart, so a limit of 0.4 tells them apart
        // clearly.
        Assert.True(Vector3.Distance(start + world.anchor.transform.up, brick.transform.position) > 0.4f);
        world.loop.RunSeconds(0.49f);
        AssertNear(Site, brick.transform.position, 0.01f);
    }

    [Fact]
    public void TransferBrick_ThreePayments_EachBrickEndsItsOwnFlight()
    {
        SceneObject site = null!;
        using var world = EconomyWorld.Create([(R.Rock, 3)], extra: s => site = AddSite(s));
        var bricks = new List<SceneObject>();
        // Payments at 0, 0.3 and 0.6 s end their flights at 1.0, 1.3 and 1.6 s. The later checks
        // fall at 1.05, 1.35 and 1.65 s, each just after one end.
        for (var i = 0; i < 3; i++)
        {
            bricks.Add(PayOne(world, R.Rock, site));
            world.loop.RunSeconds(0.3f);
        }

        // 0.9 s since the first payment: all three still fly.
        Assert.All(bricks, b => Assert.True(SceneObject.IsLive(b)));
        world.loop.RunSeconds(0.15f);
        Assert.Equal([false, true, true], bricks.Select(SceneObject.IsLive));
        world.loop.RunSeconds(0.3f);
        Assert.Equal([false, false, true], bricks.Select(SceneObject.IsLive));
        world.loop.RunSeconds(0.3f);
        Assert.All(bricks, b => Assert.False(SceneObject.IsLive(b)));
    }

    [Fact]
    public void TransferPiece_ElevenPieces_UsesTenDistinctPiecesAndReusesTheFirst()
    {
        using var world = EconomyWorld.Create();
        var pool = TransferManager.instance!.poolDictionary[(int)R.Amethyst];
        var first = pool.Peek();
        var from = new Vector3(1f, 2f, 3f);
        var to = new Vector3(-4f, 2f, 3f);

        TransferManager.instance.TransferPiece((int)R.Amethyst, 11, from, to, 1f);

        Assert.All(pool, p => Assert.True(p.activeSelf));
        Assert.NotSame(first, pool.Peek());
        // Ten pieces cycle the queue once and restore its order. The eleventh takes the first
        // piece again and puts it at the back, index 9, so the count stays ten.
        Assert.Same(first, pool.ElementAt(9));
        Assert.Equal(10, pool.Count);

        // The first piece's second move reads its start after the first move's first step, a frame's travel on.
        world.loop.RunSeconds(0.5f);
        // The path is 5 units long, so one frame covers about 0.083, which the tolerance of 0.1
        // takes in.
        Assert.All(pool, p => AssertNear(Vector3.Lerp(from, to, 0.5f), p.transform.position, 0.1f));
        world.loop.RunSeconds(0.5f + Frame);
        Assert.All(pool, p => Assert.False(p.activeSelf));
        Assert.All(pool, p => AssertNear(to, p.transform.position));
    }

    /// <summary>
    /// The flight is the same for each speed, zero and negative included: 1.5 of 6 units after 0.25
    /// s, and put away after one second.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(250f)]
    [InlineData(-3f)]
    public void TransferPiece_AnySpeed_FliesLinearlyForOneSecond(float speed)
    {
        using var world = EconomyWorld.Create();
        var piece = TransferManager.instance!.poolDictionary[(int)R.Coin].Peek();
        var to = new Vector3(0f, 0f, 6f);

        TransferManager.instance.TransferPiece((int)R.Coin, 1, Vector3.Zero, to, speed);

        world.loop.RunSeconds(0.25f);
        AssertNear(to * 0.25f, piece.transform.position, 0.02f);
        world.loop.RunSeconds(0.7f);
        Assert.True(piece.activeSelf);
        world.loop.RunSeconds(0.05f + Frame);
        Assert.False(piece.activeSelf);
    }

    [Fact]
    public void TransferPiece_KindWithoutAPool_WarnsAndMovesNothing()
    {
        using var world = EconomyWorld.Create();
        using var log = Log.Capture();
        TransferManager.instance!.TransferPiece(16, 2, Vector3.Zero, Vector3.One, 1f);
        // Id 16 is one past the last kind with a pool. Two pieces are asked for but one warning
        // comes, so it is given per call, not per piece.
        Assert.Single(log.Warnings);
        Assert.All(TransferManager.instance.poolDictionary.Values.SelectMany(p => p), p => Assert.False(p.activeSelf));
    }
}
