using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>Triangle mesh data built by content code; the host uploads it and re-uploads when <see cref="version"/> grows.</summary>
public sealed class Mesh(string name)
{
    public string name { get; } = name;
    public Vector3[] positions { get; private set; } = [];
    public Vector3[] normals { get; private set; } = [];
    public ColorRGBA[] colors { get; private set; } = [];
    public int[] indices { get; private set; } = [];

    /// <summary>One texture coordinate per vertex, or empty; what it means is up to the surface that draws it (water reads its shore distance here).</summary>
    public Vector2[] uvs { get; private set; } = [];
    public int version { get; private set; }

    /// <summary>True when some vertex colour lets what lies behind show through (a soft shadow).</summary>
    public bool isSeeThrough { get; private set; }

    /// <summary>
    /// A cheaper stand-in that a renderer may draw instead of this mesh for a static object at least
    /// <see cref="farFrom"/> from the eye, where the difference is a few pixels; an empty one draws nothing there.
    /// </summary>
    public Mesh? far { get; private set; }

    public float farFrom { get; private set; } = float.PositiveInfinity;

    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;

    /// <summary>Replaces the mesh data; normals, colours and texture coordinates must match the positions, or be empty.</summary>
    public void Set(Vector3[] newPositions, Vector3[] newNormals, ColorRGBA[] newColors, int[] newIndices, Vector2[]? newUvs = null)
    {
        newUvs ??= [];
        if (newUvs.Length != 0 && newUvs.Length != newPositions.Length)
            throw new ArgumentException($"mesh {name}: {newUvs.Length} texture coordinates for {newPositions.Length} positions");
        if (newNormals.Length != 0 && newNormals.Length != newPositions.Length)
            throw new ArgumentException($"mesh {name}: {newNormals.Length} normals for {newPositions.Length} positions");
        if (newColors.Length != 0 && newColors.Length != newPositions.Length)
            throw new ArgumentException($"mesh {name}: {newColors.Length} colours for {newPositions.Length} positions");
        if (newIndices.Length % 3 != 0)
            throw new ArgumentException($"mesh {name}: {newIndices.Length} indices is not a whole number of triangles");
        positions = newPositions;
        normals = newNormals;
        colors = newColors;
        indices = newIndices;
        uvs = newUvs;
        isSeeThrough = Array.Exists(newColors, c => c.a < 1f);
        version++;
    }

    public void SetFar(Mesh standIn, float from)
    {
        if (standIn == this || standIn.far is not null) throw new ArgumentException($"mesh {name}: a far stand-in must be another mesh with none of its own");
        far = standIn;
        farFrom = from;
    }

    sealed record Box(int version, Vector3 min, Vector3 max);

    Box? box;

    /// <summary>The box round the positions, worked out again only after <see cref="Set"/>.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var known = box;
        if (known is null || known.version != version)
        {
            var (min, max) = Measure();
            box = known = new Box(version, min, max);
        }
        return (known.min, known.max);
    }

    (Vector3 Min, Vector3 Max) Measure()
    {
        if (positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
