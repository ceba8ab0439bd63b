using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The sea's surface over the whole planet: every tile's polygon, split into rings of small triangles, bent onto
/// the sphere of the sea. Tile edges line up with the land's walls, so the shore's foam follows each tile's
/// outline. The tiles are gathered round the twelve pentagons into patches, one mesh each, so the far side of
/// the planet can be left undrawn; within a patch every tile's vertices and triangles lie in one range, so the
/// shore is redone tile by tile and the water under shown land, which nobody sees, is left out.
/// </summary>
public sealed class SeaModel
{
    /// <summary>
    /// Rings of triangles from a tile's centre out to its edge: the shore's distance changes linearly across each
    /// ring, so two already draw a crisp band of foam; every vertex more is shaded on every frame.
    /// </summary>
    public const int Rings = 2;

    sealed class Patch(Mesh mesh, Vector3[] positions, Vector3[] normals, int[] indices, List<int> tiles)
    {
        public readonly Mesh mesh = mesh;
        public readonly Vector3[] positions = positions;
        public readonly Vector3[] normals = normals;
        public readonly ColorRGBA[] colors = new ColorRGBA[positions.Length];
        public readonly Vector2[] uvs = new Vector2[positions.Length];
        public readonly int[] allIndices = indices;
        public readonly List<int> tiles = tiles;
    }

    readonly Patch[] patches;
    readonly int[] patchOf;
    readonly int[] firstVertex;
    readonly int[] vertexCount;
    readonly int[] firstIndex;
    readonly int[] indexCount;

    SeaModel(Patch[] patches, int[] patchOf, int[] firstVertex, int[] vertexCount, int[] firstIndex, int[] indexCount)
    {
        this.patches = patches;
        this.patchOf = patchOf;
        this.firstVertex = firstVertex;
        this.vertexCount = vertexCount;
        this.firstIndex = firstIndex;
        this.indexCount = indexCount;
        meshes = [.. patches.Select(p => p.mesh)];
    }

    public IReadOnlyList<Mesh> meshes { get; }

    public int PatchOf(int tile) => patchOf[tile];

    public ReadOnlySpan<Vector3> Positions(int tile) => patches[patchOf[tile]].positions.AsSpan(firstVertex[tile], vertexCount[tile]);
    public Span<ColorRGBA> Colors(int tile) => patches[patchOf[tile]].colors.AsSpan(firstVertex[tile], vertexCount[tile]);

    /// <summary>Per vertex: x is the distance to the nearest shore in world units.</summary>
    public Span<Vector2> Uvs(int tile) => patches[patchOf[tile]].uvs.AsSpan(firstVertex[tile], vertexCount[tile]);

