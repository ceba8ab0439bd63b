namespace HexPlanet.Platform;

internal enum PhysicsEventKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

/// <summary>One event between two colliders, collected after a step and sent to both objects' behaviours.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b)
{
    /// <summary>The same key for (a, b) and (b, a).</summary>
    public static ulong PairKey(Collider a, Collider b)
    {
        var (low, high) = a.id < b.id ? (a.id, b.id) : (b.id, a.id);
        return ((ulong)(uint)low << 32) | (uint)high;
    }
}
