using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// For measuring the culling: how many triangles of every active renderer a perfect, triangle by triangle cull
/// would still send, counting a static renderer past its switching distance by its far stand-in. Costly, so the
/// renderer runs it only when asked.
/// </summary>
internal static class TriangleAudit
{
    static readonly MeshBounds bounds = new();

    public static int InView(RenderRegistry registry, in ViewVolume view)
    {
        var total = 0;
        var renderers = registry.renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is not { } drawn || !r.isActiveAndEnabled) continue;
            var mesh = Shown(r, drawn, view.eye);
            var world = RaylibConvert.WorldMatrix(r.transform);
            var p = mesh.positions;
            var idx = mesh.indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                if (view.SeesTriangle(Vector3.Transform(p[idx[t]], world), Vector3.Transform(p[idx[t + 1]], world), Vector3.Transform(p[idx[t + 2]], world)))
                    total++;
            }
        }
        return total;
    }

    static Mesh Shown(MeshRenderer r, Mesh mesh, Vector3 eye) =>
        r.isStatic && mesh.far is { } far && Vector3.Distance(eye, bounds.World(r).center) > mesh.farFrom ? far : mesh;
}
