using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>A save of the real level with every build site up to a depth of the chain paid.</summary>
internal static class PaidSave
{
    public static void Write(string path, int depth)
    {
        foreach (var file in new[] { path, path + "-wal", path + "-shm" }) File.Delete(file);
        using var loop = new GameLoop();
        SaveSetup.Open(loop, path, newGame: false, TimeProvider.System);
        var level = HexPlanetLevel.Build(loop.scene);
        loop.RunFrames(1);
        var hexagons = HexagonManager.instance!.hexRequirements;
        foreach (var site in level.blueprint.plan.sites)
        {
            if (site.depth > depth) continue;
            foreach (var r in hexagons[site.hexagonID]) r.spentAmount = r.requiredAmount;
        }
        SaveManager.instance!.SaveValues();
        loop.Quit();
    }
}
