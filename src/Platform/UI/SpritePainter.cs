/*
 * Rasterises shapes onto a square grid that is finer than the finished sprite by the supersample
 * factor. Each shape method hands Fill a bounding box and an inside test, and Fill blends the
 * colour into the grid cells whose centres pass. Calls return the painter so they can be chained,
 * and their order matters because later shapes cover earlier ones. ToSprite averages each block of
 * cells into one pixel and leaves the grid unchanged, so painting can go on afterwards.
 */
using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Paints simple shapes into a sprite for icons made by code. Shapes are given in unit coordinates
/// (0..1 across, y down) and blended over what is there; painting happens at several times the size and
/// is averaged down, which smooths the edges.
/// </summary>
public sealed class SpritePainter
{
    readonly int size;
    readonly int supersample;
    readonly int canvasSize;
    /// <summary>
    /// Colours premultiplied by alpha, row by row from the top, starting fully transparent. A size
    /// of 32 at supersample 4 takes 128 x 128 cells.
    /// </summary>
    readonly Vector4[] canvas;

    public SpritePainter(int size, int supersample = 4)
    {
        if (size <= 0 || supersample <= 0) throw new ArgumentOutOfRangeException(nameof(size), "a sprite painter needs a positive size");
        this.size = size;
        this.supersample = supersample;
        canvasSize = size * supersample;
        canvas = new Vector4[canvasSize * canvasSize];
    }

    public SpritePainter Circle(Vector2 center, float radius, ColorRGBA color) =>
        Fill(center - new Vector2(radius), center + new Vector2(radius), color, p => Vector2.DistanceSquared(p, center) <= radius * radius);

    public SpritePainter Ring(Vector2 center, float radius, float width, ColorRGBA color)
    {
        // A width of the radius or more leaves no hole, so the ring becomes a full disc.
        var inner = MathF.Max(radius - width, 0f);
        return Fill(center - new Vector2(radius), center + new Vector2(radius), color, p =>
        {
            var d = Vector2.DistanceSquared(p, center);
            return d <= radius * radius && d >= inner * inner;
        });
    }

    public SpritePainter Ellipse(Vector2 center, Vector2 radii, ColorRGBA color) =>
        Fill(center - radii, center + radii, color, p =>
        {
            var q = (p - center) / radii;
            return q.LengthSquared() <= 1f;
        });

    public SpritePainter Rect(Vector2 min, Vector2 max, ColorRGBA color) => Fill(min, max, color, _ => true);

    public SpritePainter RoundedRect(Vector2 min, Vector2 max, float radius, ColorRGBA color) =>
        Fill(min, max, color, p =>
        {
            // Finds the nearest point of the box shrunk by the radius; the pixel is inside if that
            // point lies within the radius. For a unit box and radius 0.2, (0.1, 0.1) clamps to
            // (0.2, 0.2), squared distance 0.02 against 0.04, and is painted. The radius must not
            // exceed half the shorter side, or Math.Clamp throws.
            var cx = Math.Clamp(p.X, min.X + radius, max.X - radius);
            var cy = Math.Clamp(p.Y, min.Y + radius, max.Y - radius);
            return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= radius * radius;
        });

    /// <summary>A filled polygon (any winding, even-odd rule).</summary>
    public SpritePainter Polygon(ReadOnlySpan<Vector2> points, ColorRGBA color)
    {
        if (points.Length < 3) return this;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // A lambda cannot capture a span, so the test needs its own array.
        var copy = points.ToArray();
        return Fill(min, max, color, p => Inside(copy, p));
    }

    /// <summary>A straight stroke with round ends.</summary>
    public SpritePainter Line(Vector2 from, Vector2 to, float width, ColorRGBA color)
    {
        var half = width * 0.5f;
        var min = Vector2.Min(from, to) - new Vector2(half);
        var max = Vector2.Max(from, to) + new Vector2(half);
        var segment = to - from;
        // Keeps the division below defined when both ends coincide; the stroke is then a dot of
        // the given width.
        var lengthSquared = MathF.Max(segment.LengthSquared(), 1e-12f);
        return Fill(min, max, color, p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - from, segment) / lengthSquared, 0f, 1f);
            return Vector2.DistanceSquared(p, from + segment * t) <= half * half;
        });
    }

    public Sprite ToSprite(string name)
    {
        var rgba = new byte[size * size * 4];
        var samples = supersample * supersample;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < supersample; sy++)
                {
                    for (var sx = 0; sx < supersample; sx++) sum += canvas[(y * supersample + sy) * canvasSize + x * supersample + sx];
                }
                var premultiplied = sum / samples;
                var a = premultiplied.W;
                // Undoes the premultiplication, since sprites hold straight colour. If 8 of 16
                // samples are opaque red, the average is red 0.5 and alpha 0.5, and dividing gives
                // full red at half alpha, not a darkened edge.
                var colour = a > 0 ? new Vector3(premultiplied.X, premultiplied.Y, premultiplied.Z) / a : Vector3.Zero;
                var o = (y * size + x) * 4;
                rgba[o] = ToByte(colour.X);
                rgba[o + 1] = ToByte(colour.Y);
                rgba[o + 2] = ToByte(colour.Z);
                rgba[o + 3] = ToByte(a);
            }
        }
        return new Sprite(name, size, size, rgba);
    }

    SpritePainter Fill(Vector2 min, Vector2 max, ColorRGBA color, Func<Vector2, bool> inside)
    {
        // The box is clipped to the grid, so a shape may reach past the edges, and one wholly
        // outside leaves the loops empty.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X * canvasSize));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y * canvasSize));
        var x1 = Math.Min(canvasSize - 1, (int)MathF.Ceiling(max.X * canvasSize));
        var y1 = Math.Min(canvasSize - 1, (int)MathF.Ceiling(max.Y * canvasSize));
        var source = new Vector4(color.r * color.a, color.g * color.a, color.b * color.a, color.a);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2((x + 0.5f) / canvasSize, (y + 0.5f) / canvasSize);
                if (!inside(p)) continue;
                ref var dest = ref canvas[y * canvasSize + x];
                // Source-over blending; this short form holds only because both colours are
                // premultiplied.
                dest = source + dest * (1f - source.W);
            }
        }
        return this;
    }

    static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Counts the edges crossed to the right of the point. The first comparison skips
            // horizontal edges, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
