using System.Numerics;
using HexPlanet.Platform;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = HexPlanet.Platform.Mesh;

namespace HexPlanet.Desktop;

/// <summary>
/// Draws the renderers whose material is water, after the opaque meshes so that land in front hides them at
/// once, leaving out any whose every face turns away from the camera (a patch of sea beyond the horizon). Each
/// water mesh is uploaded with its shore distances; a new version with as many vertices and triangles (the
/// shore moved) is written into the buffers it already has.
/// </summary>
internal sealed class SeaPass : IDisposable
{
    sealed class Upload
    {
        public GpuMesh gpu;
        public int version;
        public int vertices;
        public int triangles;
        public FacingCone cone;
    }

    readonly SeaShader shader = new();
    readonly List<MeshRenderer> waters = [];
    readonly Dictionary<Mesh, Upload> uploads = new(ReferenceEqualityComparer.Instance);

    public static bool IsWater(MeshRenderer r) => r.material.water is not null;

    public void Add(MeshRenderer r) => waters.Add(r);

    Vector3 viewPosition;

    public int culledLastFrame { get; private set; }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, float time)
    {
        this.viewPosition = viewPosition;
        shader.SetScene(lightDirection, lightColor, ambient, viewPosition, time);
    }

    public void Draw(DrawCounter counter)
    {
        culledLastFrame = 0;
        foreach (var r in waters)
        {
            var upload = Uploaded(r.mesh!);
            if (upload.gpu.VertexCount == 0 || upload.gpu.TriangleCount == 0) continue;
            var world = RaylibConvert.WorldMatrix(r.transform);
            if (upload.cone.FacesAway(world, viewPosition))
            {
                culledLastFrame++;
                continue;
            }
            shader.SetSurface(r.material.water!);
            DrawMesh(upload.gpu, shader.material, RaylibConvert.ToRaylib(world));
            counter.Mesh();
        }
        waters.Clear();
    }

    Upload Uploaded(Mesh mesh)
    {
        if (uploads.TryGetValue(mesh, out var upload))
        {
            if (upload.version == mesh.version) return upload;
            if (upload.vertices == mesh.vertexCount && upload.triangles == mesh.triangleCount && mesh.vertexCount <= MeshUpload.MaxIndexedVertices)
            {
                Rewrite(upload.gpu, mesh);
                upload.version = mesh.version;
                upload.cone = FacingCone.Of(mesh);
                return upload;
            }
            if (upload.gpu.VertexCount > 0) UnloadMesh(upload.gpu);
        }
        upload = new Upload
        {
            gpu = Create(mesh), version = mesh.version, vertices = mesh.vertexCount, triangles = mesh.triangleCount, cone = FacingCone.Of(mesh),
        };
        uploads[mesh] = upload;
        return upload;
    }

    static GpuMesh Create(Mesh mesh)
    {
        if (mesh.vertexCount == 0 || mesh.vertexCount > MeshUpload.MaxIndexedVertices) return default;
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
