/*
 * Describes a capsule by radius, full height and local axis, and builds the Jitter shape for it.
 * CreateShape only works out dimensions, since the Jitter capsule lies along Y; axisRotation
 * supplies the turn to the chosen axis, so both must follow the same direction. Each setter calls
 * GeometryChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HexPlanet.Platform;

/// <summary>A capsule along one of the object's local axes; <see cref="height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public const int XAxis = 0;
    public const int YAxis = 1;
    public const int ZAxis = 2;

    /// <summary>
    /// A quarter turn of -90 degrees about Z carries +Y onto +X; the next one, +90 degrees about X,
    /// carries +Y onto +Z.
    /// </summary>
    static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = YAxis;
    Vector3 centerValue;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; GeometryChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; GeometryChanged(); }
    }

    /// <summary>The local axis the capsule lies along: <see cref="XAxis"/>, <see cref="YAxis"/> or <see cref="ZAxis"/>.</summary>
    public int direction
    {
        get => directionValue;
        // Out-of-range values snap to the nearest axis, so 7 becomes ZAxis.
        set { directionValue = Math.Clamp(value, XAxis, ZAxis); GeometryChanged(); }
    }

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; GeometryChanged(); }
    }

    internal override Vector3 localCenter => centerValue;

    internal override Quaternion axisRotation => directionValue switch
    {
        XAxis => YToX,
        ZAxis => YToZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (!float.IsFinite(radiusValue) || !float.IsFinite(heightValue) || radiusValue < 0f || heightValue < 0f)
        {
            WarnNoVolume($"radius {radiusValue}, height {heightValue}");
            return null;
        }
        // The cross-section must stay round, so the two scales across the axis reduce to one.
        var (along, across) = directionValue switch
        {
            XAxis => (MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z)),
            ZAxis => (MathF.Abs(scale.Z), MaxAbs(scale.X, scale.Y)),
            _ => (MathF.Abs(scale.Y), MaxAbs(scale.X, scale.Z)),
        };
        var r = radiusValue * across;
        if (r < MinimumSize) return null;
        // Height never drops below the two caps, so the length passed on is not negative: radius
        // 0.5 and height 2 give 1 at unit scale, but 0, a ball, when across is 3.
        var fullHeight = MathF.Max(heightValue * along, 2f * r);
        return new CapsuleShape(r, fullHeight - 2f * r);
    }
}
