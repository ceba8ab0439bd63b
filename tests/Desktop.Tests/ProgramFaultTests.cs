/*
 * Runs the built program as a separate process under faults and judges it by its exit code, its
 * error text and the files it leaves behind. Each test works in a temporary folder of its own,
 * where SavePath and InFolder place the files, and Dispose removes it. Bad or clashing outputs
 * must end with code 2, and a save in use with code 4, before anything is changed. The window
 * tests compare the inventory in the report with the one that LoadedInventory reads back from the
 * save.
 */
using System.Diagnostics;
using System.Text.Json;
using HexPlanet.Platform.Tests;

namespace HexPlanet.Desktop.Tests;

/// <summary>The program's own files under faults: a save another game holds, outputs that clash or cannot be written, a window taken away.</summary>
public sealed class ProgramFaultTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hexplanet-fault-test-").FullName;
    /// <summary>
    /// Set only by the test that makes a folder read-only, so that Dispose knows to undo it.
    /// </summary>
    string? lockedFolder;

    public void Dispose()
    {
        // Must come before the delete, which could not empty a folder that is still read-only.
        if (lockedFolder is not null) ReadOnlyPath.Undo(lockedFolder);
        Directory.Delete(folder, recursive: true);
    }

    string SavePath => Path.Combine(folder, "save.db");

    string InFolder(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Puts both output streams in the failure message, since the exit code alone does not say what
    /// went wrong in the other process.
    /// </summary>
    static void AssertOk(ProgramRunner.Result result, int code = 0) =>
        Assert.True(result.exitCode == code, $"exit code {result.exitCode}, not {code}\n{result.output}\n{result.error}");

    static void AssertOneLine(ProgramRunner.Result result)
    {
        // A refusal is a single line meant for the player; the text "   at " would be the mark of
        // a stack trace.
        var lines = result.error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, result.error);
        Assert.StartsWith("hexplanet: ", lines[0]);
        Assert.DoesNotContain("   at ", result.error);
    }

    /// <summary>The inventory the game loads from the save, as a report of one frame gives it.</summary>
    string LoadedInventory(string save)
    {
        // A fresh name for each call, so that one report never overwrites another.
        var report = InFolder($"loaded-{Guid.NewGuid():N}.json");
        AssertOk(ProgramRunner.Run(false, null, "--headless", "--frames", "1", "--save", save, "--report", report));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Returned as raw JSON, so two inventories are equal only if their text matches exactly,
        // order included.
        return json.RootElement.GetProperty("inventory").GetRawText();
    }

    [Fact]
    public void SecondGame_OnASaveInUse_ExitsWith4NamingItAndAKilledGameNeverBlocks()
    {
        AssertOk(ProgramRunner.Run(false, null, "--headless", "--frames", "60", "--save", SavePath));
        using var first = ProgramRunner.StartHeadless("--seconds", "100000", "--save", SavePath);
        // The second game may start only once the first is up; otherwise it could take the save
        // itself.
        WaitForLine(first, "HexPlanet: ");

        var second = ProgramRunner.Run(false, null, "--headless", "--frames", "10", "--new-game", "--save", SavePath, "--report", InFolder("second.json"));

        AssertOk(second, 4);
        AssertOneLine(second);
        Assert.Contains(SavePath, second.error);
        Assert.Contains("in use by another running game", second.error);
        // With --new-game the refused program must not have set the existing save aside under
        // another name either.
        Assert.Empty(Directory.GetFiles(folder, "save-*"));
        Assert.False(File.Exists(InFolder("second.json")));
        // A killed process gets no chance to tidy up, so the run below shows that nothing it left
        // behind keeps the save locked.
        first.Kill();
        first.WaitForExit();
        AssertOk(ProgramRunner.Run(false, null, "--headless", "--frames", "10", "--save", SavePath));
    }

    static void WaitForLine(Process process, string start)
    {
        var deadline = Stopwatch.StartNew();
        // ReadLine gives null once the program closes its output, so an early exit ends in the
        // same exception as a passed deadline.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(start, StringComparison.Ordinal)) return;
            if (deadline.Elapsed > TimeSpan.FromMinutes(1)) break;
        }
        throw new TimeoutException($"the program never said \"{start}\"");
    }

    [Theory]
    [InlineData("--log", "")]
    [InlineData("--report", "")]
    [InlineData("--settings", "")]
    [InlineData("--log", "-wal")]
    [InlineData("--report", "-lock")]
    public void Output_NamingTheSave_ExitsWith2AndLeavesTheSaveAsItWas(string option, string suffix)
    {
        AssertOk(ProgramRunner.Run(false, null, "--headless", "--frames", "60", "--save", SavePath));
        var saved = File.ReadAllBytes(SavePath);

        // The suffix also aims the output at files beside the save, such as save.db-wal, which
        // must be refused like the save itself.
        var result = ProgramRunner.Run(false, null, "--headless", "--frames", "10", "--save", SavePath, option, SavePath + suffix);

        AssertOk(result, 2);
        AssertOneLine(result);
        Assert.Contains(option, result.error);
        Assert.Equal(saved, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Outputs_NamingOneFileTwiceOrTheSaveThroughALink_ExitWith2()
    {
        // The save does not exist yet, so the link points at nothing and the clash has to be found
        // from the path it leads to.
        File.CreateSymbolicLink(InFolder("link.log"), SavePath);
        var both = InFolder("both.txt");

        var twice = ProgramRunner.Run(false, null, "--headless", "--frames", "1", "--save", SavePath, "--report", both, "--log", both);
        var linked = ProgramRunner.Run(false, null, "--headless", "--frames", "1", "--save", SavePath, "--log", InFolder("link.log"));

        AssertOk(twice, 2);
        Assert.Contains("--log and --report name the same file", twice.error);
        AssertOk(linked, 2);
        Assert.Contains("--log names the save", linked.error);
        Assert.False(File.Exists(both));
        // No save was created, so both runs were refused before the game opened one.
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Report_ThroughALink_WritesItsTargetAndKeepsTheLink()
    {
        var target = InFolder("target.json");
        File.WriteAllText(target, "old");
        var link = InFolder("link.json");
        File.CreateSymbolicLink(link, target);

        AssertOk(ProgramRunner.Run(false, null, "--headless", "--frames", "5", "--save", SavePath, "--report", link));

        // Replacing the link with a new file would also produce a good report, but the link would
        // then have no target.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        using var json = JsonDocument.Parse(File.ReadAllText(target));
        Assert.Equal(5, json.RootElement.GetProperty("frames").GetInt32());
    }

    [RootFact]
    public void Report_OnADevice_IsWrittenInPlaceAndTheDeviceStays()
    {
        var device = InFolder("null");
        // Makes a character device with the numbers of Linux's null device, which takes whatever
        // is written to it.
        Assert.True(Process.Start("mknod", [device, "c", "1", "3"])!.WaitForExit(10_000));

        var result = ProgramRunner.Run(false, null, "--headless", "--frames", "5", "--save", SavePath, "--report", device);

        AssertOk(result);
        // Had the report been written beside it and moved over it, an ordinary file would now
        // stand here.
        Assert.Equal(FileKind.Other, FileKinds.Of(device));
    }

    [ReadOnlyTheory]
    [InlineData("--log")]
    [InlineData("--report")]
    public void Output_InAReadOnlyFolder_ExitsWith2InOneLineBeforeTheGame(string option)
    {
        // The field is set before the folder is locked, so Dispose can unlock it even if a later
        // step fails.
        var locked = lockedFolder = InFolder("locked");
        Directory.CreateDirectory(locked);
        ReadOnlyPath.Make(locked);

        var result = ProgramRunner.Run(false, null, "--headless", "--frames", "5", "--save", SavePath, option, Path.Combine(locked, "out.txt"));

        AssertOk(result, 2);
        AssertOneLine(result);
        Assert.Contains(option, result.error);
        Assert.False(File.Exists(SavePath));
    }

    [SmallDiskFact]
    public void ReportAndLog_OnAFullDisk_SayItOnceAndTheGameStillEndsWell()
    {
        using var disk = new SmallDisk();
        // The disk is full before the program starts, so neither the report nor the log has room.
        disk.Fill();

        var result = ProgramRunner.Run(false, null, "--headless", "--frames", "30", "--save", SavePath,
            "--report", Path.Combine(disk.folder, "run.json"), "--log", Path.Combine(disk.folder, "run.log"));

        AssertOk(result);
        Assert.DoesNotContain("   at ", result.error);
        // Assert.Single fails on none as well as on two, so each problem must be told exactly
        // once, not again for every frame.
        Assert.Single(result.error.Split('\n'), l => l.Contains("Cannot write the run report", StringComparison.Ordinal));
        Assert.Single(result.error.Split('\n'), l => l.Contains("takes no more lines", StringComparison.Ordinal));
    }

    [Fact]
    public void Save_WithNoDataFolderYet_GoesToTheUsersDataFolderWhereverTheGameStarts()
    {
        var home = InFolder("home");
        Directory.CreateDirectory(home);
        // An empty XDG_DATA_HOME counts as not set, so the data folder falls back to .local/share
        // under this HOME.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" };
        // Starting from two folders shows that the save's place does not depend on the working
        // directory.
        foreach (var start in new[] { "a", "b" })
        {
            Directory.CreateDirectory(InFolder(start));
            AssertOk(ProgramRunner.RunIn(InFolder(start), false, environment, "--headless", "--frames", "60"));
            Assert.False(Directory.Exists(Path.Combine(InFolder(start), "hexplanet")));
        }

        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "hexplanet", "save.db")));
    }

    [DrivenWindowFact]
    public void Window_DestroyedFromOutside_SavesWritesTheReportAndExits0()
    {
        var report = InFolder("run.json");

        // The command closes the window from another process after two seconds, while the game
        // plays itself.
        var result = ProgramRunner.RunDriven("sleep 2; xdotool search --name HexPlanet windowclose", null,
            "--autoplay", "--save", SavePath, "--report", report);

        AssertOk(result);
        Assert.Contains("destroyed from outside", result.error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Equal inventories show that the save holds the same state as the report, so no progress
        // was lost when the window went.
        Assert.Equal(json.RootElement.GetProperty("inventory").GetRawText(), LoadedInventory(SavePath));
    }

    [DrivenWindowFact]
    public void Window_ConnectionToTheXServerKilled_SavesWritesTheReportAndExits1()
    {
        var report = InFolder("run.json");

        // Unlike windowclose, windowkill cuts the program's connection to the X server, so the
        // game has to save without a display and ends with code 1.
        var result = ProgramRunner.RunDriven("sleep 2; xdotool search --name HexPlanet windowkill", null,
            "--autoplay", "--save", SavePath, "--report", report);

        AssertOk(result, 1);
        Assert.Contains("connection to the X server was lost", result.error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(json.RootElement.GetProperty("inventory").GetRawText(), LoadedInventory(SavePath));
    }
}

/// <summary>A test that needs root (to make a device file).</summary>
internal sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        // Setting Skip here makes xUnit list the test as skipped with this reason instead of
        // failing it.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") Skip = "needs root to make a device file";
    }
}
