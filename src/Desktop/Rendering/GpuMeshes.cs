/*
 * Turns platform meshes into raylib meshes on the graphics card and keeps them for reuse.
 * GpuMeshCache looks a mesh up by identity and, on a miss or a changed version, has MeshUpload
 * allocate the arrays, MeshWriter fill them and raylib upload them. DynamicBatches shares the same
 * allocator and writer, but refills its buffers each frame and sends indices through WriteIndices.
 * The cache's clock moves only in EndFrame, so that has to run once a frame for idle meshes to be
 * released.
 */
using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Mesh = HexPlanet.Platform.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace HexPlanet.Desktop;

/// <summary>
/// One uploaded copy per <see cref="Mesh"/>, shared by every renderer that draws it, uploaded again when the
/// mesh's version grows and unloaded once nothing has drawn it for a while.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    const int UnusedFramesBeforeUnload = 600;

    sealed class Entry
    {
        public GpuMesh gpu;
        /// <summary>
        /// The mesh version last uploaded; -1 until the first upload, which tells TryGet and
        /// Dispose there is nothing to unload.
        /// </summary>
        public int version;
        public int lastUsedFrame;
    }

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = [];
    int frame;

    /// <summary>
    /// Returns false for a mesh without vertices, though its entry stays so it isn't rebuilt on
    /// each call. The struct handed out shares the entry's buffers, so fetch it again each frame: a
    /// later upload or sweep frees them.
    /// </summary>
    public bool TryGet(Mesh mesh, out GpuMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { version = -1 };
            entries[mesh] = entry;
        }
        if (entry.version != mesh.version)
        {
            if (entry.version >= 0) UnloadMesh(entry.gpu);
            entry.gpu = MeshUpload.FromMesh(mesh, Matrix4x4.Identity, ColorRGBA.White);
            entry.version = mesh.version;
        }
        entry.lastUsedFrame = frame;
        gpu = entry.gpu;
        return gpu.VertexCount > 0;
    }

    /// <summary>
    /// Sweeps only on every 600th frame, so an idle mesh goes 601 to 1200 frames after its last
    /// use: one last drawn at frame 10 survives the sweep at 600 (590 idle) and goes at 1200.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeUnload != 0) return;
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.lastUsedFrame > UnusedFramesBeforeUnload) stale.Add(mesh);
        }
        foreach (var mesh in stale)
        {
            UnloadMesh(entries[mesh].gpu);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.version >= 0) UnloadMesh(entry.gpu);
        }
        entries.Clear();
    }
}

/// <summary>Builds raylib meshes in raylib's own memory, so unloading frees everything.</summary>
internal static class MeshUpload
{
    /// <summary>
    /// Indices are 16-bit, so 65535 vertices use indices 0 to 65534, and a larger mesh takes the
    /// unindexed path.
    /// </summary>
    public const int MaxIndexedVertices = ushort.MaxValue;

    /// <summary>A mesh transformed by <paramref name="world"/> and tinted; meshes past 16-bit indices are drawn unindexed.</summary>
    public static GpuMesh FromMesh(Mesh mesh, Matrix4x4 world, ColorRGBA tint)
    {
        var indexed = mesh.vertexCount <= MaxIndexedVertices;
        // Unindexed, each index becomes a vertex of its own: 100,000 triangles need 300,000
        // vertices.
        var vertexCount = indexed ? mesh.vertexCount : mesh.indices.Length;
        var gpu = Allocate(vertexCount, mesh.triangleCount, indexed);
        var writer = new MeshWriter(gpu);
        if (indexed) writer.Append(mesh, world, tint);
        else writer.AppendUnindexed(mesh, world, tint);
        UploadMesh(ref gpu, false);
        return gpu;
    }

