using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Data.Sqlite;

namespace HexPlanet.Platform;

/// <summary>
/// The save store: typed values as JSON under text keys in one SQLite file. The caller passes the source-generated
/// <see cref="JsonTypeInfo{T}"/> of each value, so the store knows no game types. A file that cannot be used never
/// stops the game: a damaged one is moved aside and a new save begins; an unwritable file or folder is reported once
/// and tried again at every save; a value that does not read back as the asked type is kept aside and the default
/// returned. Used from the main thread only.
/// </summary>
public sealed class SaveStore : IDisposable
{
    public const string DefaultFolderName = "hexplanet";
    public const string DefaultFileName = "save.db";
    const string DamagedLabel = "damaged";

    enum BatchState { None, Writing, Failed, Committed }

    readonly TimeProvider clock;
    readonly JsonEncoder encoder = new();
    // Keys whose unreadable value could not be copied aside yet: the copy goes first into the batch that next writes the key.
    readonly HashSet<string> badValuesToKeep = [];
    readonly List<(string Key, string? SideKey)> keptInBatch = [];
    SaveDatabase? database;
    bool problemReported;
    bool disposed;
    BatchState batch;
    int batchNumber;

    SaveStore(string path, TimeProvider clock)
    {
        this.path = path;
        this.clock = clock;
    }

    public string path { get; }

