/*
 * Checks single-ray queries: the reported hit, the length limit, the filters by layer, state and
 * trigger flag, and unusable directions. The tests place static shapes and cast at once, without
 * running a step, so changes made by code must reach the next query directly. Many scenes reuse
 * one layout, a unit box centred 5 units from the origin, whose near face is therefore at 5 - 0.5
 * = 4.5.
 */
using System.Numerics;
using static HexPlanet.Platform.Tests.Physics.PhysicsFixture;

namespace HexPlanet.Platform.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Raycast_BoxAhead_ReportsPointNormalDistanceAndCollider()
    {
        using var loop = new GameLoop();
        SceneObject box = null!;
        loop.scene.Build(s => box = StaticBox(s, new Vector3(0f, 0f, 5f), Vector3.One));

        // The direction has length 2 on purpose. Distance is expected in world units, so the
        // answer is 4.5 and not the 2.25 that counting in direction lengths would give.
        var found = loop.physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), 10f, LayerMask.Everything, out var hit);

        Assert.True(found);
        Assert.Same(box.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(4.5f, hit.point.Z, 3);
        // The normal points out of the near face, back towards the start of the ray.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.normal) < 1e-3f);
    }

    /// <summary>
    /// The two lengths lie 0.1 to either side of the near face at 4.5.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    public void Raycast_MaxDistance_EndsTheRay(float maxDistance, bool expected)
    {
        using var loop = new GameLoop();
        loop.scene.Build(s => StaticBox(s, new Vector3(0f, 0f, 5f), Vector3.One));

        Assert.Equal(expected, loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, LayerMask.Everything));
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    public void Raycast_Mask_SeesOnlyItsLayers(int boxLayer, int maskLayer, bool expected)
    {
        using var loop = new GameLoop();
        loop.scene.Build(s => StaticBox(s, new Vector3(0f, 0f, 5f), Vector3.One, layer: boxLayer));

        Assert.Equal(expected, loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Of(maskLayer)));
    }

    [Fact]
    public void Raycast_DisabledOrInactiveCollider_IsNotHit()
    {
        using var loop = new GameLoop();
        SceneObject disabled = null!, inactive = null!;
        loop.scene.Build(s =>
        {
            // The boxes stand on opposite sides of the origin, so each ray can meet just one of
            // them and the two states are tested apart.
            disabled = StaticBox(s, new Vector3(0f, 0f, 5f), Vector3.One);
            inactive = StaticBox(s, new Vector3(0f, 0f, -5f), Vector3.One);
        });
        disabled.GetComponent<BoxCollider>()!.enabled = false;
        inactive.SetActive(false);

        Assert.False(loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything));
        Assert.False(loop.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f, LayerMask.Everything));

        // Enabling the collider again must bring it back, which also shows that the miss above
        // came from the flag and not from the placement.
        disabled.GetComponent<BoxCollider>()!.enabled = true;
        Assert.True(loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything));
    }

    [Fact]
    public void Raycast_StartingInsideAShape_PassesThroughToTheNext()
    {
        using var loop = new GameLoop();
        SceneObject far = null!;
        loop.scene.Build(s =>
        {
            // The ray starts at the centre of this box and leaves through its face at z = 1, which
            // must not count as a hit.
            StaticBox(s, Vector3.Zero, new Vector3(2f, 2f, 2f), name: "around");
            far = StaticBox(s, new Vector3(0f, 0f, 5f), Vector3.One, name: "far");
        });

        Assert.True(loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out var hit));
        Assert.Same(far, hit.sceneObject);
        Assert.Equal(4.5f, hit.distance, 3);
        // A length of 3 crosses the surrounding box's face at 1 but ends before the far box at
        // 4.5.
        Assert.False(loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3f, LayerMask.Everything));
    }

    /// <summary>
    /// The tile's top is at y = 0 and the ray is 0.001 long, so a start at 0.0009 reaches it and
    /// one at 0.0015 does not. These tiny lengths show whether the query adds a tolerance of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0.0002f, true)]
    [InlineData(0.0009f, true)]
    [InlineData(0.0015f, false)]
    [InlineData(0.01f, false)]
    public void Raycast_GroundedRayOnTile_HitsOnlyWithinItsLength(float heightAboveTop, bool expected)
    {
        using var loop = new GameLoop();
        loop.scene.Build(s => Tile(s, Vector3.Zero));

        // Off the tile's centre, yet well inside its edges, which are about 0.87 from the axis.
        var from = new Vector3(0.3f, heightAboveTop, 0.2f);

        Assert.Equal(expected, loop.physics.Raycast(from, -Vector3.UnitY, 0.001f, LayerMask.Everything));
    }

    [Fact]
    public void Raycast_StaticColliderMovedByCode_IsFoundAtItsNewPlaceBeforeAnyStep()
    {
        using var loop = new GameLoop();
        SceneObject box = null!;
        loop.scene.Build(s => box = StaticBox(s, new Vector3(0f, 0f, 5f), Vector3.One));
        // Querying before the move gives the world a chance to record the old place, so a stale
        // position would show up below.
        Assert.True(loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything));

        box.transform.position = new Vector3(0f, 5f, 0f);

        Assert.False(loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything));
        Assert.True(loop.physics.Raycast(Vector3.Zero, Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    public void Raycast_UnusableDirection_HitsNothing(float x, float y, float z)
    {
        using var loop = new GameLoop();
        // The box reaches from -50 to 50 and the ray starts at z = -60, so a plain +Z ray would
        // hit after 10 units. The NaN case has z = 1, and ignoring its bad x would therefore
        // produce a hit.
        loop.scene.Build(s => StaticBox(s, Vector3.Zero, new Vector3(100f, 100f, 100f)));

        Assert.False(loop.physics.Raycast(new Vector3(0f, 0f, -60f), new Vector3(x, y, z), 100f, LayerMask.Everything, out var hit));
        // On a miss the out value must carry no collider.
        Assert.Null(hit.collider);
    }

    [Fact]
    public void Raycast_TriggerCollider_IsHitUnlessQueriesSkipTriggers()
    {
        using var loop = new GameLoop();
        loop.scene.Build(s => StaticBox(s, new Vector3(0f, 0f, 5f), Vector3.One).GetComponent<BoxCollider>()!.isTrigger = true);

        Assert.True(loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything));
        // The setting belongs to this loop's physics, so changing it does not need to be undone
        // for other tests.
        loop.physics.queriesHitTriggers = false;
        Assert.False(loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything));
    }
}
