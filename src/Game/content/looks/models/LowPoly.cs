using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Shapes the game's art is made of, on top of the flat-shaded primitives of <see cref="MeshBuilder"/>.</summary>
public static class LowPoly
{
    static readonly Mesh[] unitSpheres = [UnitSphere(0), UnitSphere(1), UnitSphere(2)];

    /// <summary>Places what follows inside the current placement; give the returned matrix back to <see cref="Pop"/>.</summary>
    public static Matrix4x4 Push(this MeshBuilder b, Vector3 offset, Quaternion? rotation = null, Vector3? scale = null)
    {
        var outer = b.Placement;
        b.Placement = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(offset)
            * outer;
        return outer;
    }

    public static MeshBuilder Pop(this MeshBuilder b, Matrix4x4 outer)
    {
        b.Placement = outer;
        return b;
    }

    /// <summary>
    /// A lumpy low-poly ball: an icosphere with every corner pushed in or out a little and every face a touch
    /// lighter or darker, so rocks, foliage and slimes read as faceted rather than round.
    /// </summary>
    /// <remarks>
    /// Corners below <paramref name="floor"/> are raised onto it, so a blob can sit flat on the ground. Coarse, a
    /// blob is one detail lower, and the plainest is a bead.
    /// </remarks>
    public static MeshBuilder Blob(this MeshBuilder b, Vector3 center, Vector3 radii, ColorRGBA color, int seed,
        float jitter = 0.12f, int detail = 1, float shade = 0.05f, float floor = float.NegativeInfinity)
    {
        if (b.coarse && detail <= 0) return b.Pip(center, radii, color, seed, shade);
        var sphere = unitSpheres[Math.Clamp(b.coarse ? detail - 1 : detail, 0, unitSpheres.Length - 1)];
        var p = sphere.positions;
        var rng = new Random(seed);
        var solid = b.BeginSolid();
        for (var i = 0; i < p.Length; i += 3)
        {
            var face = Vary(color, rng, shade);
            b.Triangle(Lump(p[i]), Lump(p[i + 1]), Lump(p[i + 2]), face);
        }
        // Corners pressed onto a floor can fold a face over: such a blob is not counted on to hide anything.
        return float.IsNegativeInfinity(floor) ? b.EndSolid(solid) : b;

        Vector3 Lump(Vector3 unit)
        {
            var q = center + unit * (1f + jitter * Noise(unit, seed)) * radii;
            return q with { Y = MathF.Max(q.Y, floor) };
        }
    }

    /// <summary>
    /// A bead for a detail a few pixels across (a petal, a spot, a berry): a six-sided double pyramid, each face a
    /// touch lighter or darker. At that size it reads as round as a ball of twenty faces, for twelve; coarse, it has three sides.
    /// </summary>
    public static MeshBuilder Pip(this MeshBuilder b, Vector3 center, Vector3 radii, ColorRGBA color, int seed, float shade = 0.05f)
    {
        var sides = b.coarse ? 3 : 6;
        var rng = new Random(seed);
        var top = center + Vector3.UnitY * radii;
        var bottom = center - Vector3.UnitY * radii;
        var solid = b.BeginSolid();
        for (var i = 0; i < sides; i++)
        {
            var here = center + Around(i, sides) * radii;
            var next = center + Around(i + 1, sides) * radii;
            b.Triangle(here, next, top, Vary(color, rng, shade));
            b.Triangle(next, here, bottom, Vary(color, rng, shade));
        }
        return b.EndSolid(solid);

        static Vector3 Around(int i, int sides) => new(MathF.Cos(MathF.Tau * i / sides), 0f, -MathF.Sin(MathF.Tau * i / sides));
    }

    /// <summary>A tube from one point to another; with <paramref name="radiusTo"/> it tapers, 0 makes a spike. Coarse, it has half the sides.</summary>
    public static MeshBuilder Tube(this MeshBuilder b, Vector3 from, Vector3 to, float radius, ColorRGBA color,
        int sides = 6, float radiusTo = -1f, ColorRGBA? capColor = null)
    {
        var axis = to - from;
        var outer = b.Push(from, VectorMath.FromToRotation(Vector3.UnitY, axis));
        b.Prism(b.coarse ? Math.Max(3, sides / 2) : sides, radius, 0f, axis.Length(), capColor ?? color, radiusTo, color);
        return b.Pop(outer);
    }

