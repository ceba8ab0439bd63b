using System.Text.Json;
using System.Text.Json.Nodes;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The game as the program runs it: the level of the shipped seed, and its part of the run report.</summary>
public sealed class HexPlanetContent : IGameContent, IRunReportSource
{
    const double Median = 0.5;
    const double NinetyNinth = 0.99;

    /// <summary>Where the player starts instead of the spawn tile (a tile that shows, or that the save opens), to look at a far part of the planet.</summary>
    public int? spawnTile { get; init; }

    /// <summary>The game time at which the tally also samples the heap after a full collection, for a soak to compare against.</summary>
    public float? heapCheckpoint { get; init; }

    /// <summary>The bot writes each of its decisions, and each thing it gives up on, to the log.</summary>
    public bool logBotDecisions { get; init; }

    /// <summary>The seed of the bot's choices when it plays.</summary>
    public int botSeed { get; init; } = AutoplayBot.DefaultSeed;

    /// <summary>
    /// Starts, on pool threads, what every game of the shipped level needs and nothing changes: its blueprint and its
    /// models. A game built meanwhile takes them as they are done, waiting for any still being made.
    /// </summary>
    public static void Prepare()
    {
        PlanetBlueprint.Prepare(PlanetBlueprint.defaultSeed);
        Task.Run(() =>
        {
            foreach (var _ in ModelCatalogue.All())
            {
            }
        });
    }

    public HexPlanetLevel? level { get; private set; }
    public RunTally? tally { get; private set; }
    public AutoplayBot? bot { get; private set; }

    public void Build(GameLoop loop, GameSettings settings)
    {
        if (settings.savePath is null && settings.autoplay && SaveStore.DefaultPath() is { } playerSave)
            SaveSetup.Open(loop, AutoplaySave.PathBeside(playerSave), SaveStart.Emptied, TimeProvider.System);
        else SaveSetup.Open(loop, settings.savePath, settings.newGame, TimeProvider.System);
        level = HexPlanetLevel.Build(loop.scene, spawnTile: UsableSpawnTile());
        tally = RunTally.Attach(level);
        if (heapCheckpoint is { } seconds) tally.heapCheckpoint = seconds;
        SoundDirector.Attach(loop.scene, loop, level.player);
        if (settings.autoplay)
        {
            bot = AutoplayBot.Attach(level, level.player, botSeed);
            bot.logDecisions = logBotDecisions;
        }
        Log.Info($"HexPlanet: {level.tiles.Count} tiles, {level.sites.Count} build sites, {level.landmarks.Count} landmarks");
    }

    int? UsableSpawnTile()
    {
        if (spawnTile is not { } tile) return null;
        var tiles = GoldbergPlanet.TileCount(PlanetDimensions.frequency);
        if (tile >= 0 && tile < tiles) return tile;
        Log.Warning($"There is no tile {tile} to start on (tiles go from 0 to {tiles - 1}); the player starts on the spawn tile");
        return null;
    }

    /// <summary>The times of the save manager's saves, and the tally's samples with the last one taken now.</summary>
    public void FillReport(RunReport report)
    {
        if (level is null) return;
        var saves = level.saveManager.saveTimes;
        report.saves = new RunReport.SaveFigures(saves.count, saves.Percentile(Median), saves.Percentile(NinetyNinth), saves.max);
        tally?.Fill(report);
    }

    public JsonObject? ReportFields() => Report() is { } report ? JsonSerializer.SerializeToNode(report, GameReportJson.Default.GameReport)!.AsObject() : null;

    /// <summary>The player's progress now, or null before the level is built.</summary>
    public GameReport? Report()
    {
        if (level is null) return null;
        var report = new GameReport();
        if (ResourceManager.instance is { } inventory)
        {
            var held = new Dictionary<string, int>();
            for (var kind = 0; kind < ResourceManager.KindCount; kind++)
                if (inventory.GetResourceAmount(kind) != 0) held[inventory.GetResourceName(kind)] = inventory.GetResourceAmount(kind);
            report.inventory = held;
        }
        if (BackpackManager.instance is { } backpack) report.carriedBricks = backpack.currentCapacity;
        var unlocked = GameProgress.ShownTiles(level.tiles);
        report.tiles = new GameReport.TileCounts(unlocked, level.tiles.Count - unlocked);
        report.landmarks = [.. level.landmarks.Select(l => Progress(l, tally is not null && tally.finishedAt.TryGetValue(l, out var at) ? at : null))];
        var killed = level.enemies.Count(e => !SceneObject.IsLive(e) || !e.alive);
        report.enemies = new GameReport.EnemyCounts(level.enemies.Count - killed, killed);
        report.playerDeaths = tally?.playerDeaths;
        if (bot?.stalls is { } stalls)
        {
            var now = level.planet.scene.loop.time.time;
            report.stalls = new GameReport.StallFigures(stalls.Count(now), Math.Round(stalls.Longest(now), 1));
        }
        return report;
    }

    static GameReport.LandmarkProgress Progress(Landmark landmark, double? finishedSeconds)
    {
        var list = GameProgress.RequirementsOf(landmark);
        var paid = list.Sum(r => r.spentAmount);
        var required = list.Sum(r => r.requiredAmount);
        return new GameReport.LandmarkProgress(landmark.name, paid, required, list.All(r => r.spentAmount >= r.requiredAmount), finishedSeconds);
    }
}
