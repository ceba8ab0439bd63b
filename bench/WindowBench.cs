/*
 * Times the game from outside, as a separate process that is started anew for each figure and
 * leaves a JSON report to read. Measure first writes the saves for the larger planets, then plays
 * all scenes uncapped in rounds and prints medians against the goals. One capped run and a series
 * of paired start-ups follow. Play is the single way into the game; it and Measure share a
 * temporary folder holding the prepared saves, the working save, the settings and the report, so
 * runs must not overlap.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// The game in its window, uncapped, at 1280×720, one run after another on the same machine: frame time and
/// draw calls of a new game, 75 and 168 shown tiles and the whole planet, triangles sent against those a perfect
/// cull would send, the new game at the capped 60 fps with the default settings, and start-up against a bare
/// raylib window. <c>window [--program PATH] [--rounds N]</c>: PATH is the game to time (the build beside this
/// one by default, or a release's HexPlanet.Desktop). Skipped without a display or xvfb-run.
/// </summary>
internal static class WindowBench
{
    const int Frames = 420;
    // Single starts on a loaded machine range over half their median: enough of them for a steady one.
    const int StartupRuns = 11;
    /// <summary>
    /// A null depth means a new game with no save behind it; a number picks the prepared file, such
    /// as depth3.db. The names are also keys: the goals below look up "new game" and "full planet".
    /// </summary>
    static readonly (string name, int? depth)[] Scenes = [("new game", null), ("75 tiles", 3), ("168 tiles", 6), ("full planet", 99)];

    public static void Run(string[] args)
    {
        // Asked before the folder is made, so a skipped run leaves nothing to clean up.
        if (WindowRunner.Launcher() is null)
        {
            Console.WriteLine("window: skipped, there is no display and no xvfb-run");
            return;
        }
        var program = Option(args, "--program") ?? WindowRunner.GameBesideThisBuild();
        var rounds = int.Parse(Option(args, "--rounds") ?? "2", CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("hexplanet-window-bench-").FullName;
        try
        {
            Measure(program, rounds, folder);
        }
        finally
        {
            // Runs also when a game fails or times out, and takes saves, settings and report with
            // it.
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Measure(string program, int rounds, string folder)
    {
        foreach (var (name, depth) in Scenes)
        {
            if (depth is { } d) PaidSave.Write(Path.Combine(folder, $"depth{d}.db"), d);
        }
        var figures = new Dictionary<string, List<JsonElement>>();
        // Rounds are the outer loop, so a slow spell of the machine spreads over the scenes
        // instead of falling on one of them.
        for (var round = 0; round < rounds; round++)
        {
            foreach (var (name, depth) in Scenes)
            {
                var report = Play(program, folder, depth, uncapped: true);
                // The first round creates a scene's list and later ones add to it. The table below
                // needs at least one report for each scene.
                if (!figures.TryGetValue(name, out var list)) figures[name] = list = [];
                list.Add(report);
            }
        }
        Console.WriteLine($"window: {program}, {rounds} rounds of {Frames} frames, uncapped");
        Console.WriteLine("scene          tiles  frame ms  draw ms  draw calls  triangles sent  in view  sent/in view");
        var frameMs = new Dictionary<string, double>();
        foreach (var (name, _) in Scenes)
        {
            var runs = figures[name];
            // The median over the rounds of each run's own median frame, so a single slow run
            // weighs little once there are three rounds or more.
            var frame = Median(runs.Select(r => r.GetProperty("drawing").GetProperty("frameMsP50").GetDouble()));
            var draw = Median(runs.Select(r => r.GetProperty("drawing").GetProperty("drawMsP50").GetDouble()));
            var calls = Median(runs.Select(r => (double)r.GetProperty("drawCalls").GetProperty("p50").GetInt32()));
            var sent = Median(runs.Select(r => (double)r.GetProperty("drawing").GetProperty("trianglesSent").GetInt32()));
            var seen = Median(runs.Select(r => (double)r.GetProperty("drawing").GetProperty("trianglesInView").GetInt32()));
            var tiles = runs[0].GetProperty("tiles").GetProperty("unlocked").GetInt32();
            frameMs[name] = frame;
            // The floor of 1 keeps the ratio finite when a report counts no triangles in view.
            Console.WriteLine($"{name,-13} {tiles,6} {frame,9:0.00} {draw,8:0.00} {calls,11:0} {sent,15:0} {seen,8:0} {sent / Math.Max(seen, 1),13:0.00}");
            if (name == "full planet")
            {
                Console.WriteLine($"goal: draw calls at full planet <= 80: {calls:0} {(calls <= 80 ? "met" : "MISSED")}");
                // For example, 1150 sent with 1000 in view shows 1.15 and is met, as 1150 is
                // within 1200.
                Console.WriteLine($"goal: triangles sent <= 1.2 x in view: {sent / Math.Max(seen, 1):0.00} {(sent <= 1.2 * seen ? "met" : "MISSED")}");
            }
        }
        // Stands after the loop because it needs both scenes' medians; 5.0 ms against 4.0 ms is
        // 1.25 and still met.
        var ratio = frameMs["full planet"] / frameMs["new game"];
        Console.WriteLine($"goal: full planet frame <= 1.25 x new game's: {ratio:0.00} {(ratio <= 1.25 ? "met" : "MISSED")}");

        var capped = Play(program, folder, null, uncapped: false).GetProperty("drawing");
        var p50 = capped.GetProperty("frameMsP50").GetDouble();
        var p95 = capped.GetProperty("frameMsP95").GetDouble();
        // A frame at 60 fps lasts 16.67 ms; with a tenth of slack the 95th percentile may reach
        // 18.33 ms.
        var holds = p95 <= 1000.0 / 60 * 1.1;
        Console.WriteLine($"goal: new game at 60 fps with the default settings ({capped.GetProperty("antiAliasing").GetString()}, " +
                          $"scale {capped.GetProperty("renderScale").GetSingle():0.##}, {capped.GetProperty("renderer").GetString()}): " +
                          $"frame p50 {p50:0.0} ms, p95 {p95:0.0} ms {(holds ? "met" : "MISSED")}");

        var bare = new List<double>();
        var picture = new List<double>();
        var playable = new List<double>();
        // The bare window and the game start in turn, so both medians come from the same stretch
        // of machine load. One frame is enough, as only the report's start-up times are read.
        for (var i = 0; i < StartupRuns; i++)
        {
            bare.Add(WindowRunner.BareWindowStartup());
            var report = Play(program, folder, null, uncapped: false, frames: 1);
            picture.Add(report.GetProperty("startupMs").GetDouble());
            playable.Add(report.GetProperty("playableMs").GetDouble());
        }
        var (bareMs, pictureMs, playableMs) = (Median(bare), Median(picture), Median(playable));
        Console.WriteLine($"start-up: bare raylib window {bareMs:0} ms to its first frame; the game {pictureMs:0} ms to its first picture (the title), " +
                          $"{playableMs:0} ms to its first frame of play (medians of {StartupRuns})");
        Console.WriteLine($"goal: start-up to the first drawn frame <= 1.5 x the bare window's: {pictureMs / bareMs:0.00} {(pictureMs <= 1.5 * bareMs ? "met" : "MISSED")}");
        Console.WriteLine($"start-up to the first frame of play: {playableMs / bareMs:0.00} x the bare window's");
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            Console.WriteLine("(a build compiled as it runs; a release, compiled ahead, starts sooner: time one with --program)");
    }

    /// <summary>
    /// Plays one run to its end and returns its report. A null depth starts a new game, a number
    /// plays a copy of that prepared save, which keeps the prepared file unchanged for the next
    /// round.
    /// </summary>
    static JsonElement Play(string program, string folder, int? depth, bool uncapped, int frames = Frames)
    {
        var save = Path.Combine(folder, "play.db");
        // SQLite's -wal and -shm files go too, or a leftover log could be taken for part of the
        // database copied in next. File.Delete passes over a file that does not exist.
        foreach (var file in new[] { save, save + "-wal", save + "-shm" }) File.Delete(file);
        if (depth is { } d) File.Copy(Path.Combine(folder, $"depth{d}.db"), save);
        var report = Path.Combine(folder, "report.json");
        // With the last report gone, a run that writes none fails at the read below instead of
        // returning old figures.
        File.Delete(report);
        var environment = new Dictionary<string, string?> { ["HEXPLANET_TRIANGLE_AUDIT"] = "1" };
        if (uncapped) environment["HEXPLANET_UNCAPPED"] = "1";
        // The settings path points into the temporary folder, so the player's own settings do not
        // shape the figures.
        string[] args = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--save", save, "--report", report,
            "--settings", Path.Combine(folder, "settings.json"), .. depth is null ? ["--new-game"] : Array.Empty<string>()];
        // Throws when the game exits with an error or overruns the runner's time limit, so no
        // report is read after a failed run.
        WindowRunner.Run(program, args, environment);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return.
        return json.RootElement.Clone();
    }

    /// <summary>
    /// Gives the argument after the first match of the name, or null when the name is missing or
    /// stands last.
    /// </summary>
    static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Takes the upper middle of an even count: two rounds of 4.0 and 5.0 give 5.0, while 11
    /// start-ups give the sixth value. The sequence must not be empty.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
