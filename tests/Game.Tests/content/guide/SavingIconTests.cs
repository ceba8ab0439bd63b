/*
 * Runs a level that saves periodically to a temporary store and counts how often the saving mark
 * comes up. Saves without progress must stay invisible, and a single gain must bring the mark up
 * once.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class SavingIconTests
{
    /// <summary>How many times the mark came up over <paramref name="seconds"/>.</summary>
    static int Shown(LevelWorld world, float seconds)
    {
        var icon = world.level.guide.saving;
        var shown = 0;
        var was = icon.isShowing;
        for (var i = 0; i < (int)(seconds / GameLoop.DefaultFrameSeconds); i++)
        {
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
            // Counts only the change from hidden to shown: off, on, on, off, on gives 2, and a
            // mark already up at the start gives 0.
            if (icon.isShowing && !was) shown++;
            was = icon.isShowing;
        }
        return shown;
    }

    [Fact]
    public void PeriodicSave_OnlyAfterProgress_ShowsTheMarkForAMoment()
    {
        using var file = new SaveFile();
        using var store = file.Open();
        using var world = LevelWorld.Create(level => SaveSetup.Use(level.planet.scene.loop, store));
        var saves = world.level.saveManager.saveTimes;

        var idle = Shown(world, 3f);
        // Shows that saves did happen in the idle time, so the zero marks do not simply come from
        // a lack of saves.
        var savedIdle = saves.count;
        ResourceManager.instance!.AddResource((int)ResourceManager.Resources.Wood, 1, 0f);
        var afterGain = Shown(world, 1.5f);
        var quiet = Shown(world, 4f);

        Assert.True(savedIdle >= 2, $"only {savedIdle} saves in three seconds");
        Assert.Equal(0, idle);
        Assert.Equal(1, afterGain);
        Assert.Equal(0, quiet);
        Assert.False(world.level.guide.saving.isShowing);
    }
}