    /// <summary>A crystal: a prism growing from <paramref name="root"/> along <paramref name="direction"/>, ending in a point; coarse, four-sided.</summary>
    public static MeshBuilder Crystal(this MeshBuilder b, Vector3 root, Vector3 direction, float radius, float length,
        ColorRGBA color, int sides = 6, float tip = 0.35f)
    {
        if (b.coarse) sides = Math.Min(sides, 4);
        var outer = b.Push(root, VectorMath.FromToRotation(Vector3.UnitY, direction));
        var body = length * (1f - tip);
        Span<Vector3> low = stackalloc Vector3[sides];
        Span<Vector3> high = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            low[i] = dir * radius * 0.8f;
            high[i] = dir * radius + new Vector3(0f, body, 0f);
        }
        var apex = new Vector3(0f, length, 0f);
        var light = Palette.Shade(color, 1.12f);
        var solid = b.BeginSolid();
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            b.Quad(low[i], low[j], high[j], high[i], i % 2 == 0 ? color : Palette.Shade(color, 0.92f));
            b.Triangle(high[i], high[j], apex, light);
        }
        Span<Vector3> cap = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++) cap[i] = low[sides - 1 - i];
        b.Polygon(cap, Palette.Shade(color, 0.7f));
        b.EndSolid(solid);
        return b.Pop(outer);
    }

    /// <summary>A flat washer: a ring between two radii with walls inside and out.</summary>
    public static MeshBuilder Ring(this MeshBuilder b, int sides, float inner, float outerRadius, float bottom, float top,
        ColorRGBA color, ColorRGBA? sideColor = null)
    {
        var side = sideColor ?? color;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1));
            Vector3 At(Vector3 d, float r, float y) => d * r + new Vector3(0f, y, 0f);
            b.Quad(At(d0, inner, top), At(d0, outerRadius, top), At(d1, outerRadius, top), At(d1, inner, top), color);
            b.Quad(At(d0, outerRadius, bottom), At(d1, outerRadius, bottom), At(d1, outerRadius, top), At(d0, outerRadius, top), side);
            b.Quad(At(d1, inner, bottom), At(d0, inner, bottom), At(d0, inner, top), At(d1, inner, top), side);
            b.Quad(At(d0, inner, bottom), At(d1, inner, bottom), At(d1, outerRadius, bottom), At(d0, outerRadius, bottom), side);
        }
        return b;
    }

    /// <summary>
    /// A surface of revolution about y: <paramref name="profile"/> gives (radius, height) from the bottom up
    /// along the outside, so a profile that runs outwards underneath faces down (a mushroom's gills). Band k
    /// takes <paramref name="bands"/>[k], repeating; ends with a radius above 0 are capped. Coarse, it has two thirds of the sides, five at least.
    /// </summary>
    public static MeshBuilder Lathe(this MeshBuilder b, int sides, ReadOnlySpan<Vector2> profile, ReadOnlySpan<ColorRGBA> bands,
        ColorRGBA? capColor = null)
    {
        sides = b.Sides(sides);
        Span<Vector3> low = stackalloc Vector3[sides];
        Span<Vector3> high = stackalloc Vector3[sides];
        var solid = b.BeginSolid();
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            RingAt(profile[k], low);
            RingAt(profile[k + 1], high);
            var band = bands[k % bands.Length];
            for (var i = 0; i < sides; i++)
            {
                var j = (i + 1) % sides;
                if (profile[k].X <= 0f) b.Triangle(low[i], high[j], high[i], band);
                else if (profile[k + 1].X <= 0f) b.Triangle(low[i], low[j], high[i], band);
                else b.Quad(low[i], low[j], high[j], high[i], band);
            }
        }
        var cap = capColor ?? bands[^1];
        if (profile[^1].X > 0f)
        {
            RingAt(profile[^1], high);
            b.Polygon(high, cap);
        }
        if (profile[0].X > 0f)
        {
            RingAt(profile[0], low);
            low.Reverse();
            b.Polygon(low, cap);
        }
        return b.EndSolid(solid);

        void RingAt(Vector2 point, Span<Vector3> ring)
        {
            for (var i = 0; i < ring.Length; i++)
            {
                var a = MathF.Tau * i / ring.Length;
                ring[i] = new Vector3(MathF.Cos(a) * point.X, point.Y, -MathF.Sin(a) * point.X);
            }
        }
    }

    /// <summary>A flat disc facing up at height <paramref name="y"/>.</summary>
    public static MeshBuilder Disc(this MeshBuilder b, int sides, float radius, float y, ColorRGBA color)
    {
        Span<Vector3> c = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            c[i] = new Vector3(MathF.Cos(a) * radius, y, -MathF.Sin(a) * radius);
        }
        return b.Polygon(c, color);
    }

    /// <summary>A thin blade with a front and a back (grass, reeds, flames): a leaf from root to tip.</summary>
    public static MeshBuilder Blade(this MeshBuilder b, Vector3 root, Vector3 tip, Vector3 across, ColorRGBA color)
    {
        var mid = Vector3.Lerp(root, tip, 0.4f);
        var back = Palette.Shade(color, 0.85f);
        b.Quad(root - across, root + across, mid + across * 0.8f, mid - across * 0.8f, color);
        b.Triangle(mid - across * 0.8f, mid + across * 0.8f, tip, color);
        b.Quad(root + across, root - across, mid - across * 0.8f, mid + across * 0.8f, back);
        b.Triangle(mid + across * 0.8f, mid - across * 0.8f, tip, back);
        return b;
    }

    /// <summary>
    /// A blade a pixel or two wide (a grass blade, a reed): one triangle a side, as much leaf as <see cref="Blade"/>
    /// with the same <paramref name="across"/>, where the waist of a wider blade would never show.
    /// </summary>
    public static MeshBuilder Spike(this MeshBuilder b, Vector3 root, Vector3 tip, Vector3 across, ColorRGBA color)
    {
        const float SameArea = 1.2f;
        var side = across * SameArea;
        b.Triangle(root - side, root + side, tip, color);
        b.Triangle(root + side, root - side, tip, Palette.Shade(color, 0.85f));
        return b;
    }

    /// <summary>A colour a little lighter or darker, for faceted variety.</summary>
    public static ColorRGBA Vary(ColorRGBA color, Random rng, float amount) =>
        Palette.Shade(color, 1f + amount * (2f * rng.NextSingle() - 1f));

    /// <summary>Repeatable noise in -1..1 of a point, so corners shared by several faces move together.</summary>
    public static float Noise(Vector3 p, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)MathF.Round(p.X * 1000f) * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)MathF.Round(p.Y * 1000f) * 0xC2B2AE3Du;
            h = (h << 11) | (h >> 21);
            h ^= (uint)MathF.Round(p.Z * 1000f) * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }

    static Mesh UnitSphere(int detail) => new MeshBuilder().Sphere(Vector3.Zero, 1f, ColorRGBA.White, detail).Build($"unit sphere {detail}");
}
