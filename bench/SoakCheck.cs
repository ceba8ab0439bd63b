using System.Text.Json;

namespace HexPlanet.Bench;

/// <summary>
/// Checks the run report of the soak (bench/soak.sh): four hours of the bot's play, with a full collection of the
/// heap at half an hour. No exception may be logged; every landmark must be finished and the bot never longer than
/// three game minutes without making way; the scene must end at most 10 % above its size at half an hour, and the heap
/// still in use at the end within 10 % of what it was then.
/// </summary>
internal static class SoakCheck
{
    public const double CheckpointSeconds = 1800;
    const double Tolerance = 0.10;
    const double LongestStallSeconds = 180;

    public static void Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: soak-check REPORT.json");
            Environment.Exit(2);
        }
        using var report = JsonDocument.Parse(File.ReadAllText(args[0]));
        var root = report.RootElement;
        var failures = new List<string>();

        var exceptions = root.GetProperty("exceptions").GetInt32();
        if (exceptions != 0) failures.Add($"{exceptions} exceptions were logged");
        var unfinished = root.GetProperty("landmarks").EnumerateArray().Where(l => !l.GetProperty("finished").GetBoolean())
            .Select(l => l.GetProperty("name").GetString()).ToList();
        if (unfinished.Count > 0) failures.Add($"not finished: {string.Join(", ", unfinished)}");
        var stalls = root.GetProperty("stalls");
        var longest = stalls.GetProperty("longestSeconds").GetDouble();
        if (longest > LongestStallSeconds) failures.Add($"the bot made no way for {longest:0} game s");

        Console.WriteLine($"{"game s",8} {"objects",8} {"heap MB",8} {"in use",8}");
        var measured = new List<(double seconds, int objects, long live)>();
        foreach (var sample in root.GetProperty("samples").EnumerateArray())
        {
            var seconds = sample.GetProperty("gameSeconds").GetDouble();
            var objects = sample.GetProperty("sceneObjects").GetInt32();
            var live = sample.TryGetProperty("liveHeapBytes", out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt64() : (long?)null;
            Console.WriteLine($"{seconds,8:0} {objects,8} {sample.GetProperty("heapBytes").GetInt64() / 1e6,8:0.0} {(live is { } l ? $"{l / 1e6:0.0}" : ""),8}");
            if (live is { } inUse) measured.Add((seconds, objects, inUse));
        }
        // The last measured sample is the one taken at exit; the checkpoint is the first one from half an hour on before it.
        var checkpointIndex = measured.FindIndex(m => m.seconds >= CheckpointSeconds);
        if (measured.Count < 2 || checkpointIndex < 0 || checkpointIndex == measured.Count - 1)
        {
            failures.Add($"the report has no heap checkpoint from {CheckpointSeconds} s on before the one at exit");
            measured = [default, default];
            checkpointIndex = 0;
        }
        var start = measured[checkpointIndex];
        var last = measured[^1];
        // A planet played towards its end sheds the markers and panels of paid sites; only a pile-up is a fault.
        if (last.objects - start.objects > Tolerance * start.objects)
            failures.Add($"scene objects went from {start.objects} at {CheckpointSeconds} s to {last.objects} at the end");
        if (last.live > (1 + Tolerance) * start.live)
            failures.Add($"the heap in use grew from {start.live / 1e6:0.0} MB to {last.live / 1e6:0.0} MB");

        Console.WriteLine($"soak: {root.GetProperty("gameSeconds").GetDouble():0} game s in {root.GetProperty("wallSeconds").GetDouble():0.0} s, " +
            $"exceptions {exceptions}, stalls {stalls.GetProperty("count").GetInt32()} (longest {longest:0} s), scene objects {start.objects} at {CheckpointSeconds} s and {last.objects} at the end, " +
            $"heap in use {start.live / 1e6:0.0} MB and {last.live / 1e6:0.0} MB; {failures.Count} failures");
        foreach (var failure in failures) Console.WriteLine($"  {failure}");
        if (failures.Count > 0) Environment.Exit(1);
    }
}
