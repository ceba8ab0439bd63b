/*
 * Plays both sides of a kill test on the save store, chosen by the arguments. As the child, Run
 * calls Write, which steps the state, commits it as one batch and prints the step number, over and
 * over. Otherwise Test has the harness start this program as that child, kill it and hand its
 * output to a check, which loads the save and replays its own state up to the saved step. That
 * expected state carries over from kill to kill, so the checks must run in order on one save path.
 */
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// `savekill`: a writer process saves the kill-test state in batches as fast as it can and is killed 50 times at
/// random moments; after each kill the save must open without a warning, keep every batch the writer reported as
/// committed, conserve the units, and equal the state the writer had at the saved step.
/// </summary>
public static class SaveKillTest
{
    public const string Name = "savekill";
    const string ReadyLine = "ready";
    const string CommittedLine = "committed";
    const int Kills = 50;
    const int MaxKillDelayMs = 600;
    const int Seed = 20261223;

    public static void Run(string[] args)
    {
        if (SaveKillHarness.ChildSave(args) is { } writerPath)
        {
            Write(writerPath);
            return;
        }
        var folder = Directory.CreateTempSubdirectory("hexplanet-savekill");
        SaveKillHarness.Result result;
        try
        {
            result = Test(Path.Combine(folder.FullName, "save.db"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        Report(result);
        // Comes after the finally block because Environment.Exit would not run a pending one, and
        // the temporary folder would stay behind.
        if (result.Failures.Count > 0) Environment.Exit(1);
    }

    static SaveKillHarness.Result Test(string savePath)
    {
        // Starts from the same state that Load falls back to when the save holds nothing, so the
        // replay and the first writer agree at step 0.
        var expected = SaveKillState.Initial();
        var total = expected.TotalUnits();
        var harness = new SaveKillHarness(path => SaveKillHarness.StartBench(Name, path), (path, lines) =>
        {
            // Capturing has to begin before the load, since opening the store is what may warn.
            using var log = Log.Capture();
            var saved = Load(path);
            if (log.Warnings.FirstOrDefault() is { } warning) return $"opening warned: {warning}";
            // A writer killed before it printed anything had not written yet: the save holds the last checked step.
            var reported = LastCommitted(lines) ?? expected.sequence;
            if (saved.sequence < reported) return $"lost commits: saved step {saved.sequence}, writer reported {reported}";
            // One step ahead is allowed because the kill can fall between a commit and its printed
            // line. With 41 reported, 41 and 42 pass, 40 is a lost commit and 43 is too far.
            if (saved.sequence > reported + 1) return $"saved step {saved.sequence} is past the writer's last report {reported}";
            if (saved.TotalUnits() != total) return $"units not conserved: {saved.TotalUnits()} against {total}";
            // Catches a writer that itself loaded an older state: its reports would agree with the
            // save, yet lie below the last checked step. The replay below can only go forward.
            if (saved.sequence < expected.sequence) return $"the save went back from step {expected.sequence} to {saved.sequence}";
            while (expected.sequence < saved.sequence) expected.Step();
            return expected.Difference(saved) is { } difference ? $"step {saved.sequence} is not what the writer wrote: {difference}" : null;
        });
        return harness.Run(savePath, Kills, MaxKillDelayMs, new Random(Seed));
    }

    static void Report(SaveKillHarness.Result result)
    {
        // The first line of a run is the ready line, so 12 lines mean 11 commits; a run killed
        // before printing anything counts as 0, not -1.
        var commits = result.LinesPerRun.Select(n => Math.Max(0, n - 1)).Order().ToList();
        Console.WriteLine($"savekill: {result.Runs} kills ({result.StartupKills} while starting up); " +
            $"commits per run min {commits[0]} median {commits[commits.Count / 2]} max {commits[^1]}; " +
            $"{result.Failures.Count} failures");
        foreach (var failure in result.Failures) Console.WriteLine($"  {failure}");
    }

    /// <summary>
    /// Searches from the end for the newest step known to be in the save. The ready line counts
    /// too, as it names the step the writer loaded; null means that neither kind was printed.
    /// </summary>
    static long? LastCommitted(IReadOnlyList<string> lines)
    {
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            var parts = lines[i].Split(' ');
            if (parts is [CommittedLine or ReadyLine, var number]) return long.Parse(number);
        }
        return null;
    }

    static SaveKillState Load(string path)
    {
        // Disposed on return, so Write can open its own store on the same path afterwards.
        using var store = SaveStore.Open(path, TimeProvider.System);
        var initial = SaveKillState.Initial();
        return SaveKillState.Loaded(
            store.Load("sequence", 0L, SaveShapesJson.Default.Int64),
            store.Load("resourceAmounts", initial.amounts, SaveShapesJson.Default.Int32Array),
            store.Load("HexagonRequirements", initial.sites, SaveShapesJson.Default.DictionaryInt32ListSiteRequirement),
            store.Load("LandmarkRequirements", initial.landmarks, SaveShapesJson.Default.DictionaryInt32ListSiteRequirement));
    }

    /// <summary>The writer: goes on from what the save holds, one step and one batch after another, until killed.</summary>
    static void Write(string path)
    {
        var state = Load(path);
        using var store = SaveStore.Open(path, TimeProvider.System);
        var output = Console.Out;
        output.WriteLine($"{ReadyLine} {state.sequence}");
        output.Flush();
        while (true)
        {
            state.Step();
            // All four values go into one batch so that the sequence lands together with the state
            // it numbers; a kill between separate saves could leave a step that the replay does
            // not match.
            using var batch = store.BeginBatch();
            batch.Save("resourceAmounts", state.amounts, SaveShapesJson.Default.Int32Array);
            batch.Save("HexagonRequirements", state.sites, SaveShapesJson.Default.DictionaryInt32ListSiteRequirement);
            batch.Save("LandmarkRequirements", state.landmarks, SaveShapesJson.Default.DictionaryInt32ListSiteRequirement);
            batch.Save("sequence", state.sequence, SaveShapesJson.Default.Int64);
            // A failed commit prints nothing, because the check demands every reported step from
            // the save. The step stays in memory and goes out with the next batch.
            if (!batch.Commit()) continue;
            output.WriteLine($"{CommittedLine} {state.sequence}");
            // Sends the line on before the next commit, since the check lets the save be only one
            // step ahead of the last line received.
            output.Flush();
        }
    }
}
