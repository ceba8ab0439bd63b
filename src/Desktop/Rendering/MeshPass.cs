using HexPlanet.Platform;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// Draws every active mesh renderer the view can see: static ones through their pages (visible ones only),
/// small moving ones copied into shared batches, and the rest (glowing or large) one by one with their own
/// uploaded mesh. Water goes to the sea's own pass; see-through ones are kept apart and drawn after the opaque passes.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    readonly GpuMeshCache meshes = new();
    readonly MeshBounds bounds = new();
    readonly StaticChunks chunks;
    readonly DynamicBatches batches = new();
    readonly List<MeshRenderer> alone = [];
    readonly List<MeshRenderer> seeThrough = [];

    /// <param name="cullBackFaces">Leave static faces turned away from the eye out of what is sent (for a software rasteriser).</param>
    public MeshPass(bool cullBackFaces) => chunks = new StaticChunks(bounds, cullBackFaces);

    public int chunkCount => chunks.chunkCount;

    /// <summary>Triangles handed to the GPU by the last frame's mesh passes.</summary>
    public int trianglesSent { get; private set; }

    /// <summary>Chunks, batches and single renderers that are opaque; water in view is handed to <paramref name="sea"/>.</summary>
    public void DrawOpaque(RenderRegistry registry, in ViewVolume view, LitShader shader, SeaPass sea, DrawCounter counter)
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
            if (StaticChunks.Batchable(r) && !chunks.DrawsAlone(r)) continue;
            var (center, radius) = bounds.World(r);
            if (!view.Sees(center, radius)) continue;
            if (SeaPass.IsWater(r)) sea.Add(r);
            else if (IsSeeThrough(r)) seeThrough.Add(r);
            else if (DynamicBatches.Batchable(r)) batches.Add(r);
            else alone.Add(r);
        }

        trianglesSent = chunks.Draw(view, shader, counter);
        trianglesSent += batches.Draw(shader, counter);
        foreach (var r in alone) DrawAlone(r, shader, counter);
    }

    /// <summary>The see-through renderers the opaque pass found in view, blended over what is drawn.</summary>
    public void DrawBlended(LitShader shader, DrawCounter counter)
    {
        foreach (var r in seeThrough) DrawAlone(r, shader, counter, Math.Clamp(r.opacity, 0f, 1f));
        meshes.EndFrame();
    }

    /// <summary>Blended over what lies behind, so never merged into opaque chunks or batches.</summary>
    public static bool IsSeeThrough(MeshRenderer r) => r.material.color.a < 1f || r.opacity < 1f || r.mesh is { isSeeThrough: true };

    /// <summary>One renderer with its own mesh, faded by <paramref name="opacity"/>; one faded all the way is not drawn.</summary>
    void DrawAlone(MeshRenderer r, LitShader shader, DrawCounter counter, float opacity = 1f)
    {
        if (opacity <= 0f || !meshes.TryGet(r.mesh!, out var gpu)) return;
        shader.SetSurface(RaylibConvert.ToColor(r.material.color, opacity), Math.Clamp(r.material.emission, 0f, 1f));
        DrawMesh(gpu, shader.material, RaylibConvert.ToRaylib(RaylibConvert.WorldMatrix(r.transform)));
        counter.Mesh();
        trianglesSent += r.mesh!.triangleCount;
    }

    public void Dispose()
    {
        meshes.Dispose();
        chunks.Dispose();
        batches.Dispose();
    }
}
