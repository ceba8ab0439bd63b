/*
 * Checks that player settings survive a save and reload, and that a bad file never stops them from
 * opening. Open either reads the file, corrects single values that are out of range, or moves a
 * file it cannot read aside and starts from defaults. Save writes only when something has changed
 * and reports failure by returning false. Most tests capture the log, since the number of warnings
 * is part of the expected behaviour. The clock is fixed so that the name of a moved file is known
 * beforehand.
 */
namespace HexPlanet.Platform.Tests;

public class SettingsFileTests
{
    /// <summary>
    /// The name a damaged file gets when it is moved aside, built from the same fixed time that
    /// Open is given below.
    /// </summary>
    static readonly string movedName = $"settings-damaged-{FixedClock.March4Stamp}.json";

    /// <summary>
    /// Places the file in a subfolder, so tests that write it by hand have to create that folder
    /// first.
    /// </summary>
    static string PathIn(SaveFolder folder) => Path.Combine(folder.folder, "config", SettingsFile.FileName);

    static SettingsFile Open(string path) => SettingsFile.Open(path, FixedClock.March4);

    [Fact]
    public void Save_ThenOpen_RoundTripsEverySetting()
    {
        using var folder = new SaveFolder();
        var path = PathIn(folder);
        var file = Open(path);
        var s = file.settings;
        s.masterVolume = 0.3f;
        s.musicVolume = 0.2f;
        s.effectsVolume = 0.9f;
        s.muted = true;
        s.fullscreen = true;
        s.antiAliasing = AntiAliasing.Msaa2x;
        s.interfaceScale = 1.25f;
        s.showFrameFigures = true;
        s.hintsSeen.AddRange(["move", "chop"]);

        Assert.True(file.Save());

        var json = File.ReadAllText(path);
        // Enums are stored by name and floats in their short form, 0.3 and not a widened
        // 0.30000001, which keeps the file easy to edit by hand.
        Assert.Contains("\"antiAliasing\": \"Msaa2x\"", json);
        Assert.Contains("\"masterVolume\": 0.3", json);
        // Capture starts after the save, so the empty list of warnings speaks for the reload
        // alone.
        using var log = Log.Capture();
        var back = Open(path).settings;
        Assert.Empty(log.Warnings);
        Assert.Equal((0.3f, 0.2f, 0.9f, true, true), (back.masterVolume, back.musicVolume, back.effectsVolume, back.muted, back.fullscreen));
        Assert.Equal((AntiAliasing.Msaa2x, 1.25f, true), (back.antiAliasing, back.interfaceScale, back.showFrameFigures));
        Assert.Equal(["move", "chop"], back.hintsSeen);
        // No file with the ".tmp" suffix may stay beside the settings after a successful save.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Open_NoFile_GivesDefaultsAndWritesOnlyOnceSomethingChanged()
    {
        using var folder = new SaveFolder();
        var path = PathIn(folder);
        using var log = Log.Capture();

        var file = Open(path);
        // Save returns true although it writes nothing: unchanged defaults count as success and
        // leave no file behind.
        Assert.True(file.Save());
        Assert.False(File.Exists(path));

        file.settings.muted = true;
        Assert.True(file.Save());

        Assert.True(Open(path).settings.muted);
        Assert.Empty(log.Warnings);
        Assert.Equal(new PlayerSettings().musicVolume, file.settings.musicVolume);
    }

    /// <summary>
    /// Covers cut-off JSON, plain text, an empty file, valid JSON that is not an object, and values
    /// that cannot be converted. An unknown enum name or a word for a boolean rejects the whole
    /// file, unlike a number out of range, which is corrected alone.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "{ \"masterVolume\": 0.5, ",
        "volume = 3",
        "",
        "null",
        "[1, 2]",
        "{ \"antiAliasing\": \"Msaa16x\" }",
        "{ \"muted\": \"maybe\" }",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Open_DamagedFile_DefaultsOneWarningAndKeepsItAside(string text)
    {
        using var folder = new SaveFolder();
        var path = PathIn(folder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        using var log = Log.Capture();

        var file = Open(path);

        var warning = Assert.Single(log.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains(movedName, warning);
        Assert.Equal(new PlayerSettings().masterVolume, file.settings.masterVolume);
        Assert.False(file.settings.muted);
        // The moved file must keep its exact text, so that the player can still recover settings
        // from it.
        Assert.Equal(text, File.ReadAllText(Path.Combine(Path.GetDirectoryName(path)!, movedName)));
        Assert.False(File.Exists(path));
        file.settings.muted = true;
        // Moving the file has freed the path, so this save creates a good one; the reopening after
        // it must add no second warning.
        Assert.True(file.Save());
        Assert.True(Open(path).settings.muted);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Open_FolderInPlaceOfTheFile_IsKeptAsideWithItsContents()
    {
        using var folder = new SaveFolder();
        var path = PathIn(folder);
        // A folder where the file should be cannot be read as settings; it has to be moved as a
        // whole, or the save below could not create the file.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "note.txt"), "kept");
        using var log = Log.Capture();

        var file = Open(path);
        file.settings.fullscreen = true;

        Assert.Single(log.Warnings);
        Assert.True(file.Save());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Path.GetDirectoryName(path)!, movedName, "note.txt")));
    }

    /// <summary>
    /// Each row gives the JSON, the text the warning must contain, and the resulting master volume
    /// and interface scale. A volume of 7 becomes 1 and a scale of 40 becomes the maximum, while
    /// the valid 0.25 beside it is kept. The enum number 9 can be read but matches no defined
    /// value, so it has to be replaced.
    /// </summary>
    [Theory]
    [InlineData("{ \"masterVolume\": 7 }", "masterVolume 7", 1f, 1f)]
    [InlineData("{ \"musicVolume\": -0.5 }", "musicVolume -0.5", 1f, 1f)]
    [InlineData("{ \"interfaceScale\": 0 }", "interfaceScale 0", 1f, PlayerSettings.MinInterfaceScale)]
    [InlineData("{ \"interfaceScale\": 40, \"masterVolume\": 0.25 }", "interfaceScale 40", 0.25f, PlayerSettings.MaxInterfaceScale)]
    [InlineData("{ \"antiAliasing\": 9 }", "antiAliasing 9", 1f, 1f)]
    [InlineData("{ \"hintsSeen\": null }", "hintsSeen", 1f, 1f)]
    public void Open_ValuesOutOfRange_UsesTheNearestWithOneWarning(string json, string named, float master, float scale)
    {
        using var folder = new SaveFolder();
        var path = PathIn(folder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        using var log = Log.Capture();

        var s = Open(path).settings;

        Assert.Contains(named, Assert.Single(log.Warnings));
        Assert.Equal(master, s.masterVolume);
        Assert.Equal(scale, s.interfaceScale);
        Assert.InRange(s.musicVolume, 0f, 1f);
        Assert.True(Enum.IsDefined(s.antiAliasing));
        Assert.NotNull(s.hintsSeen);
        // Correcting values leaves the file in place; only unreadable files are moved aside.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Open_HandWrittenFile_KeepsWhatItKnowsAndIgnoresTheRest()
    {
        using var folder = new SaveFolder();
        var path = PathIn(folder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The text has a comment, a trailing comma and an unknown key, none of which may cause a
        // warning or lose the music volume.
        File.WriteAllText(path, "{\n  // quieter\n  \"musicVolume\": 0.1,\n  \"colour\": \"blue\",\n}\n");
        using var log = Log.Capture();

        var s = Open(path).settings;

        Assert.Empty(log.Warnings);
        Assert.Equal(0.1f, s.musicVolume);
        Assert.Equal(1f, s.masterVolume);
    }

    [Fact]
    public void Save_KeepHintsAsLoaded_WritesTheHintsTheFileHeld()
    {
        using var folder = new SaveFolder();
        var path = PathIn(folder);
        var first = Open(path);
        first.settings.hintsSeen.Add("move");
        first.Save();

        var botRun = Open(path);
        // Only the hints are held back: the file keeps "move" as loaded, the new music volume is
        // written, and the list in memory still has both hints.
        botRun.keepHintsAsLoaded = true;
        botRun.settings.hintsSeen.Add("chop");
        botRun.settings.musicVolume = 0.4f;
        botRun.Save();

        var back = Open(path).settings;
        Assert.Equal(["move"], back.hintsSeen);
        Assert.Equal(0.4f, back.musicVolume);
        Assert.Equal(["move", "chop"], botRun.settings.hintsSeen);
    }

    [Fact]
    public void Save_UnwritableFolder_WarnsOnceAndKeepsTheSettingsInMemory()
    {
        if (!ReadOnlyPath.supported) return;
        using var folder = new SaveFolder();
        var config = Path.Combine(folder.folder, "config");
        Directory.CreateDirectory(config);
        folder.MakeReadOnly(config);
        var file = Open(Path.Combine(config, SettingsFile.FileName));
        // Capture starts after Open, so the single warning expected below comes from the two
        // failed saves.
        using var log = Log.Capture();

        file.settings.muted = true;
        Assert.False(file.Save());
        file.settings.muted = false;
        // Both saves have a changed setting to write, so the second is a real new attempt that
        // fails without warning again.
        file.settings.fullscreen = true;
        Assert.False(file.Save());

        Assert.Contains("settings.json", Assert.Single(log.Warnings));
        Assert.True(file.settings.fullscreen);
    }

    [Fact]
    public void DefaultPath_ConfigHomeSet_IsInsideIt()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block. If it was unset, this is null, and setting null removes it again.
        var before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/somewhere/config");
            Assert.Equal("/somewhere/config/hexplanet/settings.json", SettingsFile.DefaultPath());
            // Without the variable, the path falls back to ".config" inside the home folder.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Assert.Equal(Path.Combine(Environment.GetEnvironmentVariable("HOME")!, ".config", "hexplanet", "settings.json"), SettingsFile.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before);
        }
    }
}
