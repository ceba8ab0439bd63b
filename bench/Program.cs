namespace HexPlanet.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
        {
            ["frame"] = FrameBench.Run,
            ["economy"] = EconomyBench.Run,
            ["save"] = SaveBench.Run,
            ["savekill"] = SaveKillTest.Run,
            ["savevalues"] = SaveValuesBench.Run,
            ["savekill-game"] = SaveKillGame.Run,
            ["saveframe"] = SaveFrameBench.Run,
            ["building"] = BuildingBench.Run,
            ["physics"] = PhysicsBench.Run,
            ["stations"] = StationsBench.Run,
            ["mining"] = MiningBench.Run,
            ["characters"] = CharacterBench.Run,
            ["ui"] = UiBench.Run,
            ["level"] = LevelBench.Run,
        };
        var tools = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
        {
            ["preview-models"] = ModelPreview.Run,
            ["level-save"] = LevelSaveTool.Run,
            ["soak-check"] = SoakCheck.Run,
        };
        if (args.Length > 0 && tools.TryGetValue(args[0], out var tool))
        {
            tool(args[1..]);
            return 0;
        }
        var chosen = args.Length > 0 ? args : benches.Keys.ToArray();
        foreach (var name in chosen)
        {
            if (!benches.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benches.Keys)}");
                return 2;
            }
            run();
        }
        return 0;
    }
}
