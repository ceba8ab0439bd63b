/*
 * Checks that a scene's registry lists canvases and renderers in the order they were attached and
 * keeps destroyed ones until a frame has run.
 */
using HexPlanet.Platform;

namespace HexPlanet.Platform.Tests.UI;

public class CanvasRegistryTests
{
    [Fact]
    public void Registry_CanvasesAndRenderers_JoinOnAttachAndLeaveAtEndOfFrameOfDestroy()
    {
        using var loop = new GameLoop();
        var registry = RenderRegistry.Of(loop.scene);
        var panel = loop.scene.CreateObject("panel");
        var canvas = panel.AddComponent<Canvas>();
        var other = loop.scene.CreateObject("hud").AddComponent<Canvas>();
        var renderer = loop.scene.CreateObject("tile", panel).AddComponent<MeshRenderer>();
        Assert.Equal([canvas, other], registry.allCanvases);
        Assert.Equal([renderer], registry.renderers);

        loop.scene.Destroy(panel);
        // Destroy alone removes nothing yet, so both canvases still count; the tile's renderer
        // later goes with its parent panel.
        Assert.Equal(2, registry.allCanvases.Count);
        loop.RunFrames(1);

        Assert.Equal([other], registry.allCanvases);
        Assert.Empty(registry.renderers);
    }
}
