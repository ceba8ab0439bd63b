/*
 * Turns collected physics events into callbacks on behaviours. Send walks the list in order and
 * delivers each event from both colliders' sides, DeliverTo filters the objects and behaviours,
 * and Invoke picks the callback. An exception in one behaviour is reported to the loop, and the
 * remaining behaviours still get the event.
 */
namespace HexPlanet.Platform;

/// <summary>Sends collected physics events to the behaviours of both objects (and of a body's object, when the collider sits below it).</summary>
internal sealed class EventDispatcher(GameLoop loop)
{
    readonly Collision collision = new();

    public void Send(List<PhysicsEvent> events)
    {
        // An indexed loop tolerates a list that grows during a callback, where foreach would
        // throw.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e.kind, e.a, e.b);
            Deliver(e.kind, e.b, e.a);
        }
        events.Clear();
    }

    void Deliver(PhysicsEventKind kind, Collider self, Collider other)
    {
        DeliverTo(self.sceneObject, kind, other);
        // Skipped when the body sits on the collider's own object, whose behaviours would
        // otherwise get the event twice.
        if (self.owner is { } rb && rb.sceneObject != self.sceneObject) DeliverTo(rb.sceneObject, kind, other);
    }

    void DeliverTo(SceneObject target, PhysicsEventKind kind, Collider other)
    {
        if (!SceneObject.IsLive(target) || !target.activeInHierarchy) return;
        var components = target.components;
        var count = components.Count;
        // The count taken up front keeps components added by a callback out of this event; the
        // second test keeps the index valid when a callback removes some.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { started: true } b || !b.isActiveAndEnabled) continue;
            try
            {
                Invoke(b, kind, other);
            }
            catch (Exception e)
            {
                loop.ReportException(e, target, $"{b.GetType().Name}.On{kind}");
            }
        }
    }

    void Invoke(Behaviour b, PhysicsEventKind kind, Collider other)
    {
        switch (kind)
        {
            case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
            case PhysicsEventKind.TriggerStay: b.OnTriggerStay(other); break;
            case PhysicsEventKind.TriggerExit: b.OnTriggerExit(other); break;
            case PhysicsEventKind.CollisionEnter:
                collision.collider = other;
                b.OnCollisionEnter(collision);
                break;
            case PhysicsEventKind.CollisionExit:
                collision.collider = other;
                b.OnCollisionExit(collision);
                break;
        }
    }
}