    /// <summary>
    /// The radius of the largest ball about the centre that lies wholly below the surface: the nearest any
    /// triangle's plane comes to the centre (the flat triangles cut a little inside the sea's sphere).
    /// </summary>
    public float InnerRadius()
    {
        var nearest = float.PositiveInfinity;
        foreach (var p in patches)
        {
            for (var i = 0; i + 2 < p.allIndices.Length; i += 3)
            {
                var a = p.positions[p.allIndices[i]];
                var normal = Vector3.Cross(p.positions[p.allIndices[i + 1]] - a, p.positions[p.allIndices[i + 2]] - a);
                var length = normal.Length();
                if (length > 0f) nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(normal / length, a)));
            }
        }
        return nearest;
    }

    /// <summary>Hands a patch's colours and shore distances changed in place to its mesh, with the triangles of every tile not <paramref name="hidden"/>.</summary>
    public void Publish(int patch, Func<int, bool> hidden)
    {
        var p = patches[patch];
        var count = 0;
        foreach (var t in p.tiles)
            if (!hidden(t)) count += indexCount[t];
        var indices = new int[count];
        var at = 0;
        foreach (var t in p.tiles)
        {
            if (hidden(t)) continue;
            Array.Copy(p.allIndices, firstIndex[t], indices, at, indexCount[t]);
            at += indexCount[t];
        }
        p.mesh.Set(p.positions, p.normals, p.colors, indices, p.uvs);
    }

    public static SeaModel Build(GoldbergPlanet planet, float radius)
    {
        var count = planet.tiles.Count;
        var pentagons = planet.tiles.Where(t => t.isPentagon).Select(t => t.centre).ToArray();
        var patchOf = new int[count];
        var members = pentagons.Select(_ => new List<int>()).ToArray();
        foreach (var tile in planet.tiles)
        {
            var nearest = 0;
            for (var p = 1; p < pentagons.Length; p++)
                if (Vector3.Dot(pentagons[p], tile.centre) > Vector3.Dot(pentagons[nearest], tile.centre)) nearest = p;
            patchOf[tile.id] = nearest;
            members[nearest].Add(tile.id);
        }
        var firstVertex = new int[count];
        var vertexCount = new int[count];
        var firstIndex = new int[count];
        var indexCount = new int[count];
        var patches = new Patch[members.Length];
        var welded = new Dictionary<Vector3, int>();
        for (var p = 0; p < members.Length; p++)
        {
            var positions = new List<Vector3>();
            var indices = new List<int>();
            foreach (var id in members[p])
            {
                var tile = planet.tiles[id];
                firstVertex[id] = positions.Count;
                firstIndex[id] = indices.Count;
                welded.Clear();
                for (var k = 0; k < tile.sideCount; k++) Wedge(positions, indices, welded, tile.centre, tile.corners[k], tile.corners[(k + 1) % tile.sideCount]);
                vertexCount[id] = positions.Count - firstVertex[id];
                indexCount[id] = indices.Count - firstIndex[id];
            }
            var normals = positions.Select(Vector3.Normalize).ToArray();
            patches[p] = new Patch(new Mesh($"sea {p}"), [.. normals.Select(n => n * radius)], normals, [.. indices], members[p]);
        }
        var model = new SeaModel(patches, patchOf, firstVertex, vertexCount, firstIndex, indexCount);
        for (var p = 0; p < patches.Length; p++) model.Publish(p, _ => false);
        return model;
    }

    /// <summary>
    /// The triangle from the centre to one edge as a grid of <see cref="Rings"/>² triangles, sharing the points of its
    /// spokes with the tile's other wedges through <paramref name="welded"/>. Points on the edge are taken between its
    /// two corners in one fixed order, so the neighbour's wedge meets them exactly and no seam opens.
    /// </summary>
    static void Wedge(List<Vector3> positions, List<int> indices, Dictionary<Vector3, int> welded, Vector3 centre, Vector3 a, Vector3 b)
    {
        Span<int> grid = stackalloc int[(Rings + 1) * (Rings + 2) / 2];
        for (var i = 0; i <= Rings; i++)
        {
            for (var j = 0; j <= Rings - i; j++)
            {
                var p = i + j == Rings
                    ? OnEdge(a, b, j)
                    : centre + (a - centre) * ((float)i / Rings) + (b - centre) * ((float)j / Rings);
                if (!welded.TryGetValue(p, out var index))
                {
                    index = positions.Count;
                    positions.Add(p);
                    welded[p] = index;
                }
                grid[GridIndex(i, j)] = index;
            }
        }
        for (var i = 0; i < Rings; i++)
        {
            for (var j = 0; j < Rings - i; j++)
            {
                var outward = grid[GridIndex(i + 1, j)];
                var along = grid[GridIndex(i, j + 1)];
                indices.AddRange([grid[GridIndex(i, j)], outward, along]);
                if (j + 1 > Rings - i - 1) continue;
                indices.AddRange([outward, grid[GridIndex(i + 1, j + 1)], along]);
            }
        }
    }

    /// <summary>The point <paramref name="steps"/> of <see cref="Rings"/> from <paramref name="a"/> to <paramref name="b"/>, computed the same from either end.</summary>
    static Vector3 OnEdge(Vector3 a, Vector3 b, int steps)
    {
        var (first, second, m) = Before(a, b) ? (a, b, steps) : (b, a, Rings - steps);
        return m == 0 ? first : m == Rings ? second : Vector3.Lerp(first, second, (float)m / Rings);
    }

    static bool Before(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    /// <summary>Row i of the wedge's grid holds Rings − i + 1 points.</summary>
    static int GridIndex(int i, int j) => i * (Rings + 1) - i * (i - 1) / 2 + j;
}