    /// <summary>hexplanet/save.db in the user's local application data folder.</summary>
    public static string DefaultPath() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DefaultFolderName, DefaultFileName);

    /// <summary>Opens or creates the save at <paramref name="path"/>, making its folder; never throws for a bad file.</summary>
    /// <param name="clock">Stamps the name of a damaged file moved aside.</param>
    public static SaveStore Open(string path, TimeProvider clock)
    {
        var store = new SaveStore(Path.GetFullPath(path), clock);
        store.Connect(verify: true);
        return store;
    }

    /// <summary>
    /// For a new game: renames the save and its side files beside it, stamped with the clock's local time. Never
    /// deletes. False, with a warning, when a save is there and could not be moved.
    /// </summary>
    public static bool MoveAside(string path, TimeProvider clock)
    {
        var fullPath = Path.GetFullPath(path);
        if (!SaveFiles.AnyExists(fullPath)) return true;
        try
        {
            Log.Info($"Moved the old save {fullPath} to {SaveFiles.MoveAside(fullPath, clock, label: null)}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot move the old save {fullPath} aside ({e.Message}); it stays in use.");
            return false;
        }
    }

    /// <summary>The value saved under the key, or <paramref name="defaultValue"/> when there is none or it cannot be read.</summary>
    public T Load<T>(string key, T defaultValue, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(typeInfo);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (batch == BatchState.Writing) throw new InvalidOperationException("Load runs outside an open save batch.");
        if (database is null) Connect(verify: false);
        if (database is null) return defaultValue;
        string type, json;
        try
        {
            if (!database.TryRead(key, out type, out json)) return defaultValue;
        }
        catch (SqliteException e)
        {
            Fail(e);
            return defaultValue;
        }
        var problem = Decode(type, json, typeInfo, out var value);
        if (problem is null) return value!;
        KeepBadValue(key, StoredTypeName<T>.value, problem);
        return defaultValue;
    }

    /// <summary>Saves one value on its own; true when it is in the file.</summary>
    public bool Save<T>(string key, T value, JsonTypeInfo<T> typeInfo)
    {
        using var writes = BeginBatch();
        writes.Save(key, value, typeInfo);
        return writes.Commit();
    }

    /// <summary>Starts writes that land together: <c>using var b = store.BeginBatch(); b.Save(...); ...; b.Commit();</c></summary>
    public SaveBatch BeginBatch()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (batch == BatchState.Writing) throw new InvalidOperationException("A save batch is already open: commit or dispose it first.");
        batchNumber++;
        batch = BeginTransaction() ? BatchState.Writing : BatchState.Failed;
        return new SaveBatch(this, batchNumber);
    }

    public void Dispose()
    {
        if (batch == BatchState.Writing) Abandon();
        batch = BatchState.None;
        CloseDatabase();
        disposed = true;
    }

    internal void WriteInBatch<T>(int number, string key, T value, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(typeInfo);
        CheckBatch(number);
        if (batch != BatchState.Writing) return;
        byte[] json;
        try
        {
            json = encoder.Encode(key, value, typeInfo);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"Cannot save \"{key}\" to {path} ({e.Message}); the save stays as it was.");
            Abandon();
            return;
        }
        try
        {
            if (badValuesToKeep.Contains(key) && !IsKeptInBatch(key)) keptInBatch.Add((key, database!.CopyAside(key)));
            database!.Write(key, StoredTypeName<T>.value, json);
        }
        catch (SqliteException e)
        {
            Abandon();
            Fail(e);
        }
    }

    internal bool CommitBatch(int number)
    {
        CheckBatch(number);
        if (batch != BatchState.Writing) return false;
        try
        {
            database!.Commit();
        }
        catch (SqliteException e)
        {
            Abandon();
            Fail(e);
            return false;
        }
        batch = BatchState.Committed;
        foreach (var (key, sideKey) in keptInBatch)
        {
            badValuesToKeep.Remove(key);
            if (sideKey is not null) Log.Info($"Kept the unreadable value under \"{key}\" as \"{sideKey}\" in {path}.");
        }
        keptInBatch.Clear();
        if (problemReported)
        {
            problemReported = false;
            Log.Info($"Saving to {path} works again.");
        }
        return true;
    }

    internal void EndBatch(int number)
    {
        if (number != batchNumber || batch == BatchState.None) return;
        if (batch == BatchState.Writing) Abandon();
        batch = BatchState.None;
    }

    void CheckBatch(int number)
    {
        if (number != batchNumber || batch is BatchState.None or BatchState.Committed)
            throw new InvalidOperationException("This save batch is over; begin a new one.");
    }

    bool IsKeptInBatch(string key)
    {
        foreach (var kept in keptInBatch)
        {
            if (kept.Key == key) return true;
        }
        return false;
    }

    bool BeginTransaction()
    {
        if (database is not { writable: true }) Connect(verify: false);
        if (database is not { writable: true }) return false;
        try
        {
            database.Begin();
            return true;
        }
        catch (SqliteException e)
        {
            Fail(e);
            return false;
        }
    }

    void Abandon()
    {
        batch = BatchState.Failed;
        keptInBatch.Clear();
        try
        {
            database?.Rollback();
        }
        catch (SqliteException)
        {
            // SQLite may have rolled back by itself; a new connection at the next save starts from a known state.
            CloseDatabase();
        }
    }

    static string? Decode<T>(string type, string json, JsonTypeInfo<T> typeInfo, out T? value)
    {
        value = default;
        if (type != StoredTypeName<T>.value) return $"it holds a {type}";
        try
        {
            value = JsonSerializer.Deserialize(json, typeInfo);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
        return value is null ? "it holds null" : null;
    }

    void KeepBadValue(string key, string typeName, string problem)
    {
        var what = $"Save file {path}: the value under \"{key}\" does not read as {typeName} ({problem})";
        if (database is { writable: true })
        {
            try
            {
                Log.Warning($"{what}; kept it as \"{database.CopyAside(key)}\" and going on with the default.");
                badValuesToKeep.Remove(key);
                return;
            }
            catch (SqliteException e)
            {
                Fail(e);
            }
        }
        badValuesToKeep.Add(key);
        Log.Warning($"{what}; going on with the default, and keeping it aside before \"{key}\" is saved again.");
    }

    void Connect(bool verify)
    {
        CloseDatabase();
        if (TryOpen(verify) is { } damage) Replace(damage);
    }

    /// <summary>Opens the file. Returns why it is damaged, or null when it opened or failed for another reason, which is reported.</summary>
    string? TryOpen(bool verify)
    {
        try
        {
            if (Directory.Exists(path)) return "a folder stands at that path";
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            database = SaveDatabase.Open(path, verify);
            return null;
        }
        catch (SqliteException e) when (SaveDatabase.IsDamage(e))
        {
            return e.Message;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            ReportProblem(e.Message);
            database = OpenForReadingOnly();
            return null;
        }
    }

    SaveDatabase? OpenForReadingOnly()
    {
        if (!File.Exists(path)) return null;
        try
        {
            return SaveDatabase.OpenReadOnly(path);
        }
        catch (SqliteException)
        {
            // Unreadable as well: loads give their defaults and the file stays untouched.
            return null;
        }
    }

    void Replace(string damage)
    {
        CloseDatabase();
        try
        {
            var movedTo = SaveFiles.MoveAside(path, clock, DamagedLabel);
            Log.Warning($"Save file {path} is damaged ({damage}); moved it to {movedTo} and starting a new save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportProblem($"it is damaged ({damage}) and cannot be moved aside: {e.Message}");
            return;
        }
        if (TryOpen(verify: false) is { } again) ReportProblem(again);
    }

    void Fail(SqliteException e)
    {
        if (SaveDatabase.IsDamage(e))
        {
            Replace(e.Message);
            return;
        }
        CloseDatabase();
        ReportProblem(e.Message);
    }

    void ReportProblem(string reason)
    {
        if (problemReported) return;
        problemReported = true;
        Log.Warning($"Cannot use the save file {path} ({reason}); the game goes on and tries again at every save.");
    }

    void CloseDatabase()
    {
        database?.Dispose();
        database = null;
    }
}
