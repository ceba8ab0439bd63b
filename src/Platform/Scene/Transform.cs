/*
 * Holds the local pose as the source and works out the world pose only when it is read. Changes to
 * the local pose end in Changed, which marks this transform and its descendants dirty, raises
 * their versions and tells their physics links. World getters go through Refresh, which brings the
 * parent up to date first, and world setters turn their value into a local one through the parent.
 * Code that writes the local fields directly must call Changed itself.
 */
using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>Local pose of a scene object and its world pose, kept lazily from the parent chain.</summary>
public sealed class Transform
{
    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;

    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;
    /// <summary>
    /// Starts true, so a child made by AddChild, which is reparented without Changed, takes on its
    /// parent's pose at the first read.
    /// </summary>
    bool worldDirty = true;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    /// <summary>Grows whenever the world pose of this transform changes; renderers and physics compare it.</summary>
    public int poseVersion { get; private set; }

    /// <summary>The physics components on this object, told of pose changes so bodies and colliders follow code moves.</summary>
    internal PhysicsLink? physicsLink;

    public Transform? parent => sceneObject.parent?.transform;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; Changed(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; Changed(); }
    }

    public Vector3 position
    {
        get { Refresh(); return worldPosition; }
        set => localPosition = parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        // Undoes the parent's rotation on the left, matching Refresh, where world is parent times
        // local.
        set => localRotation = parent is { } p ? Quaternion.Inverse(p.rotation) * value : value;
    }

    /// <summary>World scale as the product of the chain's scales, ignoring rotation.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        // Built from the Y axis and the value alone, so any earlier turn about the up axis is
        // lost.
        set => rotation = VectorMath.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = VectorMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public void SetPositionAndRotation(Vector3 worldPos, Quaternion worldRot)
    {
        if (parent is { } p)
        {
            // Writes both fields before one Changed, so the version rises once and physics is told
            // once, never seeing the new position with the old rotation.
            localPositionValue = p.InverseTransformPoint(worldPos);
            localRotationValue = Quaternion.Normalize(Quaternion.Inverse(p.rotation) * worldRot);
        }
        else
        {
            localPositionValue = worldPos;
            localRotationValue = Quaternion.Normalize(worldRot);
        }
        Changed();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        // Scales, then rotates, then moves. With scale 2, no rotation and position (5, 0, 0),
        // local (2, 0, 0) becomes (9, 0, 0).
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order. On an axis of zero scale the local value cannot
        // be recovered and comes out as 0.
        return Divide(Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation)), worldScale);
    }

    /// <summary>
    /// Applies rotation only, so position and scale leave a direction's length alone.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Moves the object under <paramref name="newParent"/> (null: top level), keeping its world pose unless told not to.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        // The world pose is read before the move, because afterwards it would be worked out from
        // the new parent.
        var pos = position;
        var rot = rotation;
        var scale = lossyScale;
        // A refused move, or one to the same parent, leaves the pose untouched.
        if (!sceneObject.Reparent(newParent)) return;
        if (!keepWorldPose)
        {
            // The local values stay, but they now count from another parent, so the world pose
            // must be worked out again.
            Changed();
            return;
        }
        if (newParent is null)
        {
            localPositionValue = pos;
            localRotationValue = rot;
            localScaleValue = scale;
        }
        else
        {
            var p = newParent.transform;
            localPositionValue = p.InverseTransformPoint(pos);
            localRotationValue = Quaternion.Normalize(Quaternion.Inverse(p.rotation) * rot);
            // World scale 6 under a parent of scale 3 gives local scale 2.
            localScaleValue = Divide(scale, p.lossyScale);
        }
        Changed();
    }


    public SceneObject? GetChild(int index) => sceneObject.GetChild(index);

    public int childCount => sceneObject.childCount;

    void Changed()
    {
        worldDirty = true;
        poseVersion++;
        physicsLink?.PoseChanged();
        var children = sceneObject.children;
        // Visits descendants even when they are already dirty, because their versions and physics
        // links must learn of each change.
        for (var i = 0; i < children.Count; i++) children[i].transform.Changed();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        if (parent is { } p)
        {
            // A dirty parent is refreshed first, up the chain as far as needed, since the lines
            // below read its world fields directly.
            p.Refresh();
            worldRotation = Quaternion.Normalize(p.worldRotation * localRotationValue);
            worldScale = p.worldScale * localScaleValue;
            // The offset is scaled by the parent's scale; this object's own scale does not move
            // it.
            worldPosition = p.worldPosition + Vector3.Transform(localPositionValue * p.worldScale, p.worldRotation);
        }
        else
        {
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
            worldPosition = localPositionValue;
        }
        worldDirty = false;
    }

    /// <summary>
    /// Divides per axis and gives 0 where the divisor is 0, which keeps infinities and NaN from
    /// zero scales out of the pose: (4, 3, 5) by (2, 0, 1) is (2, 0, 5).
    /// </summary>
    static Vector3 Divide(Vector3 v, Vector3 by) =>
        new(by.X != 0 ? v.X / by.X : 0, by.Y != 0 ? v.Y / by.Y : 0, by.Z != 0 ? v.Z / by.Z : 0);
}
