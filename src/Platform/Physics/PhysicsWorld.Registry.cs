/*
 * Brings the library's world in line with the state of the components. RefreshBody creates or
 * drops a body and queues the colliders it affects; Rebuild detaches a collider and, if it still
 * belongs in the world, attaches it to its owner's body or to a static body of its own. Rebuild
 * and Detach together keep byShape, triggers and the owner's collider list matched to the attached
 * shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HexPlanet.Platform;

/// <summary>Bodies and colliders entering, changing and leaving the library's world.</summary>
public sealed partial class PhysicsWorld
{
    void RefreshBody(Rigidbody rb)
    {
        rb.queued = false;
        // Only the body registered on the object's link is wanted. When the wanted state already
        // matches, neither branch runs, so repeated calls do no harm.
        var wanted = !rb.removed && rb.sceneObject.activeInHierarchy && rb.link?.rigidbody == rb;
        if (wanted && rb.body is null)
        {
            var created = jitter.CreateRigidBody();
            var (position, rotation) = SafePose(rb.transform, rb.sceneObject);
            created.Position = position.ToJitter();
            created.Orientation = rotation.ToJitter();
            rb.CreateBody(created);
            rb.lastGoodPosition = position;
            rb.lastGoodRotation = rotation;
            contacts.Watch(created);
            bodies.Add(rb);
            // Colliders below may be static or attached to a body higher up; rebuilding lets them
            // find this one.
            QueueCollidersUnder(rb.sceneObject);
        }
        else if (!wanted && rb.body is { } old)
        {
            // Runs backwards because Detach removes the collider from this list, and before the
            // body goes because Detach takes the shape off it.
            for (var i = rb.colliders.Count - 1; i >= 0; i--)
            {
                var c = rb.colliders[i];
                Detach(c);
                QueueRebuild(c);
            }
            rb.ReleaseBody();
            jitter.Remove(old);
            bodies.Remove(rb);
        }
        if (rb.removed && rb.link is { } link)
        {
            if (link.rigidbody == rb)
            {
                // The slot is emptied before the colliders are queued, so their rebuild finds the
                // next body up or makes them static.
                link.rigidbody = null;
                QueueCollidersUnder(rb.sceneObject);
            }
            link.Release();
            rb.link = null;
        }
    }

    void QueueCollidersUnder(SceneObject target)
    {
        if (target.transform.physicsLink is { } link)
        {
            for (var i = 0; i < link.colliders.Count; i++) QueueRebuild(link.colliders[i]);
        }
        for (var i = 0; i < target.children.Count; i++) QueueCollidersUnder(target.children[i]);
    }

    void Rebuild(Collider c)
    {
        c.queued = false;
        Detach(c);
        if (!c.wantsWorld)
        {
            if (c.removed) Unregister(c);
            return;
        }
        var scale = c.transform.lossyScale;
        // The unwrapped shape survives a rebuild with the same geometry and scale, so a change of
        // owner or trigger state only places it anew.
        if (c.rawShape is null || c.bakedVersion != c.shapeVersion || c.bakedScale != scale)
        {
            c.rawShape = c.BuildShape(scale);
            c.bakedScale = scale;
            c.bakedVersion = c.shapeVersion;
        }
        var owner = FindOwner(c);
        // An owner without a body cannot host shapes, so the collider is static until RefreshBody
        // creates the body and queues it again.
        if (owner?.body is null) owner = null;
        c.owner = owner;
        if (c.rawShape is null) return;

        var (framePosition, frameRotation) = owner is null ? (Vector3.Zero, Quaternion.Identity) : RelativeFrame(c, owner);
        c.bakedOffset = framePosition;
        c.bakedRotation = frameRotation;
        // With a frame at (0, 1, 0), no rotation, a local center of (0, 0.5, 0) and scale 2, the
        // offset is (0, 2, 0).
        var offset = framePosition + Vector3.Transform(c.localCenter * scale, frameRotation);
        var rotation = frameRotation * c.axisRotation;
        // A rotation near identity has W close to 1 or -1; with almost no offset as well, the
        // shape needs no wrapper.
        RigidBodyShape placed = offset.LengthSquared() < PoseTolerance * PoseTolerance && MathF.Abs(rotation.W) > 1f - RotationTolerance
            ? c.rawShape
            : new TransformedShape(c.rawShape, offset.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));

        JBody host;
        if (owner?.body is { } ownerBody)
        {
            if (c.staticBody is not null)
            {
                jitter.Remove(c.staticBody);
                c.staticBody = null;
            }
            host = ownerBody;
        }
        else
        {
            host = c.staticBody ??= CreateStaticBody(c);
            // The static body itself takes the transform's pose, so the shape carries only the
            // collider's own center and axis rotation.
            c.awaitingGoodPose = !PlaceStatic(c);
            if (c.awaitingGoodPose) return;
        }
        host.AddShape(placed, MassInertiaUpdateMode.Preserve);
        c.shape = placed;
        c.hostBody = host;
        byShape[placed.ShapeId] = c;
        if (c.isTrigger) triggers.Add(c);
        if (owner is not null)
        {
            owner.colliders.Add(c);
            // The shape was added with Preserve, which leaves mass alone, so mass is applied once
            // the collider list is up to date.
            owner.ApplyMass();
        }
    }

    JBody CreateStaticBody(Collider c)
    {
        var created = jitter.CreateRigidBody();
        created.MotionType = MotionType.Static;
        created.Tag = c;
        contacts.Watch(created);
        return created;
    }

    /// <summary>
    /// Does nothing for a collider with no attached shape. The static body and unwrapped shape
    /// stay, ready for Rebuild to use again.
    /// </summary>
    void Detach(Collider c)
    {
        if (c.shape is not { } placed || c.hostBody is not { } host) return;
        host.RemoveShape(placed, MassInertiaUpdateMode.Preserve);
        byShape.Remove(placed.ShapeId);
        triggers.Remove(c);
        contacts.ColliderLeft(c);
        if (c.owner is { } owner && owner.colliders.Remove(c)) owner.ApplyMass();
        c.shape = null;
        c.hostBody = null;
    }

    void Unregister(Collider c)
    {
        // Runs after Detach; the world may already be gone, in which case only the references are
        // dropped.
        if (c.staticBody is not null && world is not null) world.Remove(c.staticBody);
        c.staticBody = null;
        c.rawShape = null;
        c.owner = null;
        if (c.link is { } link)
        {
            link.colliders.Remove(c);
            link.Release();
            c.link = null;
        }
    }

    /// <summary>
    /// Starts at the collider's own object and climbs, so the nearest body that is not removed
    /// wins, whether or not it has a library body yet.
    /// </summary>
    static Rigidbody? FindOwner(Collider c)
    {
        for (var o = c.sceneObject; o is not null; o = o.parent)
        {
            if (o.transform.physicsLink?.rigidbody is { removed: false } rb) return rb;
        }
        return null;
    }

    static (Vector3 position, Quaternion rotation) RelativeFrame(Collider c, Rigidbody owner)
    {
        // An exact identity avoids the rounding that multiplying a rotation by its inverse would
        // bring.
        if (owner.sceneObject == c.sceneObject) return (Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Inverse(owner.transform.rotation);
        // The distance is in world units along the owner's axes, without its scale: an unrotated
        // owner at (1, 0, 0) and a collider at (3, 0, 0) give (2, 0, 0).
        var position = Vector3.Transform(c.transform.position - owner.transform.position, inverse);
        return (position, Quaternion.Normalize(inverse * c.transform.rotation));
    }
}
