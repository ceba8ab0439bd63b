/*
 * Checks the overlap queries of the physics world: exact shape tests, filtering by layer and
 * state, caller-owned buffers and bad radii. The tests build a scene and query it without running
 * a step, so the colliders must be visible to queries as soon as Build returns. Where several
 * colliders overlap the probe, the expected names are in creation order, which makes that order
 * part of what is checked.
 */
using System.Numerics;
using static HexPlanet.Platform.Tests.Physics.PhysicsFixture;

namespace HexPlanet.Platform.Tests.Physics;

public class OverlapSphereTests
{
    /// <summary>
    /// Keeps the order of the result, so comparing the names also compares the order in which
    /// colliders were found.
    /// </summary>
    static List<string> Names(Collider[] found) => found.Select(c => c.name).ToList();

    [Fact]
    public void OverlapSphere_EachShape_TestedExactlyNotByItsBox()
    {
        using var loop = new GameLoop();
        loop.scene.Build(s =>
        {
            s.CreateObject("sphere").AddComponent<SphereCollider>().radius = 1f;
            var capsule = s.CreateObject("capsule");
            capsule.transform.position = new Vector3(10f, 0f, 0f);
            capsule.AddComponent<CapsuleCollider>();
            StaticBox(s, new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f), name: "box");
            Tile(s, new Vector3(30f, 0f, 0f), name: "prism");
        });

        // Each probe lies inside the shape's bounding box corner but outside the shape, then just inside it.
        var misses = new[] { new Vector3(0.8f, 0.8f, 0.8f), new Vector3(10.45f, 0.95f, 0.45f), new Vector3(21.3f, 1.3f, 1.3f), new Vector3(30.95f, -0.5f, 0.8f) };
        // Worked for the sphere of radius 1 and a probe of radius 0.1: the miss is 1.39 from the
        // centre, beyond 1.1, and this hit is 0.87 away. A box fills its own bounds, so its miss
        // lies off the corner instead, 0.3 out on three axes or 0.52 away. The prism's miss is
        // 1.24 from its axis, also beyond 1.1.
        var hits = new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(10.2f, 0.9f, 0f), new Vector3(20.95f, 0.95f, 0f), new Vector3(30.5f, -0.5f, 0.3f) };
        foreach (var probe in misses) Assert.Empty(loop.physics.OverlapSphere(probe, 0.1f, LayerMask.Everything));
        // Single throws unless a probe finds exactly one collider, so a neighbour picked up by
        // mistake fails here too.
        Assert.Equal(["sphere", "capsule", "box", "prism"], hits.Select(p => Names(loop.physics.OverlapSphere(p, 0.1f, LayerMask.Everything)).Single()));
    }

    [Fact]
    public void OverlapSphere_MaskTriggersDisabledAndInactive_FindsEnabledActiveOnMask()
    {
        using var loop = new GameLoop();
        loop.scene.Build(s =>
        {
            // The objects share one place, so whether one is found depends on its layer, enabled
            // flag or active state and not on geometry.
            StaticBox(s, Vector3.Zero, Vector3.One, layer: 1, name: "solid");
            StaticBox(s, Vector3.Zero, Vector3.One, layer: 1, name: "trigger").GetComponent<BoxCollider>()!.isTrigger = true;
            StaticBox(s, Vector3.Zero, Vector3.One, layer: 2, name: "other layer");
            StaticBox(s, Vector3.Zero, Vector3.One, layer: 1, name: "disabled").GetComponent<BoxCollider>()!.enabled = false;
            StaticBox(s, Vector3.Zero, Vector3.One, layer: 1, name: "inactive").SetActive(false);
            // Ball takes no layer argument, so the layer is set on the object it returns.
            Ball(s, Vector3.Zero, falls: false, name: "body").layer = 1;
        });

        // The trigger is expected here, so isTrigger alone does not hide a collider from the
        // query.
        Assert.Equal(["solid", "trigger", "body"], Names(loop.physics.OverlapSphere(Vector3.Zero, 0.5f, LayerMask.Of(1))));
        Assert.Equal(["solid", "trigger", "other layer", "body"], Names(loop.physics.OverlapSphere(Vector3.Zero, 0.5f, LayerMask.Of(1, 2))));
        Assert.Empty(loop.physics.OverlapSphere(Vector3.Zero, 0.5f, LayerMask.Nothing));
    }

    [Fact]
    public void OverlapSphere_IntoCallersBuffers_AllocatesNothing()
    {
        using var loop = new GameLoop();
        loop.scene.Build(s =>
        {
            for (var i = 0; i < 20; i++) Tile(s, new Vector3(i * 2f, 0f, 0f));
        });
        var list = new List<Collider>(8);
        var array = new Collider[8];
        // One call of each query before measuring keeps one-time costs, such as compiling the
        // methods, out of the count.
        loop.physics.OverlapSphere(new Vector3(2f, 0f, 0f), 1.5f, LayerMask.Everything, list);
        loop.physics.OverlapSphereNonAlloc(new Vector3(2f, 0f, 0f), 1.5f, array, LayerMask.Everything);
        loop.physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = 0;
        for (var i = 0; i < 100; i++)
        {
            // The probe visits the 20 tiles in turn. Tiles are 2 apart, so a radius of 1.5 reaches
            // the tile below and its direct neighbours, at most 3 colliders, and the capacity of 8
            // is enough.
            total += loop.physics.OverlapSphere(new Vector3(i % 20 * 2f, 0f, 0f), 1.5f, LayerMask.Everything, list);
            total += loop.physics.OverlapSphereNonAlloc(new Vector3(i % 20 * 2f, 0f, 0f), 1.5f, array, LayerMask.Everything);
            loop.physics.Raycast(new Vector3(i % 20 * 2f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out _);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 200 queries must average at least one collider, so a query that finds nothing cannot
        // pass as free of allocations.
        Assert.True(total >= 200);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void OverlapSphereNonAlloc_SmallBuffer_WritesWhatFits()
    {
        using var loop = new GameLoop();
        loop.scene.Build(s =>
        {
            for (var i = 0; i < 3; i++) StaticBox(s, Vector3.Zero, Vector3.One, name: $"box {i}");
        });
        var buffer = new Collider[2];

        // Three boxes overlap but two fit: the return value is the number written, not the number
        // found.
        Assert.Equal(2, loop.physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer, LayerMask.Everything));
        Assert.Equal(["box 0", "box 1"], buffer.Select(c => c.name));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void OverlapSphere_UnusableRadius_FindsNothing(float radius)
    {
        using var loop = new GameLoop();
        // The box surrounds the query point, so a usable radius would find it and an empty result
        // can come from the radius alone.
        loop.scene.Build(s => StaticBox(s, Vector3.Zero, Vector3.One));

        Assert.Empty(loop.physics.OverlapSphere(Vector3.Zero, radius, LayerMask.Everything));
    }
}
