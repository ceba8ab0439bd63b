/*
 * Turns a radius and centre into a Jitter sphere, reporting each change through GeometryChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HexPlanet.Platform;

public sealed class SphereCollider : Collider
{
    float radiusValue = 0.5f;
    Vector3 centerValue;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; GeometryChanged(); }
    }

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; GeometryChanged(); }
    }

    internal override Vector3 localCenter => centerValue;

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (!float.IsFinite(radiusValue) || radiusValue < 0f)
        {
            WarnNoVolume($"radius {radiusValue}");
            return null;
        }
        // The largest axis scale wins, since a sphere cannot stretch: radius 0.5 under scale (1,
        // 1, -3) gives 1.5.
        var r = radiusValue * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        // Too small a sphere yields no shape, without a warning.
        return r < MinimumSize ? null : new SphereShape(r);
    }
}
