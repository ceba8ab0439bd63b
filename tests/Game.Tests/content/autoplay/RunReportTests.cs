/*
 * Checks that the run report agrees with the level it was taken from. One test builds the whole
 * game with autoplay, runs it for 20 seconds, quits, and then takes the game's state from Report
 * and the figures gathered on the way from FillReport. The other attaches a RunTally to a level,
 * kills the player by hand and looks at the samples taken over game time.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public sealed class RunReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder and Dispose
    /// removes it afterwards with the save in it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("hexplanet-report-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Report_AfterTheBotPlayedAWhile_FillsEveryGameField()
    {
        using var loop = new GameLoop();
        var content = new HexPlanetContent();
        content.Build(loop, new GameSettings { autoplay = true, headless = true, savePath = Path.Combine(folder, "save.db") });
        loop.RunSeconds(20f);
        loop.Quit();
        var figures = new RunReport();

        var report = content.Report()!;
        content.FillReport(figures);

        Assert.NotNull(report.inventory);
        // Parse throws on an unknown name but accepts a number as text, which IsDefined then
        // catches. Resources with a count of zero must not be listed.
        Assert.All(report.inventory!, pair => Assert.True(pair.Value != 0 && Enum.IsDefined(Enum.Parse<ResourceManager.Resources>(pair.Key))));
        Assert.Equal(report.inventory!.Values.Sum(), report.carriedBricks);
        Assert.Equal(content.level!.tiles.Count, report.tiles!.unlocked + report.tiles.locked);
        // The bot may have unlocked more tiles in the meantime, so the start tiles are only a
        // lower bound.
        Assert.True(report.tiles.unlocked >= content.level.blueprint.plan.startTiles.Count);
        Assert.Equal(content.level.landmarks.Select(l => l.name), report.landmarks!.Select(l => l.name));
        Assert.All(report.landmarks!, l => Assert.True(l.required > 0 && l.paid <= l.required && l.finished == (l.paid == l.required)));
        Assert.Equal(content.level.enemies.Count, report.enemies!.alive + report.enemies.killed);
        Assert.Equal(0, report.playerDeaths);
        Assert.Equal(0, report.stalls!.count);
        Assert.InRange(report.stalls.longestSeconds, 0, StallWatch.StallSeconds);
        Assert.True(figures.saves!.count > 0 && figures.saves.msP50 <= figures.saves.msP99 && figures.saves.msP99 <= figures.saves.msMax);
        Assert.NotNull(figures.samples![^1].liveHeapBytes);
        Assert.Equal(loop.scene.liveObjectCount, figures.samples[^1].sceneObjects);
    }

    [Fact]
    public void Tally_ThePlayerDiesTwice_CountsTwoDeathsAndSamplesEveryFiveMinutes()
    {
        using var world = LevelWorld.Create();
        var tally = RunTally.Attach(world.level);
        var player = world.level.player;
        world.loop.RunFrames(1);

        for (var death = 0; death < 2; death++)
        {
            player.TakeDamage(player.maxHealth);
            // The pause lets the second blow count as a death of its own.
            world.loop.RunSeconds(3f);
        }
        // Runs to one second past the second sampling mark, whatever time the deaths have used up.
        world.loop.RunSeconds(2 * RunTally.SampleSeconds - world.loop.time.time + 1f);
        var report = new RunReport();
        tally.Fill(report);

        Assert.Equal(2, tally.playerDeaths);
        // The last sample is left aside because it does not belong to the regular marks. The
        // others are taken on a frame near their mark, so their times are rounded to whole minutes
        // before comparing.
        Assert.Equal([RunTally.SampleSeconds, 2 * RunTally.SampleSeconds], report.samples!.SkipLast(1).Select(s => Math.Round(s.gameSeconds / 60) * 60));
        Assert.All(report.samples!.SkipLast(1), s => Assert.Null(s.liveHeapBytes));
    }
}
