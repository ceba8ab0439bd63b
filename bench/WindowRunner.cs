using System.Diagnostics;
using System.Globalization;

namespace HexPlanet.Bench;

/// <summary>Starts a windowed program, under a virtual X server of 1280×720 when there is no display.</summary>
internal static class WindowRunner
{
    const string Screen = "-screen 0 1280x720x24";
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>Empty to start programs as they are (a display exists), xvfb-run's path, or null when neither works.</summary>
    public static string? Launcher()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "";
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The game as the same configuration of the repository built it.</summary>
    public static string GameBesideThisBuild()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        for (var d = here; d is not null; d = d.Parent)
        {
            var built = Path.Combine(d.FullName, "src", "Desktop", "bin", configuration, framework, "HexPlanet.Desktop.dll");
            if (File.Exists(built)) return built;
        }
        throw new FileNotFoundException("the game's build was not found; run dotnet build -c Release first");
    }

    /// <summary>Runs the program (a .dll through dotnet) to its end; returns what it printed.</summary>
    public static string Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var launcher = Launcher() ?? throw new InvalidOperationException("no display and no xvfb-run");
        var command = new List<string>();
        if (launcher.Length > 0) command.AddRange([launcher, "-a", "-s", Screen]);
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) command.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        command.Add(program);
        command.AddRange(args);
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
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
            throw new TimeoutException($"{program} did not finish within {Timeout}");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} exited with {process.ExitCode}:\n{error.Result}");
        return output.Result;
    }

    /// <summary>Milliseconds from the start of a bare raylib window's process to its first frame shown.</summary>
    public static double BareWindowStartup()
    {
        var output = Run(Path.Combine(AppContext.BaseDirectory, "HexPlanet.Bench.dll"), [BareWindow.Name]);
        return double.Parse(output.Trim().Split('\n')[^1], CultureInfo.InvariantCulture);
    }
}
