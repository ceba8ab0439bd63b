using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HexPlanet.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Rays longer than this are cut to it; nothing lies that far away.</summary>
    const float LongestRay = 1e6f;

    readonly List<IDynamicTreeProxy> queryCandidates = new(ExpectedEventsPerStep);
    readonly List<Collider> overlapResults = new(ExpectedEventsPerStep);
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;
    int rayMask;

    /// <summary>
    /// The nearest collider on <paramref name="mask"/> along the ray within <paramref name="maxDistance"/>. A shape the
    /// ray starts inside is passed through; a zero or non-finite direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        var unit = VectorMath.Normalized(direction);
        if (unit == Vector3.Zero) return false;
        Sync();
        if (world is null) return false;
        rayMask = mask.value;
        rayPre ??= AcceptsRayProxy;
        rayPost ??= AcceptsRayHit;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), MathF.Min(maxDistance, LongestRay), rayPre, rayPost,
                out var proxy, out var normal, out var lambda))
        {
            return false;
        }
        if (proxy is null || ColliderOf(proxy) is not { } collider) return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        Raycast(origin, direction, maxDistance, mask, out _);

    bool AcceptsRayProxy(IDynamicTreeProxy proxy) =>
        ColliderOf(proxy) is { } c && (rayMask & (1 << c.sceneObject.layer)) != 0 && (queriesHitTriggers || !c.isTrigger);

    // A ray that starts inside a shape reports it with a zero normal: skip it and look further.
    static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled collider on an active object on
    /// <paramref name="mask"/> whose volume meets the sphere, triggers included, in creation order. Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results)
    {
        results.Clear();
        if (!JitterConvert.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        Sync();
        if (world is null) return 0;
        var c = center.ToJitter();
        var reach = new JVector(radius);
        var box = new JBoundingBox(c - reach, c + reach);
        queryCandidates.Clear();
        var sink = new ProxySink(queryCandidates);
        world.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        foreach (var proxy in queryCandidates)
        {
            if (ColliderOf(proxy) is not { } collider || !mask.Contains(collider.sceneObject.layer)) continue;
            var host = collider.hostBody!;
            if (!NarrowPhase.Overlap(sphere, collider.shape!, identity, host.Orientation, c, host.Position)) continue;
            InsertInCreationOrder(results, collider);
        }
        queryCandidates.Clear();
        return results.Count;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, LayerMask, List{Collider})"/>, into an array; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, LayerMask mask)
    {
        var found = OverlapSphere(center, radius, mask, overlapResults);
        var written = Math.Min(found, results.Length);
        for (var i = 0; i < written; i++) results[i] = overlapResults[i];
        overlapResults.Clear();
        return written;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, LayerMask, List{Collider})"/>, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask)
    {
        OverlapSphere(center, radius, mask, overlapResults);
        var found = overlapResults.ToArray();
        overlapResults.Clear();
        return found;
    }

    static void InsertInCreationOrder(List<Collider> results, Collider collider)
    {
        var i = results.Count;
        while (i > 0 && results[i - 1].id > collider.id) i--;
        results.Insert(i, collider);
    }
}
