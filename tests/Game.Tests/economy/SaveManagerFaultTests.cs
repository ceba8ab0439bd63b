/*
 * Plays against a real save file and disturbs it: the file is deleted during play, a second loop
 * tries to open it, and a save is asked for between frames. Timed saves come about a second apart,
 * so running 1.1 seconds is enough to get one. The payments made before and after each disturbance
 * show which save reached the file.
 */
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.SaveGame;
using static HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

/// <summary>What the player keeps when the save file is taken away or wanted by a second game while it runs.</summary>
public class SaveManagerFaultTests
{
    [Fact]
    public void Run_SaveFileDeletedMidGame_NextStartHasEverythingPaidWithOneWarning()
    {
        using var file = new SaveFile();
        using var log = Log.Capture();
        using (var store = file.Open())
        using (var world = Play(store))
        {
            for (var i = 0; i < 3; i++) Pay(Wood);
            world.loop.RunSeconds(1.1f);
            // Waits for saves still being written, so that the file deleted next already holds the
            // three Wood.
            SaveManager.instance!.FinishSaving();
            File.Delete(file.path);
            // This payment comes after the file is gone. The restart can show both it and the
            // earlier Wood only if a later save wrote the whole state again, not just what
            // changed.
            Pay(Rock);
            world.loop.RunSeconds(1.1f);
            world.loop.Quit();
            SaveSetup.Close(world.loop);
        }

        using var again = file.Open();
        using var restarted = Play(again);
        Assert.Equal("1: Wood 3/5 #1, Rock 1/2 #3", Describe(BuildingWorld.hexagons.hexRequirements));
        // Both kinds start at 10, so three Wood and one Rock paid leave 7 and 9.
        Assert.Equal((7, 9), (Amount(Wood), Amount(Rock)));
        Assert.Single(log.Warnings, w => w.Contains("deleted or replaced", StringComparison.Ordinal));
    }

    [Fact]
    public void Open_SaveOfARunningGame_IsRefusedAndTheRunningGameKeepsSaving()
    {
        using var file = new SaveFile();
        using var store = file.Open();
        using var world = Play(store);
        using var second = new GameLoop();

        // Asking for a new game would move the old save aside, so the refusal has to come before
        // the running game's file is touched.
        var refused = Assert.Throws<SaveInUseException>(() => SaveSetup.Open(second, file.path, newGame: true, TimeProvider.System));

        Assert.Contains(file.path, refused.Message);
        Assert.Null(SaveSetup.StoreOf(second));
        Pay(Wood);
        world.loop.RunSeconds(1.1f);
        Assert.Equal(9, file.Inventory()![(int)Wood]);
    }

    [Fact]
    public void SaveValues_OutsideTheFrame_IsInTheFileWhenItReturns()
    {
        using var file = new SaveFile();
        using var store = file.Open();
        using var world = Play(store);
        Pay(Wood);

        SaveManager.instance!.SaveValues();

        // No frame runs after SaveValues, so the save must be finished when the call returns.
        // Reading with waitForSaves: false matters: a reader that waited would hide a save written
        // late.
        Assert.Equal(SaveManager.instance.savesMade, SaveManager.instance.lastSaveWritten);
        Assert.Contains("\"spentAmount\":1", file.RawJson(SaveManager.HexagonRequirementsKey, waitForSaves: false));
    }
}