    public static GpuMesh Allocate(int vertexCount, int triangleCount, bool indexed)
    {
        var gpu = new GpuMesh(vertexCount, triangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        if (indexed) gpu.AllocIndices();
        return gpu;
    }
}

/// <summary>Appends transformed copies of meshes into one raylib mesh's arrays.</summary>
internal ref struct MeshWriter
{
    readonly Span<Vector3> positions;
    readonly Span<Vector3> normals;
    readonly Span<Color> colors;
    readonly Span<Vector2> glow;
    readonly Span<ushort> indices;
    int vertex;
    int index;

    /// <summary>
    /// The struct arrives by value, but the spans point into its native arrays, so writes reach the
    /// caller's mesh; the arrays must be allocated first and outlive the writer.
    /// </summary>
    public MeshWriter(GpuMesh gpu)
    {
        positions = gpu.VerticesAs<Vector3>();
        normals = gpu.NormalsAs<Vector3>();
        colors = gpu.ColorsAs<Color>();
        glow = gpu.TexCoordsAs<Vector2>();
        indices = gpu.IndexCount() > 0 ? gpu.IndicesAs<ushort>() : default;
    }

    public readonly int vertices => vertex;
    public readonly int indexCount => index;

    /// <param name="emission">0 to 1: how much of the colour shows unlit.</param>
    public void Append(Mesh mesh, Matrix4x4 world, ColorRGBA tint, float emission = 0f)
    {
        // Indices are shifted past the vertices already written: after 24 vertices, a mesh's index
        // 2 becomes 26. The caller checks for room beforehand.
        var baseVertex = vertex;
        var src = mesh.positions;
        var srcNormals = mesh.normals;
        var srcColors = mesh.colors;
        var normalMatrix = NormalMatrix(world);
        for (var i = 0; i < src.Length; i++)
        {
            positions[vertex] = Vector3.Transform(src[i], world);
            normals[vertex] = srcNormals.Length > 0 ? SafeNormalize(Vector3.TransformNormal(srcNormals[i], normalMatrix)) : Vector3.UnitY;
            colors[vertex] = RaylibConvert.ToColor(srcColors.Length > 0 ? Multiply(srcColors[i], tint) : tint);
            // The lit vertex shader takes the larger of this and its emission uniform.
            glow[vertex] = new Vector2(emission, 0f);
            vertex++;
        }
        var srcIndices = mesh.indices;
        for (var i = 0; i < srcIndices.Length; i++) indices[index++] = (ushort)(baseVertex + srcIndices[i]);
    }

    public void AppendUnindexed(Mesh mesh, Matrix4x4 world, ColorRGBA tint)
    {
        var normalMatrix = NormalMatrix(world);
        foreach (var i in mesh.indices)
        {
            positions[vertex] = Vector3.Transform(mesh.positions[i], world);
            normals[vertex] = mesh.normals.Length > 0 ? SafeNormalize(Vector3.TransformNormal(mesh.normals[i], normalMatrix)) : Vector3.UnitY;
            colors[vertex] = RaylibConvert.ToColor(mesh.colors.Length > 0 ? Multiply(mesh.colors[i], tint) : tint);
            glow[vertex] = Vector2.Zero;
            vertex++;
        }
    }

    /// <summary>
    /// The inverse transpose keeps normals perpendicular under uneven scale: stretching x by 2
    /// turns (1, 1, 0) into (0.5, 1, 0) before normalizing. A matrix with no inverse, such as a
    /// zero scale, is used as it is.
    /// </summary>
    static Matrix4x4 NormalMatrix(Matrix4x4 world) =>
        Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;

    /// <summary>
    /// A normal of almost no length becomes straight up instead of dividing by zero.
    /// </summary>
    static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-8f ? v / length : Vector3.UnitY;
    }

    static ColorRGBA Multiply(ColorRGBA a, ColorRGBA b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}

internal static class GpuMeshExtensions
{
    public static unsafe int IndexCount(this GpuMesh gpu) => gpu.Indices == null ? 0 : gpu.TriangleCount * 3;

    /// <summary>Writes <paramref name="indices"/> to the front of the uploaded mesh's index buffer.</summary>
    public static unsafe void WriteIndices(this GpuMesh gpu, ReadOnlySpan<ushort> indices)
    {
        if (indices.IsEmpty) return;
        // Offset and size are in bytes, so 300 indices send 600. Indices beyond them keep their
        // old values, so the caller must also set TriangleCount to match.
        fixed (ushort* data = indices) Rlgl.UpdateVertexBufferElements(gpu.VboId[GpuMesh.VboIdIndexIndices], data, indices.Length * sizeof(ushort), 0);
    }
}
