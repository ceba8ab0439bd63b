/*
 * Tests the rule that a scene has one registered instance of each manager. The extra hook of
 * EconomyWorld.Create adds a second manager beside the world's own; the duplicate must go away
 * while the static instance stays on the first. The tests also look at what the duplicate did
 * before it went: some types must have built nothing, while ResourceManager and UIResources fill
 * tables of their own.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class SingletonTests
{
    /// <summary>
    /// Adds up the matches below every root object, using the overload that walks one tree.
    /// </summary>
    static int CountNamed(Scene scene, string name)
    {
        var count = 0;
        foreach (var root in scene.rootObjects) count += CountNamed(root, name);
        return count;
    }

    /// <summary>
    /// Counts the object itself and then all its descendants, so a match with two matching children
    /// gives 3.
    /// </summary>
    static int CountNamed(SceneObject o, string name)
    {
        var count = o.name == name ? 1 : 0;
        for (var i = 0; i < o.childCount; i++) count += CountNamed(o.GetChild(i)!, name);
        return count;
    }

    [Fact]
    public void Managers_OnePerScene_EachRegistersItself()
    {
        using var world = EconomyWorld.Create();
        var game = world.game;
        Assert.Same(game.gManager, GManager.instance);
        Assert.Same(game.resourceManager, ResourceManager.instance);
        Assert.Same(game.uiResources, UIResources.instance);
        Assert.Same(game.uiManager, UIManager.instance);
        Assert.Same(game.backpackManager, BackpackManager.instance);
        Assert.Same(game.transferManager, TransferManager.instance);
    }

    [Fact]
    public void Managers_InstanceOfRemovedScene_IsReplacedByTheNextScene()
    {
        ResourceManager first;
        // The first world is disposed before the next is created, so the static instance has to
        // move on from a manager whose scene is gone.
        using (var world = EconomyWorld.Create()) first = world.game.resourceManager;
        using var next = EconomyWorld.Create();
        Assert.NotSame(first, ResourceManager.instance);
        Assert.Same(next.game.resourceManager, ResourceManager.instance);
    }

    [Fact]
    public void DuplicateUIManager_DestroysItselfAndBuildsNoPool()
    {
        UIManager duplicate = null!;
        using var world = EconomyWorld.Create(extra: s => duplicate = GameScene.AddManager<UIManager>(s));
        Assert.False(SceneObject.IsLive(duplicate.sceneObject));
        Assert.Same(world.game.uiManager, UIManager.instance);
        Assert.Empty(duplicate.popUpPool);
        // Twenty is the size of one pool. The count covers the whole scene, so it would also catch
        // popups that the duplicate made without listing them in its own pool.
        Assert.Equal(20, CountNamed(world.scene, "ResourcePopup"));
    }

    [Fact]
    public void DuplicateTransferManager_DestroysItselfAndBuildsNoPools()
    {
        TransferManager duplicate = null!;
        using var world = EconomyWorld.Create(extra: s => duplicate = GameScene.AddManager<TransferManager>(s));
        Assert.False(SceneObject.IsLive(duplicate.sceneObject));
        Assert.Same(world.game.transferManager, TransferManager.instance);
        Assert.Empty(duplicate.poolDictionary);
        // Ten coin pieces are one manager's share; a second set of pools would raise the count.
        Assert.Equal(10, CountNamed(world.scene, "CoinPiece"));
    }

    [Fact]
    public void DuplicateBackpackManager_DestroysItselfAndLeavesTheRegisteredStack()
    {
        BackpackManager duplicate = null!;
        using var world = EconomyWorld.Create([(ResourceManager.Resources.Rock, 2)], extra: s => duplicate = GameScene.AddManager<BackpackManager>(s));
        Assert.False(SceneObject.IsLive(duplicate.sceneObject));
        Assert.Same(world.game.backpackManager, BackpackManager.instance);
        // The two starting rocks are stacked once: a duplicate that also laid bricks would add
        // children to the anchor.
        Assert.Equal(2, world.anchor.childCount);
        Assert.Equal(0, duplicate.currentCapacity);
    }

    [Fact]
    public void DuplicateResourceManager_FillsItsOwnTablesAndLeavesTheRegistered()
    {
        ResourceManager duplicate = null!;
        // ID 3 is Rock in the registered manager, so the same slot holds a different name in each
        // table and shows which one was written.
        var other = new MineableResource { ID = 3, Name = "Other" };
        // No frame has run after this call, so the duplicate is marked destroyed but its tables
        // can still be read. The Tick further down removes it.
        using var world = EconomyWorld.Create(start: false, extra: s =>
        {
            duplicate = GameScene.AddManager<ResourceManager>(s);
            duplicate.resourceObjects = [other];
        });
        Assert.Equal("Other", duplicate.resourceNames[3]);
        // A slot without an asset stays an empty string, not null.
        Assert.Equal("", duplicate.resourceNames[1]);
        Assert.Equal("Rock", ResourceManager.instance!.resourceNames[3]);
        Assert.True(duplicate.sceneObject.isDestroyed);

        world.loop.Tick(1f / 60f);
        Assert.False(SceneObject.IsLive(duplicate.sceneObject));
        Assert.Same(world.game.resourceManager, ResourceManager.instance);
    }

    [Fact]
    public void DuplicateUIResources_FillsItsOwnLabelMapAndLeavesTheRegistered()
    {
        UIResources duplicate = null!;
        using var world = EconomyWorld.Create(start: false, extra: s =>
        {
            var catalogue = ResourceCatalogue.Create(iconSize: 8);
            // Builds a whole second HUD, so the duplicate has labels of its own to map.
            duplicate = ResourceHudBuilder.Build(s, catalogue, GameAssetsTemplates.WhiteBox()).GetComponent<UIResources>()!;
        });
        var registered = world.game.uiResources;
        Assert.Equal(16, duplicate.Resources.Count);
        // A label sits three levels below its HUD's root. Climbing from each map's label shows
        // that neither map points into the other HUD.
        Assert.Same(duplicate.sceneObject, duplicate.Resources[0].sceneObject.parent!.parent!.parent);
        Assert.Same(registered.sceneObject, registered.Resources[0].sceneObject.parent!.parent!.parent);
        Assert.Same(registered, UIResources.instance);

        world.loop.Tick(1f / 60f);
        Assert.False(SceneObject.IsLive(duplicate.sceneObject));
        // The text is still empty after the frame, so no amount was written to the duplicate's
        // label.
        Assert.Equal("", duplicate.Resources[0].text);
    }
}
