using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>Writes the scene's occluders into the depth buffer only, so what is drawn next is hidden behind them and nowhere else.</summary>
internal static class OccluderDepth
{
    const int Rings = 24;
    const int Slices = 32;

    public static void Draw(RenderRegistry registry)
    {
        var occluders = registry.occluders;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            if (o.isActiveAndEnabled) DrawSphereEx(o.centre, o.worldRadius, Rings, Slices, Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, true);
    }
}
