using HexPlanet.Platform;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// Draws every active mesh renderer: static ones through their chunk meshes, moving ones that share a mesh in
/// per-mesh batches, and the rest (glowing, see-through, large or lonely) one by one with their own uploaded mesh.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    readonly GpuMeshCache meshes = new();
    readonly StaticChunks chunks = new();
    readonly DynamicBatches batches = new();
    readonly List<MeshRenderer> alone = [];
    readonly List<MeshRenderer> seeThrough = [];

    public int chunkCount => chunks.chunkCount;
    public int uploadedMeshes => meshes.count;

    public void Draw(RenderRegistry registry, LitShader shader, SeaPass sea, DrawCounter counter)
    {
        var renderers = registry.renderers;
        chunks.Update(renderers);
        batches.Begin();
        alone.Clear();
        seeThrough.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is null || !r.isActiveAndEnabled) continue;
            if (SeaPass.IsWater(r)) sea.Add(r);
            else if (StaticChunks.Batchable(r))
            {
                if (chunks.DrawsAlone(r)) alone.Add(r);
            }
            else if (IsSeeThrough(r)) seeThrough.Add(r);
            else if (DynamicBatches.Batchable(r)) batches.Add(r);
            else alone.Add(r);
        }

        chunks.Draw(shader, counter);
        batches.Draw(shader, counter, alone);
        foreach (var r in alone) DrawAlone(r, shader, counter);
        sea.Draw(counter);
        foreach (var r in seeThrough) DrawAlone(r, shader, counter);
        meshes.EndFrame();
    }

    /// <summary>Blended over what lies behind, so never merged into opaque chunks or batches.</summary>
    public static bool IsSeeThrough(MeshRenderer r) => r.material.color.a < 1f || r.mesh is { isSeeThrough: true };

    void DrawAlone(MeshRenderer r, LitShader shader, DrawCounter counter)
    {
        if (!meshes.TryGet(r.mesh!, out var gpu)) return;
        shader.SetSurface(RaylibConvert.ToColor(r.material.color), Math.Clamp(r.material.emission, 0f, 1f));
        DrawMesh(gpu, shader.material, RaylibConvert.ToRaylib(RaylibConvert.WorldMatrix(r.transform)));
        counter.Mesh();
    }

    public void Dispose()
    {
        meshes.Dispose();
        chunks.Dispose();
        batches.Dispose();
    }
}
