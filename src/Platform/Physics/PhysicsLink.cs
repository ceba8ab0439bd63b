namespace HexPlanet.Platform;

/// <summary>The physics components of one scene object. A pose change by code queues them so the world follows it.</summary>
internal sealed class PhysicsLink
{
    readonly PhysicsWorld world;

    PhysicsLink(PhysicsWorld world, Transform transform)
    {
        this.world = world;
        this.transform = transform;
    }

    internal readonly Transform transform;
    internal Rigidbody? rigidbody;
    internal readonly List<Collider> colliders = new(1);
    internal bool queued;

    internal bool isEmpty => rigidbody is null && colliders.Count == 0;

    public void PoseChanged()
    {
        if (queued || world.writingBack) return;
        queued = true;
        world.QueueMoved(this);
    }

    internal static PhysicsLink Of(PhysicsWorld world, Transform transform) =>
        transform.physicsLink ??= new PhysicsLink(world, transform);

    internal void Release()
    {
        if (isEmpty && transform.physicsLink == this) transform.physicsLink = null;
    }
}
