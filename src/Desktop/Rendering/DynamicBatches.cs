using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using GpuMesh = Raylib_cs.Mesh;

namespace HexPlanet.Desktop;

/// <summary>
/// Small moving renderers (characters' parts, bricks, pieces, props, a popping tile) are written, each in its
/// own pose, colour and glow, into shared dynamic buffers every frame and drawn together: one draw call per full
/// buffer instead of one per object. Only renderers in view are added.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    public const int MaximumMeshVertices = 1024;
    const int BufferVertices = 32768;
    const int BufferIndices = BufferVertices * 3;

    readonly List<MeshRenderer> items = [];
    readonly List<GpuMesh> buffers = [];

    /// <summary>Opaque and small enough to copy every frame.</summary>
    public static bool Batchable(MeshRenderer r) =>
        r.mesh is { vertexCount: > 0 and <= MaximumMeshVertices, triangleCount: <= MaximumMeshVertices * 2 } && !MeshPass.IsSeeThrough(r);

    public void Begin() => items.Clear();

    public void Add(MeshRenderer r) => items.Add(r);

    /// <summary>Draws every added renderer; returns the triangles sent.</summary>
    public int Draw(LitShader shader, DrawCounter counter)
    {
        shader.SetSurface(Color.White, 0f);
        var triangles = 0;
        var used = 0;
        var first = 0;
        while (first < items.Count)
        {
            if (used == buffers.Count) buffers.Add(NewBuffer());
            var gpu = buffers[used++];
            var end = Fill(gpu, first, out var vertices, out var indices);
            first = end;
            if (indices == 0) continue;
            gpu.VertexCount = vertices;
            gpu.TriangleCount = indices / 3;
            DrawMesh(gpu, shader.material, Matrix4x4.Identity);
            counter.Mesh();
            triangles += gpu.TriangleCount;
        }
        return triangles;
    }

    static GpuMesh NewBuffer()
    {
        var gpu = MeshUpload.Allocate(BufferVertices, BufferIndices / 3, indexed: true);
        UploadMesh(ref gpu, true);
        return gpu;
    }

    /// <summary>Writes items from <paramref name="first"/> on until the buffer is full; returns the first one left out.</summary>
    int Fill(GpuMesh gpu, int first, out int vertices, out int indexCount)
    {
        var writer = new MeshWriter(gpu);
        var i = first;
        for (; i < items.Count; i++)
        {
            var r = items[i];
            var mesh = r.mesh!;
            if (writer.vertices + mesh.vertexCount > BufferVertices || writer.indexCount + mesh.indices.Length > BufferIndices) break;
            writer.Append(mesh, RaylibConvert.WorldMatrix(r.transform), r.material.color, Math.Clamp(r.material.emission, 0f, 1f));
        }
        vertices = writer.vertices;
        indexCount = writer.indexCount;
        if (indexCount == 0) return i;
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexVertices, gpu.VerticesAs<Vector3>()[..vertices], 0);
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexNormals, gpu.NormalsAs<Vector3>()[..vertices], 0);
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexColors, gpu.ColorsAs<Color>()[..vertices], 0);
        UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexTexCoords, gpu.TexCoordsAs<Vector2>()[..vertices], 0);
        gpu.WriteIndices(gpu.IndicesAs<ushort>()[..indexCount]);
        return i;
    }

    public void Dispose()
    {
        foreach (var b in buffers) UnloadMesh(b);
        buffers.Clear();
    }
}
