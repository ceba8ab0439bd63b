/*
 * Generates the demo's shapes in code, with no model files. Each shape method works out corner
 * points and hands them to a FlatMeshBuilder, which gives each triangle its own three vertices and
 * a normal, and Build turns the collected lists into a Mesh. The shape methods need not care about
 * winding, because the builder flips triangles that face its centre; that holds only for convex
 * shapes whose centre lies inside.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>Meshes of the demo scene, flat shaded: each face has its own vertices and normal.</summary>
internal static class DemoMeshes
{
    /// <summary>A subdivided icosahedron pushed onto a sphere, each face tinted by <paramref name="faceColor"/>.</summary>
    public static Mesh Sphere(string name, float radius, int subdivisions, Func<Vector3, ColorRGBA> faceColor)
    {
        // The golden ratio: with it, the twelve points below are the corners of a regular
        // icosahedron, and its 20 faces follow as index triples.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var triangles = new List<(Vector3 a, Vector3 b, Vector3 c)>();
        for (var i = 0; i < faces.Length; i += 3)
            triangles.Add((Vector3.Normalize(corners[faces[i]]), Vector3.Normalize(corners[faces[i + 1]]), Vector3.Normalize(corners[faces[i + 2]])));
        for (var s = 0; s < subdivisions; s++)
        {
            var finer = new List<(Vector3, Vector3, Vector3)>(triangles.Count * 4);
            foreach (var (a, b, c) in triangles)
            {
                // Edge midpoints lie inside the sphere, so they are pushed back out to length 1.
                // Each pass replaces a face with three corner faces and a middle one: 20 faces
                // become 80, 320 and, after three passes, 1280.
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                finer.Add((a, ab, ca));
                finer.Add((b, bc, ab));
                finer.Add((c, ca, bc));
                finer.Add((ab, bc, ca));
            }
            triangles = finer;
        }
        var builder = new FlatMeshBuilder();
        foreach (var (a, b, c) in triangles)
        {
            // The colour function gets the face's unit direction, so a pattern does not depend on
            // the radius.
            var color = faceColor(Vector3.Normalize(a + b + c));
            builder.Triangle(a * radius, b * radius, c * radius, color);
        }
        return builder.Build(name);
    }

    /// <summary>A regular hexagonal prism of radius 1 from y = −1 to y = 1, with a darker rim on its sides.</summary>
    public static Mesh HexPrism(string name)
    {
        var builder = new FlatMeshBuilder();
        var top = new Vector3[6];
        var bottom = new Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            var angle = MathF.PI / 3f * i;
            top[i] = new Vector3(MathF.Cos(angle), 1f, MathF.Sin(angle));
            bottom[i] = top[i] with { Y = -1f };
        }
        var side = new ColorRGBA(0.78f, 0.78f, 0.78f);
        for (var i = 0; i < 6; i++)
        {
            // Wraps the last corner back to the first. No bottom face is built, so the prism is
            // open from below and should stand on something.
            var j = (i + 1) % 6;
            builder.Triangle(new Vector3(0, 1, 0), top[j], top[i], ColorRGBA.White);
            builder.Quad(top[i], top[j], bottom[j], bottom[i], side);
        }
        return builder.Build(name);
    }

    /// <summary>An upright cylinder of radius 1 from y = 0 to y = 1.</summary>
    public static Mesh Cylinder(string name, int segments)
    {
        // The middle of the cylinder's height, as its base is at y = 0. It has a top but no bottom
        // face.
        var builder = new FlatMeshBuilder(new Vector3(0, 0.5f, 0));
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            builder.Triangle(Vector3.UnitY, p1 + Vector3.UnitY, p0 + Vector3.UnitY, ColorRGBA.White);
            builder.Quad(p0 + Vector3.UnitY, p1 + Vector3.UnitY, p1, p0, ColorRGBA.White);
        }
        return builder.Build(name);
    }

    /// <summary>A crystal: an octahedron stretched upwards.</summary>
    public static Mesh Crystal(string name)
    {
        var builder = new FlatMeshBuilder(new Vector3(0, 0.3f, 0));
        var up = new Vector3(0, 1.6f, 0);
        var down = new Vector3(0, -0.6f, 0);
        Vector3[] ring = [new(0.5f, 0, 0), new(0, 0, 0.5f), new(-0.5f, 0, 0), new(0, 0, -0.5f)];
        for (var i = 0; i < 4; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % 4];
            builder.Triangle(up, b, a, ColorRGBA.White);
            builder.Triangle(down, a, b, new ColorRGBA(0.8f, 0.8f, 0.8f));
        }
        return builder.Build(name);
    }
}

/// <summary>
/// Collects triangles of a convex shape with one normal each, turning every triangle to face away from the
/// shape's centre (counter-clockwise seen from outside, as back-face culling expects).
/// </summary>
internal sealed class FlatMeshBuilder(Vector3 center = default)
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<ColorRGBA> colors = [];
    readonly List<int> indices = [];

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, ColorRGBA color)
    {
        // The normal should point the same way as the line from the centre to the triangle's
        // middle. If it does not, swapping two corners reverses the winding, and the normal is
        // negated to match. For the prism's first top triangle the normal is (0, 1, 0) and the
        // middle lies at y = 1, so nothing is swapped.
        var normal = VectorMath.Normalized(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(normal, (a + b + c) / 3f - center) < 0)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        // Vertices are not shared between triangles, since a shared one could hold only one normal
        // and the edges would no longer look flat.
        var start = positions.Count;
        foreach (var p in new[] { a, b, c })
        {
            positions.Add(p);
            normals.Add(normal);
            colors.Add(color);
        }
        indices.AddRange([start, start + 1, start + 2]);
    }

    /// <summary>
    /// Corners must follow one another around the edge, because the split runs from a to c.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRGBA color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set([.. positions], [.. normals], [.. colors], [.. indices]);
        return mesh;
    }
}
