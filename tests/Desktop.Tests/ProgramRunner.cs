using System.Diagnostics;

namespace HexPlanet.Desktop.Tests;

/// <summary>Starts the real program in its own process, under a virtual X server when there is no display.</summary>
internal static class ProgramRunner
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public sealed record Result(int exitCode, string output, string error);

    /// <summary>The program as its own project built it (with its assets beside it), in this test run's configuration.</summary>
    public static string ProgramPath
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            for (var d = here; d is not null; d = d.Parent)
            {
                if (!File.Exists(Path.Combine(d.FullName, "HexPlanet.slnx"))) continue;
                var built = Path.Combine(d.FullName, "src", "Desktop", "bin", configuration, framework, "HexPlanet.Desktop.dll");
                if (File.Exists(built)) return built;
            }
            return Path.Combine(AppContext.BaseDirectory, "HexPlanet.Desktop.dll");
        }
    }

    /// <summary>
    /// Every run reads and writes its settings under a configuration folder of the test run's own, unless a test
    /// names another, so no test ever touches the player's real settings.
    /// </summary>
    public static readonly string ConfigHome = MakeConfigHome();

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static string? Xdotool => FindOnPath("xdotool");

    public static Result Run(bool needsWindow, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        RunIn(null, needsWindow, environment, args);

    /// <summary>As <see cref="Run"/>, started in <paramref name="workingDirectory"/> when one is given.</summary>
    public static Result RunIn(string? workingDirectory, bool needsWindow, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = Start();
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        if (needsWindow && !HasDisplay)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("no display and no xvfb-run");
            foreach (var a in new[] { "-a", "-s", Screen, Dotnet, ProgramPath }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = Dotnet;
            start.ArgumentList.Add(ProgramPath);
        }
        return Finish(start, environment, args);
    }

    /// <summary>
    /// Runs the program in a window on a virtual X server of its own and, once the window shows, plays
    /// <paramref name="drive"/> (shell commands, xdotool mostly) against it; then waits for the program to end.
    /// A program still running after a minute is asked to quit (SIGTERM), so a drive that went wrong fails on
    /// what the program left behind rather than on the runner's timeout.
    /// </summary>
    public static Result RunDriven(string drive, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = Start();
        start.FileName = XvfbRun ?? throw new InvalidOperationException("no xvfb-run");
        var script = $"\"$@\" & pid=$!; (trap 'kill $s; exit' TERM; sleep {DrivenSeconds} & s=$!; wait $s; kill $pid) >/dev/null 2>&1 & watchdog=$!; " +
                     $"xdotool search --sync --onlyvisible --name HexPlanet >/dev/null; {drive}; wait $pid; code=$?; kill $watchdog 2>/dev/null; exit $code";
        foreach (var a in new[] { "-a", "-s", Screen, "bash", "-c", script, "bash", Dotnet, ProgramPath }) start.ArgumentList.Add(a);
        return Finish(start, environment, args);
    }

    /// <summary>Starts the program with no window and returns at once, with its output still to be read; the caller ends it.</summary>
    public static Process StartHeadless(params string[] args)
    {
        var start = Start();
        start.FileName = Dotnet;
        start.ArgumentList.Add(ProgramPath);
        start.ArgumentList.Add("--headless");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        return Process.Start(start)!;
    }

    const string Screen = "-screen 0 1280x720x24";
    const int DrivenSeconds = 60;

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    static ProcessStartInfo Start() => new() { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

    static Result Finish(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        if (environment is not null)
        {
            foreach (var (key, value) in environment) start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {Timeout}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    static string MakeConfigHome()
    {
        var folder = Directory.CreateTempSubdirectory("hexplanet-config-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        return folder;
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that drives the window with xdotool on a virtual X server: skipped, saying why, where either is missing.</summary>
internal sealed class DrivenWindowFactAttribute : FactAttribute
{
    public DrivenWindowFactAttribute()
    {
        if (ProgramRunner.XvfbRun is null || ProgramRunner.Xdotool is null)
            Skip = "needs xvfb-run and xdotool to drive the window; install xvfb and xdotool";
    }
}

/// <summary>A test that opens a window: skipped, saying why, only where neither a display nor xvfb-run exists.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!ProgramRunner.HasDisplay && ProgramRunner.XvfbRun is null)
            Skip = "needs an X display or xvfb-run to open the window; neither was found (install xvfb)";
    }
}
