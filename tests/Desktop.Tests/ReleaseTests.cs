/*
 * Builds the Linux release with the repository's own script and tests the result from outside, as
 * a player would use it. LinuxRelease is a class fixture, so the tests share one build, started by
 * the first call to Folder. One test runs the released program with no .NET on its PATH; the
 * others run install.sh from copies of the release in folders with awkward names. Run starts all
 * of these processes and hands back exit code and output.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace HexPlanet.Desktop.Tests;

public sealed class ReleaseTests(LinuxRelease release) : IClassFixture<LinuxRelease>, IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hexplanet-release-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The release command builds the Linux release, which then plays with no .NET to be found: PATH holds nothing.</summary>
    [LinuxX64Fact]
    public void MakeScript_LinuxRelease_RunsWithoutDotnet()
    {
        var built = release.Folder();
        foreach (var file in new[] { "HexPlanet.Desktop", "hexplanet.desktop", "hexplanet.png", "install.sh" })
            Assert.True(File.Exists(Path.Combine(built, file)), $"the release lacks {file}");

        var empty = Directory.CreateDirectory(Path.Combine(folder, "empty-path")).FullName;
        // Null values remove the two .NET variables from the child's environment. The empty PATH
        // does not hinder the start, as the program is named by its full path.
        var bare = new Dictionary<string, string?> { ["PATH"] = empty, ["DOTNET_ROOT"] = null, ["DOTNET_HOST_PATH"] = null, ["HOME"] = folder };
        var program = Path.Combine(built, "HexPlanet.Desktop");
        var version = LinuxRelease.Run(program, ["--version"], built, bare);
        var expected = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        // Whatever follows a plus sign is build metadata and is cut from both sides, so 1.2.0+abc
        // and 1.2.0 count as equal.
        Assert.Equal(expected.Split('+')[0], version.output.Trim().Split('+')[0]);

        var play = LinuxRelease.Run(program, ["--headless", "--frames", "60", "--save", Path.Combine(folder, "save.db")], built, bare);
        Assert.True(play.code == 0, $"the release exited with {play.code}:\n{play.output}\n{play.error}");
    }

    /// <summary>The menu entry starts the release where it was unpacked, shows its icon, and is taken out again whole.</summary>
    [LinuxX64Fact]
    public void InstallScript_PutsTheGameInTheMenuAndTakesItOut()
    {
        // The space in the name tests the quoting: the Exec line must put the path in quotes,
        // while TryExec holds it bare.
        var unpacked = CopyOfTheRelease("Games folder");
        var data = Path.Combine(folder, "data");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["HOME"] = folder };

        var install = LinuxRelease.Run("sh", [Path.Combine(unpacked, "install.sh")], folder, environment);

        Assert.True(install.code == 0, $"install.sh failed ({install.code}):\n{install.output}\n{install.error}");
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "hexplanet.desktop"));
        var program = Path.Combine(unpacked, "HexPlanet.Desktop");
        Assert.Contains($"Exec=\"{program}\"", entry);
        Assert.Contains($"TryExec={program}", entry);
        Assert.Contains("Icon=hexplanet", entry);
        var icon = Path.Combine(data, "icons", "hicolor", "64x64", "apps", "hexplanet.png");
        Assert.Equal(File.ReadAllBytes(Path.Combine(unpacked, "hexplanet.png")), File.ReadAllBytes(icon));

        var remove = LinuxRelease.Run("sh", [Path.Combine(unpacked, "install.sh"), "--remove"], folder, environment);

        Assert.Equal(0, remove.code);
        // Looks for files at any depth; empty folders left behind by the removal do not fail the
        // test.
        Assert.Empty(Directory.GetFiles(data, "*", SearchOption.AllDirectories));
    }

    [LinuxX64Fact]
    public void InstallScript_FolderAMenuEntryCannotName_RefusesAndWritesNothing()
    {
        // The dollar sign is the character under test; the script must stop with code 1 and tell
        // the user to move the folder.
        var unpacked = CopyOfTheRelease("costs $5");
        var data = Path.Combine(folder, "data");

        var install = LinuxRelease.Run("sh", [Path.Combine(unpacked, "install.sh")], folder, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data });

        Assert.Equal(1, install.code);
        Assert.Contains("move the folder", install.error);
        // The test names this folder but does not create it, so its absence shows that the script
        // stopped before writing there.
        Assert.False(Directory.Exists(data));
    }

    /// <summary>The script and the files it reads, as if the release were unpacked into <paramref name="name"/>.</summary>
    string CopyOfTheRelease(string name)
    {
        var copy = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        foreach (var file in new[] { "install.sh", "hexplanet.desktop", "hexplanet.png" })
            File.Copy(Path.Combine(release.Folder(), file), Path.Combine(copy, file));
        return copy;
    }
}

/// <summary>The Linux release, built by the release command the first time a test asks for it.</summary>
public sealed class LinuxRelease
{
    /// <summary>
    /// Lazy runs Build once and keeps its outcome, a thrown exception included: after a failed
    /// build, later tests fail with the same error and do not build again. Where the tests are
    /// skipped, nothing asks for the value and nothing is built.
    /// </summary>
    readonly Lazy<string> built = new(Build);

    public string Folder() => built.Value;

    static string Build()
    {
        var root = RepositoryRoot();
        var build = Run("bash", [Path.Combine(root, "release", "make.sh"), "linux-x64"], root, null);
        Assert.True(build.code == 0, $"release/make.sh failed ({build.code}):\n{build.output}\n{build.error}");
        // Relies on make.sh printing the archive's path as its last non-empty line. Cutting off
        // .tar.gz gives the unpacked folder beside it, so a last line of out/game.tar.gz leads to
        // out/game under the root. Output added to the script after that line would break this.
        var archive = build.output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim();
        return Path.Combine(root, archive[..^".tar.gz".Length]);
    }

    static string RepositoryRoot()
    {
        // Climbs from the test's output folder until it meets the solution file, so the depth of
        // the build folders does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "HexPlanet.slnx"))) return d.FullName;
        }
        throw new InvalidOperationException("the repository's root was not found above the test's folder");
    }

    /// <summary>
    /// The child inherits the test's environment, with the given entries laid over it and null ones
    /// removed. A non-zero exit code is returned, not thrown, so callers have to check it.
    /// </summary>
    public static (int code, string output, string error) Run(string file, string[] args, string folder, Dictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (key, value) in environment) start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs; if they were read after the wait, a child
        // that filled a pipe would block and run into the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            // The whole tree is killed because a script such as make.sh can have children that
            // would outlive it.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within five minutes");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}

/// <summary>The release test builds the Linux x64 release, so it runs only there.</summary>
internal sealed class LinuxX64FactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip makes xUnit report the test as skipped with this reason, without running its
    /// body, which is where the build would start.
    /// </summary>
    public LinuxX64FactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            Skip = "the release test builds and runs the Linux x64 release";
    }
}
