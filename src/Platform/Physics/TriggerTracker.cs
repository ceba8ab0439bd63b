using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace HexPlanet.Platform;

/// <summary>
/// Finds trigger overlaps by polling after each step: every trigger's box is queried and the candidates tested
/// exactly; the set is compared with the last step's for enter, stay and exit. Triggers never form contact pairs,
/// so sleeping bodies and removed colliders give no false or missing events.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    const int ExpectedOverlaps = 128;

    Dictionary<ulong, (Collider a, Collider b)> current = new(ExpectedOverlaps);
    Dictionary<ulong, (Collider a, Collider b)> previous = new(ExpectedOverlaps);
    readonly List<IDynamicTreeProxy> candidates = new(ExpectedOverlaps);

    public void Poll(World jitter, List<Collider> triggers, List<PhysicsEvent> events)
    {
        (current, previous) = (previous, current);
        current.Clear();
        for (var i = 0; i < triggers.Count; i++) FindOverlaps(jitter, triggers[i]);

        foreach (var (key, pair) in previous)
        {
            if (!current.ContainsKey(key)) events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.a, pair.b));
        }
        foreach (var (key, pair) in current)
        {
            if (!previous.ContainsKey(key)) events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.a, pair.b));
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, pair.a, pair.b));
        }
    }

    void FindOverlaps(World jitter, Collider trigger)
    {
        var shape = trigger.shape!;
        var host = trigger.hostBody!;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var box = shape.WorldBoundingBox;
        jitter.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in candidates)
        {
            if (world.ColliderOf(proxy) is not { } other || other.hostBody == host) continue;
            if (trigger.owner is null && other.owner is null) continue;
            if (!world.LayersCollide(trigger.sceneObject.layer, other.sceneObject.layer)) continue;
            var key = PhysicsEvent.PairKey(trigger, other);
            if (current.ContainsKey(key)) continue;
            var otherShape = (RigidBodyShape)proxy;
            var otherHost = other.hostBody!;
            if (!NarrowPhase.Overlap(shape, otherShape, host.Orientation, otherHost.Orientation, host.Position, otherHost.Position)) continue;
            current.Add(key, trigger.id < other.id ? (trigger, other) : (other, trigger));
        }
        candidates.Clear();
    }
}

/// <summary>Collects tree query results into a reused list without allocating.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> results) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => results.Add(item);
}
