using System.Globalization;
using HexPlanet.Platform;

namespace HexPlanet.Tools;

/// <summary>
/// Writes a save of the real level in a chosen state, to look at it in the window:
/// <c>level-save FILE.db [--depth N] [--landmark NAME=SHARE] [--give KIND=N]</c>. Sites up to depth N are paid,
/// a landmark gets SHARE (0 to 1) of each requirement paid, with every site on its way; then it prints where to
/// stand (HEXPLANET_SPAWN_TILE) to see each landmark and station.
/// </summary>
internal static class LevelSaveTool
{
    public static void Run(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("usage: level-save FILE.db [--depth N] [--landmark NAME=SHARE] [--give KIND=N]");
            return;
        }
        var path = Path.GetFullPath(args[0]);
        foreach (var file in new[] { path, path + "-wal", path + "-shm" }) File.Delete(file);

        using var loop = new GameLoop();
        SaveSetup.Open(loop, path, newGame: false, TimeProvider.System);
        var level = HexPlanetLevel.Build(loop.scene);
        loop.RunFrames(1);
        var plan = level.blueprint.plan;
        var hexagons = HexagonManager.instance!.hexRequirements;
        var landmarks = LandmarkManager.instance!.landmarkRequirements;

        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--depth":
                    var depth = int.Parse(value, CultureInfo.InvariantCulture);
                    foreach (var site in plan.sites.Where(s => s.depth <= depth)) PayAll(hexagons[site.hexagonID], 1f);
                    break;
                case "--landmark":
                    var (name, share) = Split(value);
                    var landmark = plan.landmarks.Single(l => l.name == name);
                    foreach (var site in plan.ChainTo(landmark.tile)) PayAll(hexagons[site.hexagonID], 1f);
                    PayAll(landmarks[landmark.landmarkID], float.Parse(share, CultureInfo.InvariantCulture));
                    break;
                case "--give":
                    var (kind, amount) = Split(value);
                    ResourceManager.instance!.resourceAmounts[(int)Enum.Parse<ResourceManager.Resources>(kind)] = int.Parse(amount, CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"level-save: unknown option {args[i]}");
                    return;
            }
        }
        SaveManager.instance!.SaveValues();
        loop.Quit();

        Console.WriteLine($"wrote {path}; spawn tile {plan.spawnTile}");
        foreach (var l in plan.landmarks) Console.WriteLine($"landmark {l.name}: tile {l.tile}, its marker on tile {LandmarkPlacer.YardOf(plan, l)}");
        foreach (var s in plan.stations) Console.WriteLine($"station {s.name}: tile {s.tile}, walked up to from tile {plan.SiteUnlocking(s.tile)?.carrierTile}");
    }

    static void PayAll<T>(List<T> requirements, float share) where T : BuildRequirement
    {
        foreach (var r in requirements) r.spentAmount = (int)MathF.Floor(r.requiredAmount * share);
    }

    static (string, string) Split(string pair)
    {
        var at = pair.IndexOf('=');
        return (pair[..at], pair[(at + 1)..]);
    }
}
