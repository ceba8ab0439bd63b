using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>How the 3D scene is drawn: its edge smoothing (never Auto here) and its resolution as a share of the window's.</summary>
internal readonly record struct RenderQuality(AntiAliasing antiAliasing, float renderScale)
{
    public const float MinimumRenderScale = 0.25f;

    /// <summary>
    /// What a software renderer can afford while the new game holds 60 frames a second: multisampling and the
    /// edge filter each cost more than the whole scene there, and a smaller scene scaled up softens edges a little.
    /// </summary>
    public static readonly RenderQuality Software = new(AntiAliasing.Off, 0.75f);

    public static readonly RenderQuality Gpu = new(AntiAliasing.Msaa4x, 1f);

    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    /// <summary>Mesa's rasterisers that run on the processor name themselves in the renderer string.</summary>
    public static bool IsSoftware(string rendererName)
    {
        foreach (var name in SoftwareRenderers)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>The command line wins over the player's settings; what either leaves to Auto follows the renderer.</summary>
    public static RenderQuality Choose(AntiAliasing? commandLineAa, float? commandLineScale, PlayerSettings settings, bool software)
    {
        var fallback = software ? Software : Gpu;
        var aa = commandLineAa ?? settings.antiAliasing;
        if (aa == AntiAliasing.Auto) aa = fallback.antiAliasing;
        var scale = commandLineScale ?? settings.renderScale ?? fallback.renderScale;
        if (!float.IsFinite(scale)) scale = fallback.renderScale;
        return new RenderQuality(aa, Math.Clamp(scale, MinimumRenderScale, 1f));
    }
}
