/*
 * Checks how the anti-aliasing and render scale are picked. IsSoftware judges the renderer from
 * its name, and Choose takes such a verdict as a flag, together with the command line's values and
 * the player's settings. The tests call both directly with plain values, so no graphics device is
 * needed.
 */
using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests;

public sealed class RenderQualityTests
{
    /// <summary>
    /// The radeonsi name also contains "LLVM", so that word alone cannot mark a CPU rasteriser. An
    /// empty name counts as a GPU.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Software Rasterizer (swrast)", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    public void IsSoftware_RendererName_TellsTheCpuRasterisersApart(string name, bool expected)
    {
        Assert.Equal(expected, RenderQuality.IsSoftware(name));
    }

    /// <summary>
    /// Each row gives the command line's pair, the settings' pair, the software flag and the
    /// expected pair; null means no value was given. Auto on the command line still beats the
    /// settings' Msaa4x and then resolves to the GPU preset. NaN has its own row because it
    /// compares false with both bounds, so a clamp made of plain comparisons would let it pass.
    /// </summary>
    public static TheoryData<string, AntiAliasing?, float?, AntiAliasing, float?, bool, AntiAliasing, float> Choices => new()
    {
        { "auto on a GPU", null, null, AntiAliasing.Auto, null, false, RenderQuality.Gpu.antiAliasing, RenderQuality.Gpu.renderScale },
        { "auto in software", null, null, AntiAliasing.Auto, null, true, RenderQuality.Software.antiAliasing, RenderQuality.Software.renderScale },
        { "the settings' choice wins over auto", null, null, AntiAliasing.Msaa2x, 0.5f, true, AntiAliasing.Msaa2x, 0.5f },
        { "the command line wins over the settings", AntiAliasing.Fxaa, 0.8f, AntiAliasing.Msaa4x, 0.5f, false, AntiAliasing.Fxaa, 0.8f },
        { "auto on the command line leaves it to the renderer", AntiAliasing.Auto, null, AntiAliasing.Msaa4x, null, false, RenderQuality.Gpu.antiAliasing, 1f },
        { "a scale past 1 is held at 1", null, null, AntiAliasing.Off, 3f, false, AntiAliasing.Off, 1f },
        { "a tiny scale is held at the minimum", null, null, AntiAliasing.Off, 0.01f, false, AntiAliasing.Off, RenderQuality.MinimumRenderScale },
        { "a scale that is no number falls back", null, null, AntiAliasing.Off, float.NaN, false, AntiAliasing.Off, RenderQuality.Gpu.renderScale },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Choose_SettingsAndCommandLine_PicksWhatWins(string what, AntiAliasing? lineAa, float? lineScale, AntiAliasing settingsAa,
        float? settingsScale, bool software, AntiAliasing expectedAa, float expectedScale)
    {
        var settings = new PlayerSettings { antiAliasing = settingsAa, renderScale = settingsScale };

        var chosen = RenderQuality.Choose(lineAa, lineScale, settings, software);

        // Both values are compared at once, and the message prints the whole choice, so a failure
        // shows which half is wrong.
        Assert.True(chosen == new RenderQuality(expectedAa, expectedScale), $"{what}: got {chosen}");
    }
}
