/*
 * Maps the first command-line words to benchmarks or checks and runs them on the calling thread.
 * Main tries the first argument as a check, which then takes the rest as its own arguments;
 * otherwise it treats all arguments as benchmark names. Names match in any letter case.
 */
namespace HexPlanet.Bench;

/// <summary>
/// Benchmarks measure and print their figures: with no name every one runs, else those named. Checks pass or fail
/// (exit code 1 on a failure) and run only by name, with their own arguments.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
        {
            ["frame"] = FrameBench.Run,
            ["economy"] = EconomyBench.Run,
            ["save"] = SaveBench.Run,
            ["savevalues"] = SaveValuesBench.Run,
            ["saveframe"] = SaveFrameBench.Run,
            ["building"] = BuildingBench.Run,
            ["physics"] = PhysicsBench.Run,
            ["stations"] = StationsBench.Run,
            ["mining"] = MiningBench.Run,
            ["characters"] = CharacterBench.Run,
            ["ui"] = UiBench.Run,
            ["level"] = LevelBench.Run,
            ["mixer"] = MixerBench.Run,
            ["window"] = () => WindowBench.Run([]),
        };
        var checks = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
        {
            [SaveKillTest.Name] = SaveKillTest.Run,
            [SaveKillGame.Name] = SaveKillGame.Run,
            ["soak-check"] = SoakCheck.Run,
            ["window"] = WindowBench.Run,
            [BareWindow.Name] = BareWindow.Run,
        };
        // Checks come first, so "window" given as the first name runs the check with its
        // arguments, while the run of all benchmarks uses the entry without any.
        if (args.Length > 0 && checks.TryGetValue(args[0], out var check))
        {
            // A check that returns normally ends in exit code 0, so one that fails must end the
            // process itself.
            check(args[1..]);
            return 0;
        }
        var chosen = args.Length > 0 ? args : benchmarks.Keys.ToArray();
        foreach (var name in chosen)
        {
            // Names are looked up one by one, so benchmarks before an unknown name have already
            // run when code 2 is returned.
            if (!benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; benchmarks: {string.Join(", ", benchmarks.Keys)}; checks: {string.Join(", ", checks.Keys)}");
                return 2;
            }
            run();
        }
        return 0;
    }
}
