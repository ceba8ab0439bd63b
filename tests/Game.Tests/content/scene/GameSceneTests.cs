/*
 * Checks the scene that the game sets up: the registry's templates, the resource display and the
 * managers with camera and light. Each test creates an EconomyWorld and reads children by fixed
 * index, because the managers depend on that order.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class GameSceneTests
{
    [Fact]
    public void Registry_Templates_HaveTheStructureTheManagersUse()
    {
        using var world = EconomyWorld.Create();
        var assets = GameAssets.instance;

        var brick = world.scene.Instantiate(assets.brick!);
        Assert.NotNull(brick.GetChild(0)!.GetComponent<MeshRenderer>()!.mesh);

        var popUp = world.scene.Instantiate(assets.resourcePopup!);
        Assert.Equal(CanvasMode.WorldSpace, popUp.GetComponent<Canvas>()!.mode);
        Assert.NotNull(popUp.GetChild(0)!.GetComponent<Label>());
        Assert.NotNull(popUp.GetChild(1)!.GetComponent<Image>());

        var white = assets.WhiteBox!;
        // Every byte must be 255, so a single darker pixel fails.
        Assert.All(white.pixels, p => Assert.Equal(byte.MaxValue, p));
    }

    [Fact]
    public void Hud_Container_HoldsSixteenEntriesOfDistinctKindsAndALastOtherChild()
    {
        // Left unstarted, so the container is checked as built, before any manager has run.
        using var world = EconomyWorld.Create(start: false);
        var container = world.game.uiResources.sceneObject;

        Assert.NotNull(container.GetComponent<LayoutGroup>());
        Assert.Equal(CanvasMode.ScreenSpace, container.parent!.GetComponent<Canvas>()!.mode);
        // Sixteen resource entries and one other child, which must come last so that indexes 0 to
        // 15 reach only entries.
        Assert.Equal(17, container.childCount);
        var kinds = new HashSet<int>();
        for (var i = 0; i < 16; i++)
        {
            var entry = container.GetChild(i)!;
            kinds.Add(entry.GetComponent<SingleUIResource>()!.mineableResource!.ID);
            var label = entry.GetChild(0)!.GetChild(0)!.GetComponent<Label>()!;
            Assert.Same(world.game.catalogue.icons, label.spriteSet);
        }
        // The set drops duplicates, so a count of 16 proves that no kind appears twice.
        Assert.Equal(16, kinds.Count);
        Assert.Null(container.GetChild(16)!.GetComponent<SingleUIResource>());
    }

    [Fact]
    public void Add_Scene_HasTheManagersAMainCameraAndALight()
    {
        using var world = EconomyWorld.Create();
        // The camera must be the one a scene-wide lookup returns, not merely exist.
        Assert.Same(world.game.camera, Camera.Main(world.scene));
        Assert.NotNull(world.game.light);
        Assert.Equal(16, world.game.resourceManager.resourceObjects.Count);
        Assert.Equal("SourceCore", world.game.resourceManager.GetResourceName((int)ResourceManager.Resources.SourceCore));
        Assert.Equal(world.game.catalogue.colors, world.game.resourceManager.resourceColor);
    }
}
