using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HexPlanet.Platform;

/// <summary>The convex hull of corner points given in the object's local space: a tile's hexagonal or pentagonal prism.</summary>
public sealed class ConvexCollider : Collider
{
    const int MinimumPoints = 4;

    Vector3[] pointValues = [];

    public ReadOnlySpan<Vector3> points => pointValues;

    /// <summary>
    /// Corners of a regular prism whose top face lies at local y = 0 and whose first corner points along local x:
    /// 6 sides for a hexagonal tile, 5 for a pentagonal one.
    /// </summary>
    public static Vector3[] RegularPrism(int sides, float radius, float depth)
    {
        var corners = new Vector3[2 * sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = MathF.Tau * i / sides;
            var x = radius * MathF.Cos(angle);
            var z = radius * MathF.Sin(angle);
            corners[i] = new Vector3(x, 0f, z);
            corners[i + sides] = new Vector3(x, -depth, z);
        }
        return corners;
    }

    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        pointValues = localPoints.ToArray();
        GeometryChanged();
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (pointValues.Length < MinimumPoints)
        {
            WarnNoVolume($"{pointValues.Length} points");
            return null;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in pointValues)
        {
            if (!JitterConvert.IsFinite(p))
            {
                WarnNoVolume($"point {p}");
                return null;
            }
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var extent = max - min;
        if (extent.X < MinimumSize || extent.Y < MinimumSize || extent.Z < MinimumSize)
        {
            WarnNoVolume("its points are flat");
            return null;
        }
        var scaledExtent = Vector3.Abs(extent * scale);
        if (scaledExtent.X < MinimumSize || scaledExtent.Y < MinimumSize || scaledExtent.Z < MinimumSize) return null;
        var scaled = new JVector[pointValues.Length];
        for (var i = 0; i < pointValues.Length; i++) scaled[i] = (pointValues[i] * scale).ToJitter();
        return new PointCloudShape(scaled);
    }
}
