/*
 * Checks the direction ObstacleAvoidance.ClearWay picks among capsule bodies on a flat plane. The
 * walker stands at the origin with y up and mostly aims along z, so a straight answer is exactly
 * the z axis. The bodies are created in a GameLoop's scene that is never ticked, and reach
 * ClearWay as a list. Blocks then judges the chosen way, either with the swing margin or for mere
 * touching.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class ObstacleAvoidanceTests
{
    const float Reach = 5f;

    static List<CapsuleCollider> Bodies(GameLoop loop, params Vector3[] places)
    {
        var bodies = new List<CapsuleCollider>();
        foreach (var place in places)
        {
            var body = loop.scene.CreateObject("Tree");
            body.transform.position = place;
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 2f;
            bodies.Add(capsule);
        }
        return bodies;
    }

    /// <summary>
    /// The side is a copy here, so whatever ClearWay writes back through ref is lost; a test that
    /// needs it afterwards calls ClearWay itself.
    /// </summary>
    static Vector3 Way(List<CapsuleCollider> bodies, Collider? ignore = null, float side = 1f) =>
        ObstacleAvoidance.ClearWay(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, Reach, bodies, ignore, ref side);

    [Fact]
    public void ClearWay_NothingAhead_GoesStraight()
    {
        using var loop = new GameLoop();

        // One body is behind the walker and the other 3 units off to the side, so neither lies on
        // the way.
        Assert.Equal(Vector3.UnitZ, Way(Bodies(loop, new Vector3(0f, 0f, -1.5f), new Vector3(3f, 0f, 1f))));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void ClearWay_ABodyDeadAhead_TurnsToTheSideAskedFirstAndPassesOutOfSwingReach(float side)
    {
        using var loop = new GameLoop();
        var bodies = Bodies(loop, new Vector3(0f, 0f, 1.5f));

        var way = ObstacleAvoidance.ClearWay(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, Reach, bodies, null, ref side);

        // Here side is read after the call, so the turn must agree with the value ClearWay left in
        // it: 1 means towards +x, -1 towards -x.
        Assert.Equal(side, MathF.Sign(way.X));
        Assert.Equal(1f, way.Length(), 4);
        Assert.False(ObstacleAvoidance.Blocks(Vector3.Zero, Vector3.UnitY, way, Reach, bodies[0].transform.position, 0.4f, ObstacleAvoidance.SwingMargin));
    }

    [Fact]
    public void ClearWay_AGapTooNarrowToKeepOutOfReach_SqueezesThroughWithoutTouching()
    {
        using var loop = new GameLoop();
        // A row of trees across the way, one gap wide enough to pass but not to keep them out of the swing.
        var row = new List<Vector3>();
        for (var x = -6; x <= 6; x++)
        {
            if (x == 0) continue;
            // The innermost trees stand at x = 1.1 and -1.1, which with radius 0.4 leaves a gap
            // 1.4 wide. The others follow 0.75 apart, less than their width of 0.8, so they
            // overlap and the gap is the only opening.
            row.Add(new Vector3(x * 0.75f + MathF.Sign(x) * 0.35f, 0f, 1.5f));
        }
        var bodies = Bodies(loop, [.. row]);

        var way = Way(bodies);

        Assert.Equal(Vector3.UnitZ, way);
        // Without a margin argument Blocks tests for touching only, which is the weaker demand
        // ClearWay has to fall back on here.
        Assert.All(bodies, b => Assert.False(ObstacleAvoidance.Blocks(Vector3.Zero, Vector3.UnitY, way, Reach, b.transform.position, 0.4f)));
    }

    [Fact]
    public void ClearWay_TheGoalItself_DoesNotBlock()
    {
        using var loop = new GameLoop();
        var bodies = Bodies(loop, new Vector3(0f, 0f, 1.5f));

        Assert.Equal(Vector3.UnitZ, Way(bodies, ignore: bodies[0]));
    }

    [Fact]
    public void ClearWay_ABodySwitchedOff_DoesNotBlock()
    {
        using var loop = new GameLoop();
        var bodies = Bodies(loop, new Vector3(0f, 0f, 1.5f));
        // The body stays in the list, so ClearWay itself has to pass over disabled colliders.
        bodies[0].enabled = false;

        Assert.Equal(Vector3.UnitZ, Way(bodies));
    }

    [Fact]
    public void ClearWay_CaughtBetweenTwoBodies_GetsOutAlongTheGap()
    {
        using var loop = new GameLoop();
        // Closer to both than the room it keeps; the aim lies across one of them.
        var bodies = Bodies(loop, new Vector3(-0.55f, 0f, 0f), new Vector3(0.55f, 0f, 0f));
        var side = 1f;

        var way = ObstacleAvoidance.ClearWay(Vector3.Zero, Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 0f, 0.2f)), Reach, bodies, null, ref side);

        // The aim points about 79 degrees away from z, across the right-hand body. The accepted
        // way lies within about 18 degrees of z, nearly parallel to the gap.
        Assert.True(MathF.Abs(way.X) < 0.3f && way.Z > 0.95f, $"it heads {way}");
    }
}
