/*
 * Describes a box by local size and center; each setter calls GeometryChanged, and CreateShape
 * turns the scaled size into a Jitter box, or null when it has no usable volume.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HexPlanet.Platform;

public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;
    Vector3 centerValue;

    /// <summary>Full extents along the object's local axes.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; GeometryChanged(); }
    }

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; GeometryChanged(); }
    }

    internal override Vector3 localCenter => centerValue;

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        // A zero size passes here without a warning and yields null below.
        if (!JitterConvert.IsFinite(sizeValue) || sizeValue.X < 0f || sizeValue.Y < 0f || sizeValue.Z < 0f)
        {
            WarnNoVolume($"size {sizeValue}");
            return null;
        }
        // Abs keeps a mirrored scale usable: size 2 at scale -3 gives 6.
        var s = Vector3.Abs(sizeValue * scale);
        return s.X < MinimumSize || s.Y < MinimumSize || s.Z < MinimumSize ? null : new BoxShape(s.X, s.Y, s.Z);
    }
}
