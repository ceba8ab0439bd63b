/*
 * Components enter through Register and the Queue methods, which only fill lists; Sync drains
 * these in a fixed order: bodies, moved links, then colliders. Step calls Sync, runs the Jitter
 * world, lets the contact and trigger trackers add to the shared events list, and passes that list
 * to the dispatcher last. The Jitter world is made on first use of the jitter property, so Step
 * skips the simulation while there is none. LayerFilter and the trigger tracker share layerMatrix,
 * and byShape leads from a Jitter shape back to its collider.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace HexPlanet.Platform;

/// <summary>
/// The physics world of one loop, over Jitter2. Structural changes (bodies and colliders coming, going, changing)
/// are queued and applied before the next step or query, never during a step. One step: queued changes, forces and
/// moves, the simulation, poses back to transforms, then contact and trigger events.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A body that passes this distance from the origin is put back at its last good pose.</summary>
    public const float MaxDistanceFromOrigin = 1000f;

    const int Substeps = 2;
    const int VelocityIterations = 6;
    const int RelaxIterations = 4;
    const float PoseTolerance = 1e-6f;
    const float RotationTolerance = 1e-7f;
    const int ExpectedEventsPerStep = 256;

    World? world;
    readonly List<Rigidbody> bodies = [];
    readonly List<Rigidbody> bodyQueue = [];
    readonly List<Collider> rebuildQueue = [];
    readonly List<PhysicsLink> movedQueue = [];
    readonly List<Collider> triggers = [];
    readonly List<PhysicsEvent> events = new(ExpectedEventsPerStep);
    /// <summary>
    /// Bit b of row a is set when layers a and b may touch; writers keep both rows of a pair in
    /// agreement.
    /// </summary>
    readonly uint[] layerMatrix = new uint[LayerMask.LayerCount];
    readonly ContactTracker contacts;
    readonly TriggerTracker triggerTracker;
    readonly EventDispatcher dispatcher;
    internal readonly Dictionary<ulong, Collider> byShape = [];
    internal bool writingBack;
    bool stepping;
    bool disposed;
    int nextColliderId;
    Vector3 gravityValue;

    internal PhysicsWorld(GameLoop loop)
    {
        this.loop = loop;
        // Every bit starts set, so all layers collide until a pair is ignored.
        Array.Fill(layerMatrix, uint.MaxValue);
        contacts = new ContactTracker(this);
        triggerTracker = new TriggerTracker(this);
        dispatcher = new EventDispatcher(loop);
        PhysicsWarmUp.Run();
    }

    internal GameLoop loop { get; }

    /// <summary>Uniform gravity for bodies with <see cref="Rigidbody.useGravity"/>; zero unless set, for content whose gravity pulls towards something of its own.</summary>
    public Vector3 gravity
    {
        get => gravityValue;
        set
        {
            // A NaN or infinite value is dropped and the previous gravity stays.
            if (!JitterConvert.IsFinite(value)) return;
            gravityValue = value;
            // Without a world the stored value is enough, since CreateWorld reads it.
            if (world is not null) world.Gravity = value.ToJitter();
        }
    }

    /// <summary>Whether ray casts hit trigger colliders; overlap queries always include them.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Time spent in the last step's simulation and bookkeeping, events excluded.</summary>
    public double lastStepMs { get; private set; }
    public long lastStepAllocatedBytes { get; private set; }
    public int bodyCount => bodies.Count;

    /// <summary>Pairs of layers that never touch: no contacts, no trigger events.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (!LayerMask.IsLayer(layerA) || !LayerMask.IsLayer(layerB))
        {
            Log.Warning($"IgnoreLayerCollision takes layers 0 to 31, not {layerA} and {layerB}");
            return;
        }
        if (ignore)
        {
            // Ignoring layers 3 and 5 clears bit 5 of row 3 and bit 3 of row 5, so LayersCollide
            // answers the same in either order.
            layerMatrix[layerA] &= ~(1u << layerB);
            layerMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMatrix[layerA] |= 1u << layerB;
            layerMatrix[layerB] |= 1u << layerA;
        }
    }

    /// <summary>
    /// A layer out of range gives false instead of an index exception.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        LayerMask.IsLayer(layerA) && LayerMask.IsLayer(layerB) && !LayersCollide(layerA, layerB);

    /// <summary>
    /// Does no range check, so callers must pass valid layers.
    /// </summary>
    internal bool LayersCollide(int layerA, int layerB) => (layerMatrix[layerA] & (1u << layerB)) != 0;

    World jitter => world ??= CreateWorld();

    World CreateWorld()
    {
        var created = new World
        {
            SubstepCount = Substeps,
            SolverIterations = (VelocityIterations, RelaxIterations),
            SolveMode = SolveMode.Deterministic,
            Gravity = gravityValue.ToJitter(),
        };
        created.BroadPhaseFilter = new LayerFilter(this);
        return created;
    }

    /// <summary>One fixed step; the loop calls it after every FixedUpdate pass.</summary>
    internal void Step(float dt)
    {
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // steps.
        if (disposed || !(dt > 0f)) return;
        var started = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            // Must run before stepping is set, because Sync returns at once while that flag is
            // true.
            Sync();
            if (world is not null)
            {
                PreStep(dt);
                stepping = true;
                try
                {
                    world.Step(dt, multiThread: false);
                }
                finally
                {
                    // Cleared even when the simulation throws; left set, it would make every later
                    // Sync return early and the queues would never drain.
                    stepping = false;
                }
                PostStep();
                contacts.Flush(events);
                triggerTracker.Poll(world, triggers, events);
            }
        }
        catch (Exception e)
        {
            // A failure skips the remaining stages, but the timing and the dispatch below still
            // run, so events gathered before it are sent.
            loop.ReportException(e, null, "physics step");
        }
        lastStepMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        lastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Sent once stepping is false, so an event handler that queries or moves something can
        // trigger a Sync.
        dispatcher.Send(events);
    }

    /// <summary>Applies queued structural changes and code moves; queries call it so they see the latest transforms.</summary>
    internal void Sync()
    {
        // Changes queued during a step stay in their lists for the next Sync.
        if (stepping || disposed) return;
        if (bodyQueue.Count == 0 && movedQueue.Count == 0 && rebuildQueue.Count == 0) return;
        // The index loop reads Count each time, so a body queued while another is refreshed is
        // handled in this same pass; a foreach would throw when the list grew.
        for (var i = 0; i < bodyQueue.Count; i++)
        {
            var rb = bodyQueue[i];
            try
            {
                RefreshBody(rb);
            }
            catch (Exception e)
            {
                // QueueBody ignores a body whose flag is set, so a failed refresh must clear it or
                // the body could never be queued again.
                rb.queued = false;
                loop.ReportException(e, rb.sceneObject, "Rigidbody update");
            }
        }
        bodyQueue.Clear();
        for (var i = 0; i < movedQueue.Count; i++)
        {
            var link = movedQueue[i];
            try
            {
                FollowTransform(link);
            }
            catch (Exception e)
            {
                link.queued = false;
                loop.ReportException(e, link.transform.sceneObject, "physics pose update");
            }
        }
        movedQueue.Clear();
        for (var i = 0; i < rebuildQueue.Count; i++)
        {
            var c = rebuildQueue[i];
            try
            {
                Rebuild(c);
            }
            catch (Exception e)
            {
                // Same rule as for bodies: QueueRebuild would otherwise refuse this collider from
                // now on.
                c.queued = false;
                loop.ReportException(e, c.sceneObject, "Collider update");
            }
        }
        rebuildQueue.Clear();
    }

    internal void Register(Collider collider)
    {
        // Ids start at 1 and grow; the trigger tracker puts the lower id first in a pair.
        collider.id = ++nextColliderId;
        collider.link = PhysicsLink.Of(this, collider.transform);
        collider.link.colliders.Add(collider);
        QueueRebuild(collider);
    }

    internal void Register(Rigidbody rigidbody)
    {
        var link = PhysicsLink.Of(this, rigidbody.transform);
        rigidbody.link = link;
        // Only a live Rigidbody blocks the new one; a removed one still held by the link is
        // replaced.
        if (link.rigidbody is { removed: false })
        {
            Log.Warning($"'{rigidbody.sceneObject.name}' already has a Rigidbody; the second one is ignored");
            return;
        }
        link.rigidbody = rigidbody;
        QueueBody(rigidbody);
    }

    internal void QueueRebuild(Collider collider)
    {
        // The flag keeps a collider in the list once, however many of its properties change before
        // the next Sync.
        if (collider.queued || disposed) return;
        collider.queued = true;
        rebuildQueue.Add(collider);
    }

    internal void QueueBody(Rigidbody rigidbody)
    {
        if (rigidbody.queued || disposed) return;
        rigidbody.queued = true;
        bodyQueue.Add(rigidbody);
    }

    internal void QueueMoved(PhysicsLink link)
    {
        // Neither tests nor sets link.queued, so a link passed twice is listed twice.
        if (!disposed) movedQueue.Add(link);
    }

    /// <summary>
    /// Gives null for a proxy that is no rigid body shape or whose id is not in byShape.
    /// </summary>
    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out var c) ? c : null;

    public void Dispose()
    {
        if (disposed) return;
        // Set first, so that later Step, Sync and Queue calls do nothing.
        disposed = true;
        bodyQueue.Clear();
        rebuildQueue.Clear();
        movedQueue.Clear();
        world?.Dispose();
        world = null;
    }

    sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Pairs without a known collider on both sides are left to Jitter.
            if (owner.ColliderOf(proxyA) is not { } a || owner.ColliderOf(proxyB) is not { } b) return true;
            // A pair with a trigger is refused here, so it gets no contact response;
            // TriggerTracker finds those overlaps itself.
            return !a.isTrigger && !b.isTrigger && owner.LayersCollide(a.sceneObject.layer, b.sceneObject.layer);
        }
    }
}
