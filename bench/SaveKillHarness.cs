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

    /// <summary>This bench program again, running <paramref name="bench"/> as the child that <paramref name="variable"/> names the save to.</summary>
    public static ProcessStartInfo StartBench(string bench, string variable, string savePath)
    {
        var program = Environment.ProcessPath!;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(SaveKillHarness).Assembly.Location);
        start.ArgumentList.Add(bench);
        start.Environment[variable] = savePath;
        return start;
    }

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
