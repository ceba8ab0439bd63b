using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HexPlanet.Platform;

/// <summary>
/// Counts solid shape contacts per collider pair from the library's begin and end events and reports a pair's
/// enter at once and its exit after it has stayed apart for a few steps, since resting and sliding contacts
/// flicker (apart for a step or two at a tile seam). The library raises nothing when a shape or body is removed,
/// so those pairs are ended here, without the wait.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    public const int ExitDelaySteps = 5;

    /// <summary>Room for this many pairs is made up front, so a busy scene does not grow the tables mid-game.</summary>
    const int ExpectedPairs = 512;

    struct Pair
    {
        public Collider a;
        public Collider b;
        public int count;
        public int stepsApart;
        public bool reported;
        public bool ended;
    }

    readonly Dictionary<ulong, Pair> pairs = new(ExpectedPairs);
    readonly List<ulong> changed = new(ExpectedPairs);
    readonly List<ulong> apart = new(ExpectedPairs / 4);
    readonly List<ulong> leaving = new(ExpectedPairs / 4);

    /// <summary>Listens to a new body's contacts; the library raises each event on both bodies, so only Body1's counts.</summary>
    public void Watch(JBody body)
    {
        body.BeginCollide += arbiter => Count(body, arbiter, 1);
        body.EndCollide += arbiter => Count(body, arbiter, -1);
    }

    void Count(JBody sender, Arbiter arbiter, int delta)
    {
        if (arbiter.Body1 != sender) return;
        var key = arbiter.Handle.Data.Key;
        if (!world.byShape.TryGetValue(key.Key1, out var a) || !world.byShape.TryGetValue(key.Key2, out var b)) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PhysicsEvent.PairKey(a, b), out var exists);
        if (!exists)
        {
            pair.a = a;
            pair.b = b;
        }
        pair.count = Math.Max(0, pair.count + delta);
        changed.Add(PhysicsEvent.PairKey(a, b));
    }

    /// <summary>Ends every contact of a collider that leaves the world, and wakes what rested on it.</summary>
    public void ColliderLeft(Collider c)
    {
        leaving.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.a == c || pair.b == c) leaving.Add(key);
        }
        foreach (var key in leaving)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            pair.count = 0;
            pair.ended = true;
            changed.Add(key);
            var other = pair.a == c ? pair.b : pair.a;
            if (other.owner?.body is { } body) body.SetActivationState(true);
        }
        leaving.Clear();
    }

    public void Flush(List<PhysicsEvent> events)
    {
        foreach (var key in changed)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (Unsafe.IsNullRef(ref pair)) continue;
            if (pair.count > 0)
            {
                pair.stepsApart = 0;
                pair.ended = false;
                if (pair.reported) continue;
                pair.reported = true;
                events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, pair.a, pair.b));
            }
            else if (!pair.reported) pairs.Remove(key);
            else if (pair.stepsApart == 0 && !apart.Contains(key)) apart.Add(key);
        }
        changed.Clear();

        var kept = 0;
        for (var i = 0; i < apart.Count; i++)
        {
            var key = apart[i];
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (Unsafe.IsNullRef(ref pair) || pair.count > 0) continue;
            if (pair.ended || ++pair.stepsApart >= ExitDelaySteps)
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.a, pair.b));
                pairs.Remove(key);
                continue;
            }
            apart[kept++] = key;
        }
        apart.RemoveRange(kept, apart.Count - kept);
    }
}
