/*
 * Builds the game's content into a fresh loop and checks that the options set on it take effect.
 * Each test calls Build once and then reads the level, tally or bot it left behind, without
 * running a frame. Settings points the save path into a temp folder that Dispose deletes.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public sealed class HexPlanetContentTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hexplanet-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    GameSettings Settings(bool autoplay = false) => new() { autoplay = autoplay, headless = true, savePath = Path.Combine(folder, "save.db") };

    [Theory]
    [InlineData(94, 94)]
    [InlineData(362, null)]
    [InlineData(-1, null)]
    public void Build_SpawnTile_StartsThePlayerThereOrWarnsAndKeepsTheSpawnTile(int asked, int? expected)
    {
        using var log = Log.Capture();
        using var loop = new GameLoop();
        var content = new HexPlanetContent { spawnTile = asked };

        content.Build(loop, Settings());

        var level = content.level!;
        var up = Vector3.Normalize(level.player.transform.position - level.planet.transform.position);
        // The tile under the player is the one whose centre points most nearly the same way from
        // the planet's middle.
        var standsOn = level.blueprint.planet.tiles.MaxBy(t => Vector3.Dot(t.centre, up))!.id;
        Assert.Equal(expected ?? level.blueprint.plan.spawnTile, standsOn);
        // Only a refused number may be warned about: 362 and -1 each give one warning quoting
        // them, 94 gives none.
        Assert.Equal(expected is null ? 1 : 0, log.Warnings.Count(w => w.Contains($"{asked}")));
    }

    [Fact]
    public void Build_HeapCheckpointAndBotLog_ReachTheTallyAndTheBot()
    {
        using var loop = new GameLoop();
        var content = new HexPlanetContent { heapCheckpoint = 12f, logBotDecisions = true };

        content.Build(loop, Settings(autoplay: true));

        Assert.Equal(12f, content.tally!.heapCheckpoint);
        Assert.True(loop.scene.FindFirst<AutoplayBot>()!.logDecisions);
    }
}
