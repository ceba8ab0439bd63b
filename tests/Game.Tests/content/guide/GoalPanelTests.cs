/*
 * Compares the goal panel with the level behind it, first in a new game and then after progress is
 * written in. The panel is expected to hold one cell per landmark in the level's order, so a cell
 * index is also a landmark index. Each test lets the loop run before reading, since the cells
 * follow the level's state while it runs.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class GoalPanelTests
{
    /// <summary>
    /// Adds up over the kinds: a landmark asking for 10 of one and 5 of another shows 0/15 when
    /// unpaid.
    /// </summary>
    static int Required(Landmark landmark) => landmark.requiredResources.Sum(r => r.requiredAmount);

    [Fact]
    public void NewGame_EachLandmarkUnpaid_TheFirstLitAndTheStartTilesOfAll()
    {
        using var world = LevelWorld.Create();
        world.loop.RunSeconds(0.5f);
        var goals = world.level.guide.goals;

        Assert.Equal(world.level.landmarks, goals.cells.Select(c => c.landmark));
        Assert.All(goals.cells, c => Assert.Equal($"0/{Required(c.landmark)}", c.progress.text));
        Assert.Equal(0, goals.current);
        Assert.Equal(GoalPanel.CurrentColor, goals.cells[0].plate.color);
        Assert.All(goals.cells.Skip(1), c => Assert.Equal(GoalPanel.CellColor, c.plate.color));
        Assert.Equal($"{world.level.blueprint.plan.startTiles.Count}/{world.level.tiles.Count}", goals.tilesLabel!.text);
    }

    [Fact]
    public void Progress_PaidUnitsAFinishedLandmarkAndANewTile_ShowInTheirCells()
    {
        using var world = LevelWorld.Create();
        world.loop.RunSeconds(0.5f);
        var goals = world.level.guide.goals;
        var lists = LandmarkManager.instance!.landmarkRequirements;
        var first = world.level.landmarks[0];
        var second = world.level.landmarks[1];
        // The amounts are changed in the manager's lists with no payment call, so the panel has to
        // pick them up by itself.
        foreach (var r in lists[first.landmarkID]) r.spentAmount = r.requiredAmount;
        lists[second.landmarkID][0].spentAmount = 3;
        // Needs a site whose tile is still hidden; unlocking it raises the tile count by one over
        // the start tiles.
        world.level.sites.First(s => s.hexToUnlock!.activeSelf == false && ((IBuildSite)s).marker is not null).UnlockHex();

        world.loop.RunSeconds(0.5f);

        Assert.Equal(GoalPanel.Done, goals.cells[0].progress.text);
        Assert.Equal(GoalPanel.FinishedColor, goals.cells[0].plate.color);
        Assert.Equal($"3/{Required(second)}", goals.cells[1].progress.text);
        Assert.Equal(1, goals.current);
        Assert.Equal(GoalPanel.CurrentColor, goals.cells[1].plate.color);
        // Compared to four decimals, for instance 3 paid of 30 gives 0.1.
        Assert.Equal(3f / Required(second), goals.cells[1].fill.fillAmount, 4);
        Assert.Equal($"{world.level.blueprint.plan.startTiles.Count + 1}/{world.level.tiles.Count}", goals.tilesLabel!.text);
    }
}
