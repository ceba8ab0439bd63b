/*
 * Checks the shapes that colliders give the physics world: their bounds, where rays and overlap
 * queries find them, and how they follow scale changes, a parent body or the removal of a body.
 * Each test builds a small scene, then queries it at once or first moves it on with Run, at 0.02 s
 * a step. The expected positions follow from size, velocity and number of steps.
 */
using System.Numerics;
using static HexPlanet.Platform.Tests.Physics.PhysicsFixture;

namespace HexPlanet.Platform.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Height is the full length with the round ends, so height 2 gives a half height of 1, doubled
    /// at scale 2. Lying along X, the capsule reaches up just by its radius, 0.5. A height of 0.4
    /// is less than the diameter of 1, so the shape becomes a sphere and again reaches 0.5.
    /// </summary>
    [Theory]
    [InlineData(CapsuleCollider.YAxis, 1f, 0.5f, 2f, 1f)]
    [InlineData(CapsuleCollider.YAxis, 2f, 0.5f, 2f, 2f)]
    [InlineData(CapsuleCollider.XAxis, 1f, 0.5f, 2f, 0.5f)]
    [InlineData(CapsuleCollider.YAxis, 1f, 0.5f, 0.4f, 0.5f)]
    public void Bounds_Capsule_HalfHeightAlongWorldY(int direction, float scale, float radius, float height, float expectedExtentY)
    {
        using var loop = new GameLoop();
        CapsuleCollider capsule = null!;
        loop.scene.Build(s =>
        {
            var o = s.CreateObject("capsule");
            o.transform.position = new Vector3(3f, 4f, 5f);
            o.transform.localScale = new Vector3(scale);
            capsule = o.AddComponent<CapsuleCollider>();
            capsule.direction = direction;
            capsule.radius = radius;
            capsule.height = height;
        });

        var bounds = capsule.bounds;

        Assert.Equal(expectedExtentY, bounds.extents.Y, 3);
        Assert.True(Vector3.Distance(new Vector3(3f, 4f, 5f), bounds.center) < 1e-4f);
    }

    [Fact]
    public void Bounds_TurnedBoxWithCenter_CoversItsCorners()
    {
        using var loop = new GameLoop();
        BoxCollider box = null!;
        loop.scene.Build(s =>
        {
            var o = s.CreateObject("box");
            o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            box = o.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 1f, 2f);
            box.center = new Vector3(0f, 1f, 0f);
        });

        var bounds = box.bounds;

        // The box is 1 from centre to side along X and Z, so after a turn of 45 degrees its
        // corners point along the axes at the square root of 2.
        Assert.Equal(MathF.Sqrt(2f), bounds.extents.X, 3);
        Assert.Equal(0.5f, bounds.extents.Y, 3);
        Assert.Equal(1f, bounds.center.Y, 3);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void ConvexPrism_PentagonOrHexagon_IsSolidWithinItsCornersOnly(int sides)
    {
        using var loop = new GameLoop();
        ConvexCollider prism = null!;
        loop.scene.Build(s => prism = s.CreateObject("prism").AddComponent<ConvexCollider>());
        prism.SetPoints(ConvexCollider.RegularPrism(sides, 1f, 0.5f));

        // At 0.9 from the centre this is beyond the middle of an edge, at 0.809 or 0.866, so the
        // hit also shows that a corner points along X.
        Assert.True(loop.physics.Raycast(new Vector3(0.9f, 2f, 0f), -Vector3.UnitY, 5f, LayerMask.Everything, out var top));
        // A hit 2 below y = 2 puts the top face at y = 0. With the half height of 0.25 checked
        // below, the prism spans -0.5 to 0.
        Assert.Equal(2f, top.distance, 3);
        // Halfway between two corners the edge lies at cos(180° / sides) from the centre.
        var edge = MathF.Cos(MathF.PI / sides);
        var between = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / sides);
        Assert.True(loop.physics.Raycast(Vector3.Transform(new Vector3(edge - 0.02f, 2f, 0f), between), -Vector3.UnitY, 5f, LayerMask.Everything));
        // The two rays lie 0.02 either side of the edge, so a round or oversized shape would fail
        // here.
        Assert.False(loop.physics.Raycast(Vector3.Transform(new Vector3(edge + 0.02f, 2f, 0f), between), -Vector3.UnitY, 5f, LayerMask.Everything));
        Assert.Equal(0.25f, prism.bounds.extents.Y, 4);
    }

    [Fact]
    public void Scale_TileGrowingFromZero_JoinsTheWorldAtItsCurrentSize()
    {
        using var loop = new GameLoop();
        SceneObject tile = null!;
        loop.scene.Build(s =>
        {
            tile = Tile(s, Vector3.Zero);
            tile.transform.localScale = Vector3.Zero;
        });
        var down = -Vector3.UnitY;
        var above = new Vector3(0.7f, 5f, 0f);

        // At zero scale the tile has no volume and is not in the world.
        Assert.False(loop.physics.Raycast(above, down, 10f, LayerMask.Everything));
        tile.transform.localScale = new Vector3(0.5f);
        // The ray at x = 0.7 passes outside the half-size tile but hits the full one below. A tile
        // that joined at its final size would be hit here already.
        Assert.False(loop.physics.Raycast(above, down, 10f, LayerMask.Everything));
        tile.transform.localScale = Vector3.One;
        Assert.True(loop.physics.Raycast(above, down, 10f, LayerMask.Everything, out var hit));
        Assert.Equal(5f, hit.distance, 3);
    }

    [Fact]
    public void ChildCollider_OfABody_MovesWithItAndReportsItsBody()
    {
        using var loop = new GameLoop();
        SceneObject root = null!;
        SphereCollider child = null!;
        loop.scene.Build(s =>
        {
            root = s.CreateObject("root");
            root.transform.position = new Vector3(0f, 5f, 0f);
            root.AddComponent<Rigidbody>();
            var arm = s.CreateObject("arm", root);
            arm.transform.localPosition = new Vector3(2f, 0f, 0f);
            child = arm.AddComponent<SphereCollider>();
        });
        var rb = root.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(0f, 0f, 5f);

        Run(loop, 10);

        // The collider sits on the arm and the body on its parent, so the body is found by going
        // up the hierarchy.
        Assert.Same(rb, child.attachedRigidbody);
        Assert.Single(loop.physics.OverlapSphere(new Vector3(2f, 5f, 1f), 0.1f, LayerMask.Everything));
        // Ten steps of 0.02 s at speed 5 make 1 unit.
        Assert.Equal(1f, child.transform.position.Z, 3);
    }

    [Fact]
    public void Collider_AddedBeforeItsRigidbody_StillMovesWithTheBody()
    {
        using var loop = new GameLoop();
        SceneObject ball = null!;
        loop.scene.Build(s =>
        {
            ball = s.CreateObject("ball");
            ball.AddComponent<SphereCollider>();
            // Adding the body second must take over a collider that is already there; otherwise it
            // would stay behind as a static one.
            ball.AddComponent<Rigidbody>().velocity = new Vector3(1f, 0f, 0f);
        });

        Run(loop, 50);

        Assert.Equal(1f, ball.transform.position.X, 3);
        Assert.Single(loop.physics.OverlapSphere(new Vector3(1f, 0f, 0f), 0.1f, LayerMask.Everything));
        // Nothing may remain at the starting point once the ball has moved 1 unit in 50 steps.
        Assert.Empty(loop.physics.OverlapSphere(Vector3.Zero, 0.1f, LayerMask.Everything));
    }

    [Fact]
    public void Rigidbody_Removed_LeavesItsColliderStaticWhereItStopped()
    {
        using var loop = new GameLoop();
        SceneObject ball = null!;
        loop.scene.Build(s => ball = Ball(s, Vector3.Zero, falls: false));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(1f, 0f, 0f);
        // Moves the ball 25 x 0.02 = 0.5 before the body is removed.
        Run(loop, 25);

        // Destroys the component and leaves the object. The 25 steps that follow would take a body
        // still moving to about 1, so stopping at 0.52 shows that it let go.
        loop.scene.Destroy(rb);
        Run(loop, 25);

        Assert.Null(ball.GetComponent<SphereCollider>()!.attachedRigidbody);
        // Removal happens at the end of the next frame, after one more step.
        Assert.Equal(0.52f, ball.transform.position.X, 3);
        // The collider is still found while the body count is zero, so it has gone back into the
        // world as a static shape.
        Assert.Single(loop.physics.OverlapSphere(new Vector3(0.52f, 0f, 0f), 0.1f, LayerMask.Everything));
        Assert.Equal(0, loop.physics.bodyCount);
    }
}
