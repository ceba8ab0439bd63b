using System.Numerics;
using HexPlanet.Platform;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = HexPlanet.Platform.Mesh;

namespace HexPlanet.Desktop;

/// <summary>
/// Draws the renderers whose material is water that the opaque pass found in view, after the opaque meshes so
/// that land in front hides them at once. Each water mesh is uploaded with its shore distances; a new version
/// with as many vertices and triangles (the shore moved) is written into the buffers it already has. A patch of
/// sea spans a good part of the planet, so its triangles are culled in runs (a tile's worth or so, each with a
/// sphere round it that leaves room for the waves): only the runs in view are sent.
/// </summary>
internal sealed class SeaPass : IDisposable
{
    /// <summary>Consecutive triangles lie on one tile or its neighbour: culled together, they are a small patch.</summary>
    const int RunTriangles = 16;

    sealed class Upload
    {
        public GpuMesh gpu;
        public int version;
        public int vertices;
        public int triangles;
        public ushort[] indices = [];
        public ushort[] drawn = [];
        public Vector4[] runs = [];
        public bool[] shown = [];
        public int drawnCount = -1;
    }

    readonly SeaShader shader = new();
    readonly List<MeshRenderer> waters = [];
    readonly Dictionary<Mesh, Upload> uploads = new(ReferenceEqualityComparer.Instance);

    public static bool IsWater(MeshRenderer r) => r.material.water is not null;

    public void Add(MeshRenderer r) => waters.Add(r);

    public int trianglesSent { get; private set; }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, float time) =>
        shader.SetScene(lightDirection, lightColor, ambient, viewPosition, time);

    public void Draw(in ViewVolume view, DrawCounter counter)
    {
        trianglesSent = 0;
        foreach (var r in waters)
        {
            var upload = Uploaded(r.mesh!);
            if (upload.gpu.VertexCount == 0 || upload.triangles == 0) continue;
            var world = RaylibConvert.WorldMatrix(r.transform);
            var count = Compact(upload, view, world, r.material.water!.waveHeight);
            if (count == 0) continue;
            var gpu = upload.gpu;
            gpu.TriangleCount = count / 3;
            shader.SetSurface(r.material.water!);
            DrawMesh(gpu, shader.material, RaylibConvert.ToRaylib(world));
            counter.Mesh();
            trianglesSent += gpu.TriangleCount;
        }
        waters.Clear();
    }

    /// <summary>Writes the runs in view to the front of the index buffer when they changed; returns the indices to draw.</summary>
    static int Compact(Upload upload, in ViewVolume view, Matrix4x4 world, float waveHeight)
    {
        var largest = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var changed = upload.drawnCount < 0;
        for (var i = 0; i < upload.runs.Length; i++)
        {
            var run = upload.runs[i];
            var seen = view.Sees(Vector3.Transform(new Vector3(run.X, run.Y, run.Z), world), run.W * largest + MathF.Abs(waveHeight));
            if (seen == upload.shown[i]) continue;
            upload.shown[i] = seen;
            changed = true;
        }
        if (!changed) return upload.drawnCount;
        var n = 0;
        for (var i = 0; i < upload.runs.Length; i++)
        {
            if (!upload.shown[i]) continue;
            var first = i * RunTriangles * 3;
            var length = Math.Min(RunTriangles * 3, upload.indices.Length - first);
            Array.Copy(upload.indices, first, upload.drawn, n, length);
            n += length;
        }
        upload.drawnCount = n;
        upload.gpu.WriteIndices(upload.drawn.AsSpan(0, n));
        return n;
    }

    /// <summary>A sphere round each run of triangles, in the mesh's own space.</summary>
    static Vector4[] Runs(Mesh mesh)
    {
        var indices = mesh.indices;
        var positions = mesh.positions;
        var runs = new Vector4[(indices.Length / 3 + RunTriangles - 1) / RunTriangles];
        for (var i = 0; i < runs.Length; i++)
        {
            var first = i * RunTriangles * 3;
            var end = Math.Min(first + RunTriangles * 3, indices.Length);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var k = first; k < end; k++)
            {
                min = Vector3.Min(min, positions[indices[k]]);
                max = Vector3.Max(max, positions[indices[k]]);
            }
            var centre = (min + max) / 2f;
            var radius = 0f;
            for (var k = first; k < end; k++) radius = MathF.Max(radius, Vector3.Distance(centre, positions[indices[k]]));
            runs[i] = new Vector4(centre, radius);
        }
        return runs;
    }

    static void Prepare(Upload upload, Mesh mesh)
    {
        upload.indices = upload.gpu.VertexCount > 0 ? upload.gpu.IndicesAs<ushort>().ToArray() : [];
        upload.drawn = new ushort[upload.indices.Length];
        upload.runs = Runs(mesh);
        upload.shown = new bool[upload.runs.Length];
        upload.drawnCount = -1;
    }

    Upload Uploaded(Mesh mesh)
    {
        if (uploads.TryGetValue(mesh, out var upload))
        {
            if (upload.version == mesh.version) return upload;
            if (upload.gpu.VertexCount > 0 && upload.vertices == mesh.vertexCount && upload.triangles == mesh.triangleCount)
            {
                Rewrite(upload.gpu, mesh);
                upload.version = mesh.version;
                Prepare(upload, mesh);
                return upload;
            }
            if (upload.gpu.VertexCount > 0) UnloadMesh(upload.gpu);
        }
        upload = new Upload { gpu = Create(mesh), version = mesh.version, vertices = mesh.vertexCount, triangles = mesh.triangleCount };
        Prepare(upload, mesh);
        uploads[mesh] = upload;
        return upload;
    }

    static GpuMesh Create(Mesh mesh)
    {
        // Under shown land all round, a patch may have no triangle left to draw.
        if (mesh.triangleCount == 0 || mesh.vertexCount > MeshUpload.MaxIndexedVertices) return default;
        var gpu = MeshUpload.Allocate(mesh.vertexCount, mesh.triangleCount, indexed: true);
        gpu.AllocTexCoords();
        var writer = new MeshWriter(gpu);
        writer.Append(mesh, Matrix4x4.Identity, ColorRGBA.White);
        WriteUvs(gpu, mesh);
        UploadMesh(ref gpu, false);
        return gpu;
    }

    static void Rewrite(GpuMesh gpu, Mesh mesh)
    {
        new MeshWriter(gpu).Append(mesh, Matrix4x4.Identity, ColorRGBA.White);
        WriteUvs(gpu, mesh);
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)gpu.VerticesAs<Vector3>(), 0);
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)gpu.NormalsAs<Vector3>(), 0);
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexColors, (ReadOnlySpan<Raylib_cs.Color>)gpu.ColorsAs<Raylib_cs.Color>(), 0);
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)gpu.TexCoordsAs<Vector2>(), 0);
    }

    static void WriteUvs(GpuMesh gpu, Mesh mesh)
    {
        var uvs = gpu.TexCoordsAs<Vector2>();
        for (var i = 0; i < mesh.vertexCount; i++) uvs[i] = mesh.uvs.Length > 0 ? mesh.uvs[i] : Vector2.Zero;
    }

    public void Dispose()
    {
        foreach (var upload in uploads.Values)
            if (upload.gpu.VertexCount > 0) UnloadMesh(upload.gpu);
        uploads.Clear();
        shader.Dispose();
    }
}
