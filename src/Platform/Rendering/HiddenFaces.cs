using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Finds the faces of a mesh that lie wholly inside one of its closed, opaque solids (a trunk inside a crown, the
/// inner side of a rib on a column): nothing outside can ever see them, yet each costs the renderer as much as a
/// face that shows. A point that lies behind the plane of every face of a closed solid is inside it, so a
/// triangle with its three corners behind them all is hidden.
/// </summary>
internal static class HiddenFaces
{
    /// <summary>How far inside every face plane a corner must be, so faces touching a solid's surface stay.</summary>
    const float Margin = 1e-4f;

    const float SmallestArea = 1e-10f;

    readonly struct Solid(int first, int end, Plane[] planes, Vector3 min, Vector3 max)
    {
        public readonly int first = first;
        public readonly int end = end;

        public bool Holds(int triangleIndex) => triangleIndex >= first && triangleIndex < end;

        public bool Contains(Vector3 p)
        {
            if (p.X < min.X || p.Y < min.Y || p.Z < min.Z || p.X > max.X || p.Y > max.Y || p.Z > max.Z) return false;
            foreach (var plane in planes)
            {
                if (Vector3.Dot(plane.Normal, p) + plane.D > -Margin) return false;
            }
            return true;
        }
    }

    /// <summary>The indices of the faces that can be seen, in their order.</summary>
    /// <param name="solids">Index ranges (first, count) that each make one closed solid, outward faces counter-clockwise.</param>
    public static List<int> Visible(List<Vector3> positions, List<ColorRGBA> colors, List<int> indices, List<(int first, int count)> solids)
    {
        var usable = new List<Solid>(solids.Count);
        foreach (var (first, count) in solids)
        {
            if (Make(positions, colors, indices, first, first + count) is { } solid) usable.Add(solid);
        }
        if (usable.Count == 0) return indices;
        var kept = new List<int>(indices.Count);
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            if (Inside(usable, t, a, b, c)) continue;
            kept.Add(indices[t]);
            kept.Add(indices[t + 1]);
            kept.Add(indices[t + 2]);
        }
        return kept;
    }

    static bool Inside(List<Solid> solids, int t, Vector3 a, Vector3 b, Vector3 c)
    {
        foreach (var s in solids)
        {
            if (!s.Holds(t) && s.Contains(a) && s.Contains(b) && s.Contains(c)) return true;
        }
        return false;
    }

    /// <summary>
    /// The solid's face planes, or null when it cannot hide anything: see-through, or facing inwards (its volume
    /// is not positive, as a mirrored placement leaves it).
    /// </summary>
    static Solid? Make(List<Vector3> positions, List<ColorRGBA> colors, List<int> indices, int first, int end)
    {
        var planes = new List<Plane>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var volume = 0f;
        for (var t = first; t + 2 < end; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            for (var k = 0; k < 3; k++)
            {
                if (colors[indices[t + k]].a < 1f) return null;
            }
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            volume += Vector3.Dot(a, Vector3.Cross(b, c));
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < SmallestArea) continue;
            var normal = Vector3.Normalize(cross);
            var plane = new Plane(normal, -Vector3.Dot(normal, a));
            // A quad's two halves share a plane: keep it once.
            if (planes.Count > 0 && Same(planes[^1], plane)) continue;
            planes.Add(plane);
        }
        if (volume <= 0f || planes.Count < 4) return null;
        return new Solid(first, end, [.. planes], min, max);
    }

    static bool Same(Plane p, Plane q) => Vector3.Dot(p.Normal, q.Normal) > 0.99999f && MathF.Abs(p.D - q.D) < Margin;
}
