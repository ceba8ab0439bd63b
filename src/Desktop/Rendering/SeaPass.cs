using System.Numerics;
using HexPlanet.Platform;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = HexPlanet.Platform.Mesh;

namespace HexPlanet.Desktop;

/// <summary>
/// Draws the renderers whose material is water that the opaque pass found in view, after the opaque meshes so
/// that land in front hides them at once. Each water mesh is uploaded with its shore distances; a new version
/// with as many vertices and triangles (the shore moved) is written into the buffers it already has.
/// </summary>
internal sealed class SeaPass : IDisposable
{
    sealed class Upload
    {
        public GpuMesh gpu;
        public int version;
        public int vertices;
        public int triangles;
    }

    readonly SeaShader shader = new();
    readonly List<MeshRenderer> waters = [];
    readonly Dictionary<Mesh, Upload> uploads = new(ReferenceEqualityComparer.Instance);

    public static bool IsWater(MeshRenderer r) => r.material.water is not null;

    public void Add(MeshRenderer r) => waters.Add(r);

    public int trianglesSent { get; private set; }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, float time) =>
        shader.SetScene(lightDirection, lightColor, ambient, viewPosition, time);

    public void Draw(DrawCounter counter)
    {
        trianglesSent = 0;
        foreach (var r in waters)
        {
            var upload = Uploaded(r.mesh!);
            if (upload.gpu.VertexCount == 0 || upload.gpu.TriangleCount == 0) continue;
            shader.SetSurface(r.material.water!);
            DrawMesh(upload.gpu, shader.material, RaylibConvert.ToRaylib(RaylibConvert.WorldMatrix(r.transform)));
            counter.Mesh();
            trianglesSent += upload.triangles;
        }
        waters.Clear();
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
                return upload;
            }
            if (upload.gpu.VertexCount > 0) UnloadMesh(upload.gpu);
        }
        upload = new Upload { gpu = Create(mesh), version = mesh.version, vertices = mesh.vertexCount, triangles = mesh.triangleCount };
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
