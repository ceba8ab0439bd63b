using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// `savekill-game`: the headless game (sites, a landmark, the save manager) plays with a payer that gains and pays a
/// unit every frame, at a quarter second a frame so that the manager saves every five frames; it is killed 50 times
/// at random moments and started again on the same save. After each kill the save must open without a warning, hold
/// a state the game had, no older than the last save it made, with the units conserved; and the next run must load it.
/// </summary>
public static class SaveKillGame
{
    public const string Name = "savekill-game";
    const string WarningLine = "warning";
    const int Kills = 50;
    const int MaxKillDelayMs = 3000;
    const int Seed = 20260105;
    const int Sites = 8;
    const int RequiredAmount = 100_000;
    const float FrameSeconds = 0.25f;

    public static void Run(string[] args)
    {
        if (SaveKillHarness.ChildSave(args) is { } savePath)
        {
            Play(savePath);
            return;
        }
        var folder = Directory.CreateTempSubdirectory("hexplanet-savekill-game");
        SaveKillHarness.Result result;
        var checker = new Checker();
        try
        {
            var harness = new SaveKillHarness(path => SaveKillHarness.StartBench(Name, path), checker.Check);
            result = harness.Run(Path.Combine(folder.FullName, "save.db"), Kills, MaxKillDelayMs, new Random(Seed));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        var saves = result.LinesPerRun.Count == 0 ? "" : $"; saves per run min {checker.savesPerRun.Min()} median {checker.savesPerRun.Order().ElementAt(checker.savesPerRun.Count / 2)} max {checker.savesPerRun.Max()}";
        Console.WriteLine($"savekill-game: {result.Runs} kills ({result.StartupKills} while starting up){saves}; " +
            $"units at the end {checker.lastTotal}; {result.Failures.Count} failures");
        foreach (var failure in result.Failures) Console.WriteLine($"  {failure}");
        if (result.Failures.Count > 0) Environment.Exit(1);
    }

    /// <summary>The child: the game on the save, frame after frame until it is killed.</summary>
    static void Play(string savePath)
    {
        var output = Console.Out;
        Log.AddSink(new WarningsTo(output));
        SaveKillPayer payer = null!;
        using var world = SaveGameWorld.Build(savePath, Sites, RequiredAmount, player => payer = player.AddComponent<SaveKillPayer>());
        payer.world = world;
        payer.output = output;
        while (true) world.loop.Tick(FrameSeconds);
    }

    sealed class WarningsTo(TextWriter output) : ILogSink
    {
        public void Write(LogLevel level, string text)
        {
            if (level != LogLevel.Info) output.WriteLine($"{WarningLine} {text.ReplaceLineEndings(" ")}");
        }
    }

    /// <summary>Follows the runs one after another: what one run left is what the next must load.</summary>
    sealed class Checker
    {
        string? left;

        public readonly List<int> savesPerRun = [];
        public long lastTotal;

        public string? Check(string savePath, IReadOnlyList<string> lines)
        {
            SaveKillGameState saved;
            using (var log = Log.Capture())
            {
                using (var store = SaveStore.Open(savePath, TimeProvider.System)) saved = SaveKillGameState.Load(store);
                if (log.Warnings.FirstOrDefault() is { } warning) return $"opening warned: {warning}";
            }
            if (!saved.isEmpty && !saved.isWhole) return "the save holds some of the three values but not all";
            var digest = saved.Digest();
            var previous = left;
            left = digest;
            lastTotal = saved.TotalUnits();
            if (lines.FirstOrDefault(l => l.StartsWith(WarningLine + " ", StringComparison.Ordinal)) is { } gameWarning)
                return $"the game warned: {gameWarning}";

            var states = new List<(string Digest, long Gained)>();
            var confirmed = -1;
            var saves = 0;
            foreach (var line in lines)
            {
                var parts = line.Split(' ');
                switch (parts)
                {
                    case [SaveKillPayer.LoadedLine or SaveKillPayer.StateLine, var d, var g]:
                        states.Add((d, long.Parse(g)));
                        break;
                    case [SaveKillPayer.SavedLine, var d]:
                        saves++;
                        var savedAt = states.FindLastIndex(st => st.Digest == d);
                        if (savedAt < 0) return $"a save of {d} follows no such state";
                        if (savedAt < confirmed) return $"a save of state {savedAt} landed after one of state {confirmed}";
                        confirmed = savedAt;
                        break;
                }
            }
            savesPerRun.Add(saves);
            // Killed before the game started: nothing was saved in this run.
            if (states.Count == 0) return digest == (previous ?? SaveKillGameState.NothingSaved) ? null : "the save changed while the game was starting";
            if (previous is not null && previous != SaveKillGameState.NothingSaved && states[0].Digest != previous)
                return $"the game loaded {states[0].Digest} but the save held {previous}";
            if (saved.isEmpty) return confirmed < 0 ? null : "the save is empty after the game reported a save";
            var at = states.FindLastIndex(s => s.Digest == digest);
            if (at < 0) return $"the save holds {digest}, a state the game never had";
            if (at < confirmed) return $"lost saves: the save holds state {at} of the run, the game had saved state {confirmed}";
            if (states[at].Gained != saved.TotalUnits())
                return $"units not conserved: {saved.TotalUnits()} held and paid against {states[at].Gained} gained";
            return null;
        }
    }
}
