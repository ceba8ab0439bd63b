using System.Numerics;

namespace HexPlanet;

/// <summary>Signed distance shapes for icons, in the unit square with y down.</summary>
public static class IconShapes
{
    public static IconShape Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static IconShape Ring(Vector2 center, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness / 2f;

    /// <summary>A segment thickened to <paramref name="radius"/>: a stadium.</summary>
    public static IconShape Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    };

    /// <summary>A box with rounded corners, turned by <paramref name="degrees"/> about its centre.</summary>
    public static IconShape RoundedBox(Vector2 center, Vector2 halfSize, float cornerRadius, float degrees = 0f)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        return p =>
        {
            var d = p - center;
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            var q = Vector2.Abs(local) - halfSize + new Vector2(cornerRadius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
        };
    }

    /// <summary>Any simple polygon, convex or not, by its corners in order.</summary>
    public static IconShape Polygon(params Vector2[] corners) => p =>
    {
        var best = Vector2.DistanceSquared(p, corners[0]);
        var sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var e = corners[j] - corners[i];
            var w = p - corners[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
            best = MathF.Min(best, b.LengthSquared());
            var below = p.Y >= corners[i].Y;
            var aboveNext = p.Y < corners[j].Y;
            var leftTurn = e.X * w.Y > e.Y * w.X;
            if ((below && aboveNext && leftTurn) || (!below && !aboveNext && !leftTurn)) sign = -sign;
        }
        return sign * MathF.Sqrt(best);
    };

    public static IconShape RegularPolygon(Vector2 center, float radius, int sides, float degrees = 0f) =>
        Polygon(Corners(center, radius, radius, Math.Max(3, sides), degrees));

    public static IconShape Star(Vector2 center, float outer, float inner, int points, float degrees = 0f) =>
        Polygon(Corners(center, outer, inner, Math.Max(2, points) * 2, degrees));

    public static IconShape Union(IconShape a, IconShape b) => p => MathF.Min(a(p), b(p));

    public static IconShape Intersect(IconShape a, IconShape b) => p => MathF.Max(a(p), b(p));

    /// <summary>Everything on the side of the line through <paramref name="point"/> that <paramref name="inward"/> points to.</summary>
    public static IconShape HalfPlane(Vector2 point, Vector2 inward) => p => -Vector2.Dot(p - point, Vector2.Normalize(inward));

    /// <summary>Corners alternating between two radii, the first straight up from the centre, turned by <paramref name="degrees"/>.</summary>
    static Vector2[] Corners(Vector2 center, float evenRadius, float oddRadius, int count, float degrees)
    {
        var corners = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = (degrees / 180f - 0.5f) * MathF.PI + MathF.Tau * i / count;
            var r = i % 2 == 0 ? evenRadius : oddRadius;
            corners[i] = center + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return corners;
    }
}
