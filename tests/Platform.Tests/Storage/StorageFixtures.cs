/*
 * Gives the storage tests their shared parts: a sample record with generated JSON metadata, a
 * stopped clock, a temporary save folder and raw SQL access to a save file. SaveFolder opens
 * stores on its own save.db with the stopped clock, and tracks the paths it has locked so that
 * Dispose can unlock them before deleting. RawSaveFile goes round the store with a connection of
 * its own for each call, and relies on the saved_values table being there already.
 */
using System.Text.Json.Serialization;
using Microsoft.Data.Sqlite;

namespace HexPlanet.Platform.Tests;

/// <summary>
/// Keeps its data in public fields, which the serializer skips by default; without IncludeFields on
/// the context below, each record would be written as an empty object.
/// </summary>
public sealed class TestRequirement
{
    public int resource;
    public int requiredAmount;
    public int spentAmount;
    public int resourceID;
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(TestRequirement))]
[JsonSerializable(typeof(Dictionary<int, List<TestRequirement>>))]
[JsonSerializable(typeof(Unwritable))]
internal sealed partial class StorageJson : JsonSerializerContext;

/// <summary>A clock stopped at one moment, in UTC, so that stamped file names are known in advance.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly FixedClock March4 = new(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));
    /// <summary>
    /// Has to be changed together with March4: it is the same moment written as year, month and
    /// day, a hyphen, then hour, minute and second.
    /// </summary>
    public const string March4Stamp = "20260304-050607";

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    /// <summary>
    /// Makes local time equal UTC, so stamps do not depend on the machine's time zone.
    /// </summary>
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>A fresh temporary folder for one test's save files; removed afterwards, read-only marks and all.</summary>
internal sealed class SaveFolder : IDisposable
{
    readonly List<string> readOnlyPaths = [];

    public SaveFolder()
    {
        folder = Path.Combine(Path.GetTempPath(), "hexplanet-save-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
    }

    public string folder { get; }

    public string savePath => Path.Combine(folder, "save.db");

    public SaveStore Open() => SaveStore.Open(savePath, FixedClock.March4);

    /// <summary>
    /// Sorted, because the file system promises no order of entries; subfolders are listed too.
    /// </summary>
    public string[] FileNames() => [.. Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order()!];

    public void MakeReadOnly(string path)
    {
        // Recorded before the lock is applied, so that Dispose also undoes a lock that failed
        // partway.
        readOnlyPaths.Add(path);
        ReadOnlyPath.Make(path);
    }

    public void MakeWritable(string path)
    {
        readOnlyPaths.Remove(path);
        ReadOnlyPath.Undo(path);
    }

    public void Dispose()
    {
        // The marks go first, since a read-only file or folder can block the delete.
        foreach (var path in readOnlyPaths) ReadOnlyPath.Undo(path);
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>Rows written and read past the store, as an older build or a damaged disk might leave them.</summary>
internal static class RawSaveFile
{
    /// <summary>
    /// Inserts the row, or replaces type and json when the key is already there, so a test can
    /// overwrite what a store saved.
    /// </summary>
    public static void Write(string path, string key, string type, string json) => Execute(path,
        "INSERT INTO saved_values (key, type, json) VALUES ($key, $type, $json) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, json = excluded.json",
        ("$key", key), ("$type", type), ("$json", json));

    public static (string Type, string Json)? Read(string path, string key)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, json FROM saved_values WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetString(1)) : null;
    }

    public static void Execute(string path, string sql, params (string Name, string Value)[] parameters)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    static SqliteConnection Connect(string path)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open and get in the way of deleting the folder.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }
}
