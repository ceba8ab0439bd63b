/*
 * Follows a save through its life: first start on an empty store, timed saves, quitting,
 * restarting and closing. Most tests open a SaveFile, play a world on the store and compare the
 * live state with the file; a restart test must let the first store go before opening the file
 * again. With start: false the world waits for its first frame, in which the save is loaded, so a
 * test can note the scene's own objects beforehand. The scene begins with 10 Wood and 10 Rock,
 * which the expected amounts count down from.
 */
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.BuildingWorld;
using static HexPlanet.Game.Tests.SaveGame;
using static HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class SaveManagerTests
{
    static readonly string[] Keys = [SaveManager.ResourceAmountsKey, SaveManager.HexagonRequirementsKey, SaveManager.LandmarkRequirementsKey];

    [Fact]
    public void Start_EmptyStore_KeepsTheSceneAndAboutASecondLaterAllThreeKeysExist()
    {
        using var file = new SaveFile();
        using var store = file.Open();
        using var world = Play(store);

        Assert.Equal((10, 10), (Amount(Wood), Amount(Rock)));
        Assert.Equal("1: Wood 0/5 #1, Rock 0/2 #3", Describe(hexagons.hexRequirements));
        // Same, not Equal: payments change the tile's own list, and the map that gets saved must
        // hold that very list to see them.
        Assert.Same(Site.requiredResources, hexagons.hexRequirements[SiteID]);
        Assert.Same(Tower.requiredResources, landmarks.landmarkRequirements[LandmarkID]);

        world.loop.RunSeconds(0.9f);
        // Nothing at 0.9 seconds and all three keys at 1.1 seconds put the first save between the
        // two.
        Assert.All(Keys, key => Assert.False(file.Holds(key), key));
        world.loop.RunSeconds(0.2f);
        Assert.All(Keys, key => Assert.True(file.Holds(key), key));
        Assert.Equal([0, 10, 0, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], file.Inventory()!);
        Assert.Equal("1: Wood 0/5 #1, Rock 0/2 #3", Describe(file.Sites()!));
    }

    [Fact]
    public void Restart_AfterPayingThreeUnitsAndQuitting_TileShowsThemPaidAndInventoryIsThreeLower()
    {
        using var file = new SaveFile();
        using (var store = file.Open())
        using (var world = Play(store))
        {
            for (var i = 0; i < 3; i++) Pay(Wood);
            for (var i = 0; i < 2; i++) Assert.True(PlayerController.PayOne(Tower, Tower.requiredResources[0]));
            // No further time is run after the payments, so it is the save made on quitting that
            // the restart reads.
            world.loop.Quit();
        }

        // The first store is disposed by now. Opening the file while another store still held it
        // would be refused.
        using var again = file.Open();
        using var restarted = Play(again);

        // Three Wood went to the site and two Rock to the tower, so 10 and 10 become 7 and 8.
        Assert.Equal((7, 8), (Amount(Wood), Amount(Rock)));
        Assert.Equal(3, Site.requiredResources[0].spentAmount);
        Assert.Equal("3<size=50%>/5</size><sprite name=\"Wood\">", LabelOf(Site.UIResources, Wood));
        Assert.Equal("7<sprite name=\"Wood\">", UIResources.instance!.Resources[(int)Wood].text);
        Assert.Equal(7, BackpackManager.instance!.brickLists[(int)Wood].Count);
        // The backpack is filled again from the loaded amounts: 7 Wood and 8 Rock make 15.
        Assert.Equal(15, BackpackManager.instance.currentCapacity);
        // Wood stands at 3 of 5 and Rock at 0 of 2, so the tile stays hidden.
        Assert.False(Site.hexToUnlock!.activeSelf);
        Assert.Equal((2, 2), (Tower.spentSum, Tower.conditionLevel));
        Assert.Equal("2<size=50%>/4</size><sprite name=\"Rock\">", LabelOf(Tower.UIResources, Rock));
    }

    [Fact]
    public void Restart_SitePaidInFull_ShowsItsTileAtStartWithoutAMarker()
    {
        using var file = new SaveFile();
        using (var store = file.Open())
        using (var world = Play(store))
        {
            for (var i = 0; i < 5; i++) Pay(Wood);
            for (var i = 0; i < 2; i++) Pay(Rock);
            world.loop.Quit();
        }

        using var again = file.Open();
        using var restarted = Play(again);

        // Nothing is paid after the restart, so loading alone must notice that 5 of 5 and 2 of 2
        // are paid and show the tile.
        Assert.True(Site.hexToUnlock!.activeSelf);
        Assert.Null(Site.hexBuilder);
        Assert.Equal((5, 8), (Amount(Wood), Amount(Rock)));
    }

    [Fact]
    public void Load_StoreWithOnlyResourceAmounts_LoadsTheInventoryAndKeepsBothSceneMaps()
    {
        using var file = new SaveFile();
        file.Plant(SaveManager.ResourceAmountsKey, "[0,4,0,6,0,0,0,0,0,0,0,0,0,0,0,1]");
        using var store = file.Open();
        using var world = Play(store, start: false);
        // These are noted before the first frame, because the checks below ask for the same
        // objects and not for equal copies.
        var sceneSites = hexagons.hexRequirements;
        var sceneLandmarks = landmarks.landmarkRequirements;
        var sceneList = Site.requiredResources;

        world.loop.Tick(GameLoop.DefaultFrameSeconds);

        Assert.Equal((4, 6, 1), (Amount(Wood), Amount(Rock), Amount(Lava)));
        // A key missing from the store leaves its map alone. Replacing it with an empty or copied
        // one would cut the tie between the map and the tiles' lists.
        Assert.Same(sceneSites, hexagons.hexRequirements);
        Assert.Same(sceneLandmarks, landmarks.landmarkRequirements);
        Assert.Same(sceneList, Site.requiredResources);
    }

    [Fact]
    public void Update_FrameTimesOfAQuarterSecond_SavesEvery1Point25Seconds()
    {
        using var file = new SaveFile();
        using var store = file.Open();
        using var world = Play(store, start: false);
        var savingFrames = new List<int>();

        for (var frame = 1; frame <= 16; frame++)
        {
            // Comparing the count around each tick tells which frame saved, without depending on
            // when the file is written.
            var before = SaveManager.instance!.saveTimes.count;
            world.loop.Tick(0.25f);
            if (SaveManager.instance.saveTimes.count > before) savingFrames.Add(frame);
        }

        // Four frames make exactly 1 second, which is not yet enough, so the fifth saves at 1.25.
        // The clock then starts again from zero: carrying the extra quarter over would give frames
        // 5, 9 and 13.
        Assert.Equal([5, 10, 15], savingFrames);
    }

    [Fact]
    public void Quit_BeforeTheFirstFrame_LeavesTheSaveAsItWas()
    {
        using var file = new SaveFile();
        file.Plant(SaveManager.ResourceAmountsKey, "[0,4,0,6,0,0,0,0,0,0,0,0,0,0,0,0]");
        using var log = Log.Capture();
        using (var store = file.Open())
        using (var world = Play(store, start: false))
        {
            // The save has not been loaded yet, so the world still holds the scene's 10 and 10.
            // Saving now would overwrite the player's 4 Wood and 6 Rock.
            world.loop.Quit();
            SaveSetup.Close(world.loop);
        }

        Assert.Equal([0, 4, 0, 6, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], file.Inventory()!);
        // Only the inventory was planted, so a site key in the file would mean that the quit had
        // saved after all.
        Assert.False(file.Holds(SaveManager.HexagonRequirementsKey));
        Assert.Single(log.Texts, t => t.Contains("nothing is saved before the save has been loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Run_WithoutAStore_PlaysInMemoryAndSaysSoOnce()
    {
        using var log = Log.Capture();
        using var world = Play(null);

        Pay(Wood);
        // Long enough for two timed saves to come due, so the single message below shows that it
        // is not repeated each time.
        world.loop.RunSeconds(2.5f);
        world.loop.Quit();

        Assert.Equal(9, Amount(Wood));
        Assert.Single(log.Texts, t => t.Contains("no save store", StringComparison.Ordinal));
        Assert.Empty(log.Warnings);
        Assert.Equal(0, world.loop.exceptionCount);
    }

    [Fact]
    public void Awake_SecondSaveManager_DestroysItselfAndNeverSaves()
    {
        using var file = new SaveFile();
        using var store = file.Open();
        SaveManager duplicate = null!;
        // The duplicate is added after the world's own SaveManager, so it is the one that finds
        // the instance taken.
        using var world = Play(store, more: b => duplicate = GameScene.AddManager<SaveManager>(b.scene));

        world.loop.RunSeconds(2.5f);

        Assert.NotSame(duplicate, SaveManager.instance);
        Assert.False(SceneObject.IsLive(duplicate.sceneObject));
        Assert.Equal(0, duplicate.saveTimes.count);
        // 2.5 seconds hold two saves, each a little over a second after the last. The duplicate's
        // own count stays at 0.
        Assert.Equal(2, SaveManager.instance!.saveTimes.count);
    }

    [Fact]
    public void Load_MapWithoutTheSceneSiteButWithAnUnknownOne_KeepsBothWarnsOnceAndSavesBoth()
    {
        using var file = new SaveFile();
        file.Plant(SaveManager.HexagonRequirementsKey, """{"9":[{"resource":4,"requiredAmount":8,"spentAmount":6,"resourceID":4}]}""");
        using var log = Log.Capture();
        using var store = file.Open();
        using var world = Play(store, start: false);
        var sceneList = Site.requiredResources;

        world.loop.RunSeconds(1.1f);

        Assert.Same(sceneList, Site.requiredResources);
        // The save says nothing of site 1, so the scene's list is put into the loaded map.
        // Otherwise payments there would be missing from later saves.
        Assert.Same(sceneList, hexagons.hexRequirements[SiteID]);
        // Site 9 has no tile in this scene, yet its 6 paid Steel are written back, so the progress
        // isn't lost.
        Assert.Equal("1: Wood 0/5 #1, Rock 0/2 #3 | 9: Steel 6/8 #4", Describe(file.Sites()!));
        Assert.Single(log.Warnings, w => w.Contains("IDs this scene does not have (9)", StringComparison.Ordinal));
    }

    [Fact]
    public void Close_AfterQuit_SavesOnceMoreAndLetsTheFileGo()
    {
        using var file = new SaveFile();
        // Not in a using, because SaveSetup.Close disposes the store, as the last check shows.
        var store = file.Open();
        using var world = Play(store);
        world.loop.Quit();

        // Added after the quit has already saved, so only the save made by Close can bring these 5
        // Coin to the file.
        ResourceManager.instance!.AddResource((int)Coin, 5, 0f);
        SaveSetup.Close(world.loop);

        Assert.Null(SaveSetup.StoreOf(world.loop));
        Assert.Equal(5, file.Inventory()![(int)Coin]);
        Assert.Throws<ObjectDisposedException>(() => store.BeginBatch());
    }

    [Fact]
    public void Open_NewGame_MovesTheOldSaveAsideAndStartsFromTheScene()
    {
        using var file = new SaveFile();
        file.Plant(SaveManager.ResourceAmountsKey, "[0,4,0,6,0,0,0,0,0,0,0,0,0,0,0,0]");
        using var loop = new GameLoop();

        var store = SaveSetup.Open(loop, file.path, newGame: true, TimeProvider.System);
        // Load gives back the empty fallback when the key is missing, so an empty result shows
        // that the planted amounts did not carry over into the new save.
        var inventory = store.Load(SaveManager.ResourceAmountsKey, [], SaveJson.Inventory);
        SaveSetup.Close(loop);

        Assert.Empty(inventory);
        Assert.Equal(file.path, store.path);
        // The old save is not deleted: it stays in the same folder under another name.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file.path)!, "save-*.db"));
    }
}
