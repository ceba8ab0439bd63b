using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives: every face gets its own vertices and normal, so
/// shapes read crisply under one directional light. Primitives are placed through <see cref="Placement"/>.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<ColorRGBA> colors = [];
    readonly List<int> indices = [];
    readonly List<(int first, int count)> solids = [];

    /// <summary>Where the next primitives go: a local-to-mesh transform.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int vertexCount => positions.Count;

    /// <summary>Building a model's stand-in for afar: shapes that read the same with fewer faces use fewer.</summary>
    public bool coarse { get; set; }

    /// <summary>The sides a round cross-section gets from this builder: coarse, two thirds of them, but no fewer than five.</summary>
    public int Sides(int sides) => coarse ? Math.Min(sides, Math.Max(5, sides * 2 / 3)) : sides;

    public MeshBuilder At(Vector3 offset, Quaternion? rotation = null, Vector3? scale = null)
    {
        Placement = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(offset);
        return this;
    }

    public MeshBuilder Reset()
    {
        Placement = Matrix4x4.Identity;
        return this;
    }

    /// <summary>
    /// Starts a closed solid whose faces point outwards; give the returned mark to <see cref="EndSolid"/>. Faces of
    /// the mesh that end up wholly inside an opaque solid are left out of it: nothing can see them.
    /// </summary>
    public int BeginSolid() => indices.Count;

    public MeshBuilder EndSolid(int mark)
    {
        if (indices.Count > mark) solids.Add((mark, indices.Count - mark));
        return this;
    }

    /// <summary>One flat polygon given counter-clockwise when seen from its front.</summary>
    public MeshBuilder Polygon(ReadOnlySpan<Vector3> corners, ColorRGBA color)
    {
        if (corners.Length < 3) return this;
        var first = positions.Count;
        Span<Vector3> placed = corners.Length <= 16 ? stackalloc Vector3[corners.Length] : new Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++) placed[i] = Vector3.Transform(corners[i], Placement);
        var normal = VectorMath.Normalized(Vector3.Cross(placed[1] - placed[0], placed[2] - placed[0]));
        for (var i = 0; i < placed.Length; i++)
        {
            positions.Add(placed[i]);
            normals.Add(normal);
            colors.Add(color);
        }
        for (var i = 1; i < placed.Length - 1; i++)
        {
            indices.Add(first);
            indices.Add(first + i);
            indices.Add(first + i + 1);
        }
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, ColorRGBA color) => Polygon([a, b, c], color);

    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRGBA color) => Polygon([a, b, c, d], color);

    /// <summary>An axis-aligned box around <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, ColorRGBA color)
    {
        var h = size / 2f;
        var solid = BeginSolid();
        Span<Vector3> c =
        [
            center + new Vector3(-h.X, -h.Y, -h.Z), center + new Vector3(h.X, -h.Y, -h.Z),
            center + new Vector3(h.X, h.Y, -h.Z), center + new Vector3(-h.X, h.Y, -h.Z),
            center + new Vector3(-h.X, -h.Y, h.Z), center + new Vector3(h.X, -h.Y, h.Z),
            center + new Vector3(h.X, h.Y, h.Z), center + new Vector3(-h.X, h.Y, h.Z),
        ];
        Quad(c[0], c[3], c[2], c[1], color);
        Quad(c[4], c[5], c[6], c[7], color);
        Quad(c[0], c[4], c[7], c[3], color);
        Quad(c[1], c[2], c[6], c[5], color);
        Quad(c[3], c[7], c[6], c[2], color);
        Quad(c[0], c[1], c[5], c[4], color);
        return EndSolid(solid);
    }

    /// <summary>
    /// A prism (or a frustum, with a different top radius) standing on y = <paramref name="bottom"/>.
    /// With many sides it is a cylinder; with a top radius of 0 it is a cone or pyramid.
    /// </summary>
    public MeshBuilder Prism(int sides, float radius, float bottom, float top, ColorRGBA color, float topRadius = -1f, ColorRGBA? sideColor = null)
    {
        sides = Math.Max(3, Sides(sides));
        var rTop = topRadius < 0 ? radius : topRadius;
        var side = sideColor ?? color;
        var solid = BeginSolid();
        Span<Vector3> ring = sides <= 32 ? stackalloc Vector3[sides] : new Vector3[sides];
        Span<Vector3> ringTop = sides <= 32 ? stackalloc Vector3[sides] : new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            ring[i] = dir * radius + new Vector3(0, bottom, 0);
            ringTop[i] = dir * rTop + new Vector3(0, top, 0);
        }
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            if (rTop > 0) Quad(ring[i], ring[j], ringTop[j], ringTop[i], side);
            else Triangle(ring[i], ring[j], ringTop[i], side);
        }
        if (rTop > 0)
        {
            Span<Vector3> cap = sides <= 32 ? stackalloc Vector3[sides] : new Vector3[sides];
            ringTop.CopyTo(cap);
            Polygon(cap, color);
        }
        Span<Vector3> bottomCap = sides <= 32 ? stackalloc Vector3[sides] : new Vector3[sides];
        for (var i = 0; i < sides; i++) bottomCap[i] = ring[sides - 1 - i];
        Polygon(bottomCap, side);
        return EndSolid(solid);
    }

    /// <summary>A low-poly sphere: an icosahedron subdivided <paramref name="detail"/> times.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, ColorRGBA color, int detail = 1)
    {
        List<Vector3> v = [.. Icosahedron.Corners()];
        List<(int, int, int)> faces = [.. Icosahedron.faces];
        for (var d = 0; d < Math.Clamp(detail, 0, 4); d++)
        {
            var midCache = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (midCache.TryGetValue(key, out var m)) return m;
                v.Add(Vector3.Normalize((v[a] + v[b]) / 2f));
                midCache[key] = v.Count - 1;
                return v.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                var ab = Mid(a, b);
                var bc = Mid(b, c);
                var ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var solid = BeginSolid();
        foreach (var (a, b, c) in faces) Triangle(center + v[a] * radius, center + v[b] * radius, center + v[c] * radius, color);
        return EndSolid(solid);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        var visible = HiddenFaces.Visible(positions, colors, indices, solids);
        if (visible.Count == indices.Count)
        {
            mesh.Set([.. positions], [.. normals], [.. colors], [.. indices]);
            return mesh;
        }
        // Only the corners the visible faces use.
        var newIndex = new int[positions.Count];
        Array.Fill(newIndex, -1);
        var keptPositions = new List<Vector3>();
        var keptNormals = new List<Vector3>();
        var keptColors = new List<ColorRGBA>();
        var keptIndices = new int[visible.Count];
        for (var i = 0; i < visible.Count; i++)
        {
            var old = visible[i];
            if (newIndex[old] < 0)
            {
                newIndex[old] = keptPositions.Count;
                keptPositions.Add(positions[old]);
                keptNormals.Add(normals[old]);
                keptColors.Add(colors[old]);
            }
            keptIndices[i] = newIndex[old];
        }
        mesh.Set([.. keptPositions], [.. keptNormals], [.. keptColors], keptIndices);
        return mesh;
    }

    public MeshBuilder Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
        solids.Clear();
        Placement = Matrix4x4.Identity;
        return this;
    }
}
