using System.Text;
using System.Text.Json;

namespace HexPlanet.Platform;

/// <summary>
/// The player's settings on disk, apart from the save: read once at start, written whole when they changed. A file
/// that cannot be read or parsed never stops the game: it is renamed beside itself, never deleted, and the defaults
/// are used with one warning. Values out of range are brought back into range.
/// </summary>
public sealed class SettingsFile
{
    public const string FolderName = "hexplanet";
    public const string FileName = "settings.json";
    const string DamagedLabel = "damaged";
    const string TemporarySuffix = ".tmp";

    readonly bool writable;
    readonly List<string> hintsAtStart;
    string? lastWritten;
    bool warnedWrite;

    SettingsFile(string? path, PlayerSettings settings, bool writable, string? onDisk)
    {
        this.path = path;
        this.settings = settings;
        this.writable = writable;
        lastWritten = onDisk;
        hintsAtStart = [.. settings.hintsSeen];
    }

    /// <summary>The file, or null when there is no configuration folder to keep it in.</summary>
    public string? path { get; }

    /// <summary>The one settings object of the run; the menu edits it and <see cref="Save"/> writes it.</summary>
    public PlayerSettings settings { get; }

    /// <summary>Writes back the hints the file held at start instead of the run's own, so a bot's run teaches the player nothing.</summary>
    public bool keepHintsAsLoaded { get; set; }

    /// <summary>
    /// <c>hexplanet/settings.json</c> in the user's configuration folder: <c>$XDG_CONFIG_HOME</c> (else <c>~/.config</c>)
    /// on Linux, the roaming application data on Windows, Application Support on macOS. Null without a home folder.
    /// </summary>
    public static string? DefaultPath()
    {
        var folder = Environment.GetFolderPath(OperatingSystem.IsMacOS()
            ? Environment.SpecialFolder.LocalApplicationData
            : Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FolderName, FileName);
    }

    /// <summary>Reads the settings at <paramref name="path"/>; never throws for a missing, unreadable or damaged file.</summary>
    /// <param name="clock">Stamps the name of a damaged file moved aside.</param>
    public static SettingsFile Open(string? path, TimeProvider clock)
    {
        if (path is null)
        {
            Log.Info("Settings: there is no configuration folder; changes last for this run only");
            return new SettingsFile(null, new PlayerSettings(), writable: false, onDisk: null);
        }
        path = Path.GetFullPath(path);
        if (Directory.Exists(path)) return SetAside(path, clock, "is a folder, not a file");
        string text;
        try
        {
            // Nothing is written until the player changes something.
            if (!File.Exists(path)) return new SettingsFile(path, new PlayerSettings(), writable: true, onDisk: Serialize(new PlayerSettings()));
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, clock, $"cannot be read ({e.Message})");
        }

        PlayerSettings? read;
        try
        {
            read = JsonSerializer.Deserialize(text, SettingsJson.Default.PlayerSettings);
        }
        catch (JsonException e)
        {
            return SetAside(path, clock, $"is damaged ({e.Message})");
        }
        if (read is null) return SetAside(path, clock, "is damaged (it holds no settings)");

        var repairs = SettingsRepair.Repair(read);
        if (repairs is not null) Log.Warning($"Settings file {path} has values the game cannot use ({repairs}); using the nearest it can");
        return new SettingsFile(path, read, writable: true, onDisk: repairs is null ? Serialize(read) : null);
    }

    /// <summary>Writes the settings when they differ from the file; false when nothing could be written.</summary>
    public bool Save()
    {
        if (!writable || path is null) return false;
        var json = Serialize(Snapshot());
        if (json == lastWritten) return true;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + TemporarySuffix;
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(json));
                // The rename below must never replace good settings with a file whose bytes are not on disk yet.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            lastWritten = json;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warnedWrite) Log.Warning($"Cannot write the settings file {path} ({e.Message}); the changes last for this run only");
            warnedWrite = true;
            return false;
        }
    }

    PlayerSettings Snapshot()
    {
        if (!keepHintsAsLoaded) return settings;
        var copy = JsonSerializer.Deserialize(Serialize(settings), SettingsJson.Default.PlayerSettings)!;
        copy.hintsSeen = [.. hintsAtStart];
        return copy;
    }

    static string Serialize(PlayerSettings settings) => JsonSerializer.Serialize(settings, SettingsJson.Default.PlayerSettings);

    static SettingsFile SetAside(string path, TimeProvider clock, string problem)
    {
        try
        {
            var movedTo = SaveFiles.MoveAside(path, clock, DamagedLabel);
            Log.Warning($"Settings file {path} {problem}; moved it to {movedTo} and using the default settings");
            return new SettingsFile(path, new PlayerSettings(), writable: true, onDisk: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {path} {problem} and cannot be moved aside ({e.Message}); using the default settings and leaving the file as it is");
            return new SettingsFile(path, new PlayerSettings(), writable: false, onDisk: null);
        }
    }
}
