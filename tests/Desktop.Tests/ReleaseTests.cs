using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace HexPlanet.Desktop.Tests;

public sealed class ReleaseTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hexplanet-release-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The release command builds the Linux release, which then plays with no .NET to be found: PATH holds nothing.</summary>
    [LinuxX64Fact]
    public void MakeScript_LinuxRelease_RunsWithoutDotnet()
    {
        var root = RepositoryRoot();
        var build = Run("bash", [Path.Combine(root, "release", "make.sh"), "linux-x64"], root, null);
        Assert.True(build.code == 0, $"release/make.sh failed ({build.code}):\n{build.output}\n{build.error}");
        var archive = build.output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim();
        var release = Path.Combine(root, archive[..^".tar.gz".Length]);
        foreach (var file in new[] { "HexPlanet.Desktop", "hexplanet.desktop", "hexplanet.png" })
            Assert.True(File.Exists(Path.Combine(release, file)), $"the release lacks {file}");

        var empty = Directory.CreateDirectory(Path.Combine(folder, "empty-path")).FullName;
        var bare = new Dictionary<string, string?> { ["PATH"] = empty, ["DOTNET_ROOT"] = null, ["DOTNET_HOST_PATH"] = null, ["HOME"] = folder };
        var program = Path.Combine(release, "HexPlanet.Desktop");
        var version = Run(program, ["--version"], release, bare);
        var expected = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal(expected.Split('+')[0], version.output.Trim().Split('+')[0]);

        var play = Run(program, ["--headless", "--frames", "60", "--save", Path.Combine(folder, "save.db")], release, bare);
        Assert.True(play.code == 0, $"the release exited with {play.code}:\n{play.output}\n{play.error}");
    }

    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "HexPlanet.slnx"))) return d.FullName;
        }
        throw new InvalidOperationException("the repository's root was not found above the test's folder");
    }

    static (int code, string output, string error) Run(string file, string[] args, string folder, Dictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (key, value) in environment) start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within five minutes");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}

/// <summary>The release test builds the Linux x64 release, so it runs only there.</summary>
internal sealed class LinuxX64FactAttribute : FactAttribute
{
    public LinuxX64FactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            Skip = "the release test builds and runs the Linux x64 release";
    }
}
