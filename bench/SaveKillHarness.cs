using System.Diagnostics;

namespace HexPlanet.Bench;

/// <summary>
/// Starts a process that keeps saving, kills it with SIGKILL at a random moment, and asks a check whether the
/// save it left opens and holds a state the writer wrote; then starts it again on the same save. The writer and
/// the check are passed in, so the same loop serves a test writer and the game itself.
/// </summary>
internal sealed class SaveKillHarness(Func<string, ProcessStartInfo> startWriter, SaveKillHarness.Check check)
{
    /// <summary>Inspects the save after a kill, given all the lines the writer printed; null when it is sound.</summary>
    public delegate string? Check(string savePath, IReadOnlyList<string> writerLines);

    public sealed record Result(int Runs, int StartupKills, List<string> Failures, List<int> LinesPerRun);

    /// <summary>Given as <c>CHECK --child SAVE</c>, a kill test's check runs as the child that it kills.</summary>
    public const string ChildOption = "--child";

    /// <summary>This bench program again, running <paramref name="check"/>'s child on <paramref name="savePath"/>.</summary>
    public static ProcessStartInfo StartBench(string check, string savePath)
    {
        var program = Environment.ProcessPath!;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(SaveKillHarness).Assembly.Location);
        foreach (var argument in new[] { check, ChildOption, savePath }) start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>The save a child is to work on, when <paramref name="args"/> start one.</summary>
    public static string? ChildSave(string[] args) => args is [ChildOption, var savePath] ? savePath : null;

    public Result Run(string savePath, int kills, int maxKillDelayMs, Random random)
    {
        var failures = new List<string>();
        var linesPerRun = new List<int>();
        var startupKills = 0;
        for (var run = 1; run <= kills; run++)
        {
            var lines = new List<string>();
            using var writer = Process.Start(startWriter(savePath))!;
            var reading = Task.Run(() => ReadAll(writer.StandardOutput, lines));
            var errors = writer.StandardError.ReadToEndAsync();
            if (writer.WaitForExit(random.Next(maxKillDelayMs + 1)))
            {
                failures.Add($"run {run}: the writer stopped by itself with code {writer.ExitCode}: {errors.Result}");
                continue;
            }
            writer.Kill();
            writer.WaitForExit();
            reading.Wait();
            lock (lines)
            {
                if (lines.Count == 0) startupKills++;
                linesPerRun.Add(lines.Count);
                if (check(savePath, lines) is { } failure) failures.Add($"run {run}: {failure}");
            }
        }
        return new Result(kills, startupKills, failures, linesPerRun);
    }

    static void ReadAll(StreamReader output, List<string> lines)
    {
        while (output.ReadLine() is { } line)
        {
            lock (lines) lines.Add(line);
        }
    }
}
