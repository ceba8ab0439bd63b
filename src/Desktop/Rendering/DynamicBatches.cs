using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = HexPlanet.Platform.Mesh;

namespace HexPlanet.Desktop;

/// <summary>
/// Moving renderers that share a small mesh (bricks, pieces, props) are written into one dynamic buffer per
/// mesh each frame and drawn together: one draw call per mesh instead of one per object. Each copy keeps its
/// own pose and colour.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    public const int MinimumCopies = 3;
    public const int MaximumMeshVertices = 1024;

    sealed class Group
    {
        public required Mesh mesh;
        public int version = -1;
        public readonly List<MeshRenderer> items = [];
        public readonly List<(GpuMesh gpu, int capacity)> buffers = [];
        public int copiesPerBuffer;

        public int capacity
        {
            get
            {
                var total = 0;
                foreach (var b in buffers) total += b.capacity;
                return total;
            }
        }
    }

    readonly Dictionary<Mesh, Group> groups = new(ReferenceEqualityComparer.Instance);
    readonly List<Group> groupList = [];

    /// <summary>Opaque, not glowing, and small enough to copy every frame.</summary>
    public static bool Batchable(MeshRenderer r) =>
        r.mesh is { vertexCount: > 0 and <= MaximumMeshVertices } && r.material.emission <= 0f && !MeshPass.IsSeeThrough(r);

    public void Begin()
    {
        foreach (var g in groupList) g.items.Clear();
    }

    public void Add(MeshRenderer r)
    {
        var mesh = r.mesh!;
        if (!groups.TryGetValue(mesh, out var g))
        {
            g = new Group { mesh = mesh };
            groups[mesh] = g;
            groupList.Add(g);
        }
        g.items.Add(r);
    }

    /// <summary>Draws groups with enough copies; hands the rest back to be drawn one by one.</summary>
    public void Draw(LitShader shader, DrawCounter counter, List<MeshRenderer> drawAlone)
    {
        shader.SetSurface(Color.White, 0f);
        foreach (var g in groupList)
        {
            if (g.items.Count < MinimumCopies)
            {
                drawAlone.AddRange(g.items);
                continue;
            }
            Prepare(g);
            var first = 0;
            foreach (var (buffer, capacity) in g.buffers)
            {
                if (first >= g.items.Count) break;
                var copies = Math.Min(capacity, g.items.Count - first);
                var gpu = buffer;
                Fill(g, gpu, first, copies);
                gpu.VertexCount = copies * g.mesh.vertexCount;
                gpu.TriangleCount = copies * g.mesh.triangleCount;
                DrawMesh(gpu, shader.material, Matrix4x4.Identity);
                counter.Mesh();
                first += copies;
            }
        }
    }

    static void Prepare(Group g)
    {
        var mesh = g.mesh;
        if (g.version != mesh.version)
        {
            foreach (var b in g.buffers) UnloadMesh(b.gpu);
            g.buffers.Clear();
            g.version = mesh.version;
            g.copiesPerBuffer = MeshUpload.MaxIndexedVertices / mesh.vertexCount;
        }
        while (g.capacity < g.items.Count)
        {
            var last = g.buffers.Count - 1;
            if (last >= 0 && g.buffers[last].capacity < g.copiesPerBuffer)
            {
                UnloadMesh(g.buffers[last].gpu);
                g.buffers.RemoveAt(last);
            }
            var copies = Math.Min(g.copiesPerBuffer, NextCapacity(g.items.Count - g.capacity));
            g.buffers.Add((NewBuffer(mesh, copies), copies));
        }
    }

    static int NextCapacity(int needed) => Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)needed));

    /// <summary>A buffer sized for a number of copies, with its indices written once.</summary>
    static GpuMesh NewBuffer(Mesh mesh, int copies)
    {
        var gpu = MeshUpload.Allocate(copies * mesh.vertexCount, copies * mesh.triangleCount, indexed: true);
        var indices = gpu.IndicesAs<ushort>();
        var src = mesh.indices;
        var n = 0;
        for (var c = 0; c < copies; c++)
        {
            var offset = c * mesh.vertexCount;
            for (var i = 0; i < src.Length; i++) indices[n++] = (ushort)(offset + src[i]);
        }
        UploadMesh(ref gpu, true);
        return gpu;
    }

    static void Fill(Group g, GpuMesh gpu, int first, int copies)
    {
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var colors = gpu.ColorsAs<Color>();
        var mesh = g.mesh;
        var v = 0;
        for (var c = 0; c < copies; c++)
        {
            var r = g.items[first + c];
            var world = RaylibConvert.WorldMatrix(r.transform);
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var tint = r.material.color;
            for (var i = 0; i < mesh.vertexCount; i++)
            {
                positions[v] = Vector3.Transform(mesh.positions[i], world);
                var n = mesh.normals.Length > 0 ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                normals[v] = n.LengthSquared() > 1e-16f ? Vector3.Normalize(n) : Vector3.UnitY;
                var baseColor = mesh.colors.Length > 0 ? mesh.colors[i] : ColorRGBA.White;
                colors[v] = RaylibConvert.ToColor(new ColorRGBA(baseColor.r * tint.r, baseColor.g * tint.g, baseColor.b * tint.b));
                v++;
            }
        }
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexVertices, positions[..v], 0);
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexNormals, normals[..v], 0);
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexColors, colors[..v], 0);
    }

    public void Dispose()
    {
        foreach (var g in groupList)
        {
            foreach (var b in g.buffers) UnloadMesh(b.gpu);
            g.buffers.Clear();
        }
    }
}
