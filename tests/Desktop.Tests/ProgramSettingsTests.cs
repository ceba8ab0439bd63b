/*
 * Runs the real program in its own process against a settings file the test names, and judges it
 * by its exit code, its JSON report and the files it leaves. ProgramRunner starts the process;
 * OwnConfigHome points XDG_CONFIG_HOME inside the test's temporary folder, so a stray write to the
 * default settings place can be seen there. Two tests run headless on a damaged and a good file.
 * The third plays keys and a click into a window, aiming at a position computed by the game's own
 * menu layout.
 */
using System.Drawing;
using System.Numerics;
using System.Text.Json;
using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests;

public sealed class ProgramSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the settings, save and report files of one test
    /// are not seen by another.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("hexplanet-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string SavePath => Path.Combine(folder, "save.db");
    string SettingsPath => Path.Combine(folder, "mine.json");
    string ReportPath => Path.Combine(folder, "run.json");

    /// <summary>A configuration folder of this test's own, to show that --settings leaves the game's default one alone.</summary>
    Dictionary<string, string?> OwnConfigHome() => new() { ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config") };

    [Fact]
    public void Headless_DamagedSettingsFile_OneWarningTheFileKeptAsideAndTheDefaultFolderUntouched()
    {
        // The JSON stops after the colon, so it cannot be parsed; the same text is compared later
        // to show the set-aside copy is unchanged.
        File.WriteAllText(SettingsPath, "{ \"masterVolume\": ");

        var result = ProgramRunner.Run(needsWindow: false, OwnConfigHome(),
            "--headless", "--frames", "10", "--settings", SettingsPath, "--save", SavePath, "--report", ReportPath);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.output}\n{result.error}");
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.Equal(1, report.RootElement.GetProperty("warnings").GetInt32());
        var aside = Assert.Single(Directory.GetFiles(folder, "mine-damaged-*.json"));
        Assert.Contains($"Settings file {SettingsPath} is damaged", result.output + result.error);
        Assert.Equal("{ \"masterVolume\": ", File.ReadAllText(aside));
        // The test does not create this folder, so finding it would mean the program had used the
        // default place despite --settings.
        Assert.False(Directory.Exists(Path.Combine(folder, "config", SettingsFile.FolderName)));
    }

    [Fact]
    public void Headless_GoodSettingsFile_IsReadAndLeftAsItWas()
    {
        const string json = "{ \"musicVolume\": 0.25, \"hintsSeen\": [\"move\"] }";
        File.WriteAllText(SettingsPath, json);

        var result = ProgramRunner.Run(needsWindow: false, OwnConfigHome(),
            "--headless", "--frames", "10", "--settings", SettingsPath, "--save", SavePath, "--report", ReportPath);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.output}\n{result.error}");
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.Equal(0, report.RootElement.GetProperty("warnings").GetInt32());
        Assert.Equal(json, File.ReadAllText(SettingsPath));
        // The pattern also matches a mine-damaged-*.json copy, so a single hit means nothing was
        // set aside.
        Assert.Single(Directory.GetFiles(folder, "mine*"));
    }

    [DrivenWindowFact]
    public void Window_EscapeThenASettingThenAQuickClickOnResume_PlaysOnAndKeepsTheSetting()
    {
        // The size has to match the 1280x720 virtual screen that RunDriven asks for, or the click
        // lands beside the button.
        var resume = ResumeButtonCentre(new Vector2(1280, 720));
        var drive = "sleep 1; xdotool key Escape; sleep 0.5; xdotool key --delay 200 Down Return Left Escape; sleep 0.5; " +
                    $"xdotool mousemove {resume.X:0} {resume.Y:0}; sleep 0.3; xdotool click 1";

        var result = ProgramRunner.RunDriven(drive, OwnConfigHome(),
            "--frames", "300", "--settings", SettingsPath, "--save", SavePath, "--report", ReportPath);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.output}\n{result.error}");
        Assert.DoesNotContain("Mouse clicks are read once a frame", result.output);
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        // The full 300 frames show that the run reached its own limit and was not cut short by the
        // runner's watchdog.
        Assert.Equal(300, report.RootElement.GetProperty("frames").GetInt32());
        using var settings = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        Assert.Equal(0.9, settings.RootElement.GetProperty("masterVolume").GetDouble(), 3);
        Assert.False(Directory.Exists(Path.Combine(folder, "config", SettingsFile.FolderName)));
    }

    /// <summary>
    /// Lays the menu out in the test process and takes the middle of its first item. Open comes
    /// first because Build is handed the menu's current page. An area at X 540 with width 200 would
    /// give 640.
    /// </summary>
    static Vector2 ResumeButtonCentre(Vector2 screen)
    {
        var menu = new PauseMenu(new PlayerSettings());
        menu.Open();
        var layout = new PauseMenuLayout();
        layout.Build(menu.current, screen, 1f);
        RectangleF r = layout.itemAreas[0];
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
