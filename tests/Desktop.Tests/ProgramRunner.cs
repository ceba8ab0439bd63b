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

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static Result Run(bool needsWindow, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (needsWindow && !HasDisplay)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("no display and no xvfb-run");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet, ProgramPath }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = dotnet;
            start.ArgumentList.Add(ProgramPath);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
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

/// <summary>A test that opens a window: skipped, saying why, only where neither a display nor xvfb-run exists.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!ProgramRunner.HasDisplay && ProgramRunner.XvfbRun is null)
            Skip = "needs an X display or xvfb-run to open the window; neither was found (install xvfb)";
    }
}
