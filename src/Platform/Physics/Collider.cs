using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HexPlanet.Platform;

/// <summary>
/// A collision volume on a scene object. With a <see cref="Rigidbody"/> on its object or an ancestor it moves with that
/// body; without one it is static and follows its transform when code moves it. A trigger never pushes: it reports
/// overlaps instead.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Below this size along any axis a collider has no volume and stays out of the world (a tile scaled to 0).</summary>
    internal const float MinimumSize = 1e-4f;

    bool trigger;
    int geometryVersion;
    RigidBodyShape? boundsShape;
    Vector3 boundsScale;
    int boundsVersion = -1;
    bool warnedNoVolume;

    internal int id;
    internal bool queued;
    internal PhysicsLink? link;

    /// <summary>The shape on the host body: the scaled geometry, wrapped with its offset when it has one.</summary>
    internal RigidBodyShape? shape;
    internal RigidBodyShape? rawShape;
    internal JBody? hostBody;
    internal JBody? staticBody;
    internal Rigidbody? owner;
    internal Vector3 bakedScale;
    internal int bakedVersion = -1;
    internal Vector3 bakedOffset;
    internal Quaternion bakedRotation = Quaternion.Identity;
    internal bool warnedBadPose;
    internal bool awaitingGoodPose;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            Queue();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            world?.Sync();
            return owner;
        }
    }

    /// <summary>The world-space box around the collider's volume at its transform's current pose.</summary>
    public Bounds bounds
    {
        get
        {
            var scale = transform.lossyScale;
            var rotation = transform.rotation;
            var center = transform.position + Vector3.Transform(localCenter * scale, rotation);
            if (boundsVersion != geometryVersion || boundsScale != scale)
            {
                boundsShape = BuildShape(scale);
                boundsScale = scale;
                boundsVersion = geometryVersion;
            }
            if (boundsShape is null) return new Bounds(center, Vector3.Zero);
            var orientation = (rotation * axisRotation).ToJitter();
            var position = center.ToJitter();
            boundsShape.CalculateBoundingBox(orientation, position, out var box);
            return Bounds.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>Offset of the volume from the object's origin, in the object's local axes (scaled with it).</summary>
    internal virtual Vector3 localCenter => Vector3.Zero;

    /// <summary>Turns the shape's own axes into the object's (a capsule lying along x or z).</summary>
    internal virtual Quaternion axisRotation => Quaternion.Identity;

    internal int shapeVersion => geometryVersion;

    internal bool wantsWorld => !removed && enabled && sceneObject.activeInHierarchy;

    PhysicsWorld? world => removed ? null : scene.loop.physics;

    /// <summary>The volume scaled by <paramref name="scale"/>, in the collider's own frame; null when it has no volume.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    internal RigidBodyShape? BuildShape(Vector3 scale)
    {
        RigidBodyShape? built;
        try
        {
            built = CreateShape(scale);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            built = null;
            WarnNoVolume(e.Message);
        }
        return built;
    }

    /// <summary>Geometry settings changed: the shape is rebuilt before the next step or query.</summary>
    protected void GeometryChanged()
    {
        geometryVersion++;
        Queue();
    }

    /// <summary>Logs once that the collider's settings give it no usable volume.</summary>
    protected void WarnNoVolume(string reason)
    {
        if (warnedNoVolume) return;
        warnedNoVolume = true;
        Log.Warning($"{GetType().Name} on '{sceneObject.name}' has no usable volume ({reason}); it is left out of physics");
    }

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    void Queue() => world?.QueueRebuild(this);

    internal override void OnAttached() => scene.loop.physics.Register(this);

    internal override void OnEnabledChanged() => Queue();

    internal override void OnHierarchyActiveChanged(bool active) => Queue();

    internal override void OnRemoved() => scene.loop.physics.QueueRebuild(this);
}
