/*
 * Keeps transforms and library bodies in agreement in both directions. FollowTransform carries a
 * code move to the body and colliders of one object, and PostStep copies simulated poses back to
 * the transforms. While writingBack is set, PhysicsLink ignores pose changes, so the world's own
 * writes do not return as code moves. Each body's last good pose is the fallback when a step
 * yields an unusable one.
 */
using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HexPlanet.Platform;

/// <summary>Poses between transforms and bodies: code moves before a step, simulated poses after it, and the bad-pose guard.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A code move reached this object: bodies teleport, static colliders follow, changed frames rebuild.</summary>
    void FollowTransform(PhysicsLink link)
    {
        // Cleared first, so a pose change from here on can queue the link again.
        link.queued = false;
        if (link.rigidbody is { body: { } body, removed: false } rb) Teleport(rb, body);
        var scale = link.transform.lossyScale;
        for (var i = 0; i < link.colliders.Count; i++)
        {
            var c = link.colliders[i];
            if (c.queued || !c.wantsWorld) continue;
            // Scale is baked into the shape and the owner decides the host body, so moving a body
            // cannot correct either. A collider awaiting a good pose has no shape attached yet and
            // needs Rebuild to get one.
            if (c.bakedScale != scale || FindOwner(c) != c.owner || c.awaitingGoodPose)
            {
                QueueRebuild(c);
                continue;
            }
            if (c.shape is null) continue;
            // A collider on the body's own object has an identity frame and moves with the
            // teleport. One on a child is rebuilt only if it moved relative to the body; when both
            // move together the frame stays the same.
            if (c.owner is null) PlaceStatic(c);
            else if (c.owner.sceneObject != c.sceneObject && FrameChanged(c)) QueueRebuild(c);
        }
    }

    static bool FrameChanged(Collider c)
    {
        var (position, rotation) = RelativeFrame(c, c.owner!);
        return Vector3.DistanceSquared(position, c.bakedOffset) > PoseTolerance * PoseTolerance || RotationDiffers(rotation, c.bakedRotation);
    }

    void Teleport(Rigidbody rb, JBody body)
    {
        var t = rb.transform;
        var position = t.position;
        var rotation = t.rotation;
        if (!PoseIsSafe(position, rotation))
        {
            WarnBadPose(rb, position);
            // The body keeps its pose and the transform is set back to it, so the two agree again.
            WriteBack(t, body.Position.ToNumerics(), body.Orientation.ToNumerics());
            return;
        }
        // Position and rotation are written separately and only beyond their tolerance, so
        // rounding differences leave the body untouched.
        if (Vector3.DistanceSquared(position, body.Position.ToNumerics()) > PoseTolerance * PoseTolerance)
        {
            body.Position = position.ToJitter();
        }
        if (RotationDiffers(rotation, body.Orientation.ToNumerics())) body.Orientation = rotation.ToJitter();
        rb.lastGoodPosition = position;
        rb.lastGoodRotation = rotation;
    }

    /// <summary>Moves a static collider's body to its transform; false, with one warning, when that pose is unusable.</summary>
    bool PlaceStatic(Collider c)
    {
        var body = c.staticBody!;
        var t = c.transform;
        var position = t.position;
        var rotation = t.rotation;
        // On false the body is not moved, and Rebuild holds the shape back until a later move
        // brings a usable pose.
        if (!PoseIsSafe(position, rotation))
        {
            if (!c.warnedBadPose) Log.Warning($"Collider on '{c.sceneObject.name}' was moved to a bad position ({position}); it stays where it was");
            c.warnedBadPose = true;
            return false;
        }
        if (Vector3.DistanceSquared(position, body.Position.ToNumerics()) > PoseTolerance * PoseTolerance)
        {
            body.Position = position.ToJitter();
        }
        if (RotationDiffers(rotation, body.Orientation.ToNumerics())) body.Orientation = rotation.ToJitter();
        return true;
    }

    void PreStep(float dt)
    {
        for (var i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt);
    }

    void PostStep()
    {
        // The finally block must clear this even after an exception, or later moves by code would
        // be ignored.
        writingBack = true;
        try
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var body = rb.body!;
                rb.AfterStep();
                var position = body.Position.ToNumerics();
                var rotation = body.Orientation.ToNumerics();
                // A non-finite velocity counts as bad even while the pose is still fine, because
                // the next step would carry it into the position.
                if (!PoseIsSafe(position, rotation) || !JitterConvert.IsFinite(body.Velocity.ToNumerics()))
                {
                    WarnBadPose(rb, position);
                    position = rb.lastGoodPosition;
                    rotation = rb.lastGoodRotation;
                    body.Position = position.ToJitter();
                    body.Orientation = rotation.ToJitter();
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    rb.lastGoodPosition = position;
                    rb.lastGoodRotation = rotation;
                }
                var t = rb.transform;
                // The comparison is exact, so a body at rest costs no transform write while the
                // smallest real movement is still copied.
                if (t.position != position || t.rotation != rotation) t.SetPositionAndRotation(position, rotation);
            }
        }
        finally
        {
            writingBack = false;
        }
    }

    /// <summary>
    /// Clears the flag at the end instead of restoring its earlier value, so it must not be called
    /// from inside PostStep's loop.
    /// </summary>
    void WriteBack(Transform t, Vector3 position, Quaternion rotation)
    {
        writingBack = true;
        try
        {
            t.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            writingBack = false;
        }
    }

    static void WarnBadPose(Rigidbody rb, Vector3 position)
    {
        if (rb.warnedBadPose) return;
        rb.warnedBadPose = true;
        Log.Warning($"Rigidbody on '{rb.sceneObject.name}' reached a bad position ({position}); it is put back at its last good pose");
    }

    static (Vector3, Quaternion) SafePose(Transform t, SceneObject owner)
    {
        // Only the returned pose is replaced; the transform is not written here.
        var position = t.position;
        var rotation = t.rotation;
        if (PoseIsSafe(position, rotation)) return (position, rotation);
        Log.Warning($"Rigidbody on '{owner.name}' starts at a bad position ({position}); it starts at the origin instead");
        return (Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// The squared length of a unit quaternion is 1 and that of a zeroed one is 0, so the 0.5 limit
    /// rejects values that describe no rotation.
    /// </summary>
    static bool PoseIsSafe(Vector3 position, Quaternion rotation) =>
        JitterConvert.IsFinite(position) && position.LengthSquared() <= MaxDistanceFromOrigin * MaxDistanceFromOrigin
        && JitterConvert.IsFinite(rotation) && rotation.LengthSquared() > 0.5f;

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value: their dot product of -1 gives a
    /// difference of 0. A 90 degree turn from identity has a dot product of about 0.707 and a
    /// difference of about 0.293.
    /// </summary>
    static bool RotationDiffers(Quaternion a, Quaternion b) => 1f - MathF.Abs(Quaternion.Dot(a, b)) > RotationTolerance;
}
