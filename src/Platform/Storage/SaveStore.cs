using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Data.Sqlite;

namespace HexPlanet.Platform;

/// <summary>
/// The save store: typed values as JSON under text keys in one SQLite file that one running game holds at a time.
/// The caller passes the source-generated <see cref="JsonTypeInfo{T}"/> of each value, so the store knows no game
/// types. A file that cannot be used never stops the game: a damaged one is moved aside and a new save begins; an
/// unwritable file or folder, or a full disk, is reported once and tried again at every save; a file deleted or
/// replaced under the game gets the whole save written back; a value that does not read back as the asked type is
/// kept aside and the default returned. Used from one thread at a time: a batch holds the store from its start to its
/// end, and closing the store waits for it.
/// </summary>
public sealed partial class SaveStore : IDisposable
{
    public const string DefaultFolderName = "hexplanet";
    public const string DefaultFileName = "save.db";

    enum BatchState { None, Writing, Failed, Committed }

    readonly TimeProvider clock;
    readonly SaveLock saveLock;
    readonly object gate = new();
    readonly JsonEncoder encoder = new();
    // What the file holds under each key this run has written, so that a value that has not changed is not written again.
    readonly Dictionary<string, byte[]> committed = [];
    readonly List<(string Key, byte[] Json)> writtenInBatch = [];
    SaveDatabase? database;
    bool disposed;
    BatchState batch;
    int batchNumber;

    SaveStore(string path, TimeProvider clock, SaveLock saveLock)
    {
        this.path = path;
        this.clock = clock;
        this.saveLock = saveLock;
    }

    public string path { get; }

    /// <summary>
    /// hexplanet/save.db in the user's data folder: on Linux $XDG_DATA_HOME when it names an absolute folder, else
    /// ~/.local/share; elsewhere the local application data folder. The folder need not exist yet: the store makes it.
    /// Null when the system names no such folder (no home, for one).
    /// </summary>
    public static string? DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable);

    internal static string? DefaultPath(Func<string, string?> environment)
    {
        var folder = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Absolute(environment("XDG_DATA_HOME")) ?? (Absolute(environment("HOME")) is { } home ? Path.Combine(home, ".local", "share") : null)
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, DefaultFolderName, DefaultFileName);
    }

    static string? Absolute(string? folder) => !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder) ? folder : null;

    /// <summary>
    /// Takes the save at <paramref name="path"/> for this game and opens or creates it, making its folder; for a new
    /// game the old save is first moved aside (<see cref="MoveAside"/>), and a save to be emptied is deleted. Never
    /// throws for a bad or unusable file.
    /// </summary>
    /// <param name="clock">Stamps the names of files moved or copied aside.</param>
    /// <exception cref="SaveInUseException">Another running game holds the save; nothing has been touched.</exception>
    public static SaveStore Open(string path, TimeProvider clock, SaveStart start = SaveStart.Continue)
    {
        var fullPath = Path.GetFullPath(path);
        var held = SaveLock.Acquire(fullPath);
        if (start == SaveStart.NewGame) MoveAside(fullPath, clock);
        if (start == SaveStart.Emptied) SaveFiles.Delete(fullPath);
        var store = new SaveStore(fullPath, clock, held);
        store.Connect(verify: true);
        return store;
    }

    /// <summary>Says before anything is opened or built whether another running game holds the save; the game's own hold comes with <see cref="Open"/>.</summary>
    /// <exception cref="SaveInUseException">Another running game holds the save.</exception>
    public static void ThrowIfInUse(string path) => SaveLock.Acquire(Path.GetFullPath(path)).Dispose();

    /// <summary>
    /// Renames the save and its side files beside it, stamped with the clock's local time. Never deletes. False, with
    /// a warning, when a save is there and could not be moved. The caller holds the save.
    /// </summary>
    internal static bool MoveAside(string path, TimeProvider clock)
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
        Monitor.Enter(gate);
        try
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (batch == BatchState.Writing) throw new InvalidOperationException("A save batch is already open: commit or dispose it first.");
            // A committed or failed batch not yet disposed ends here; its own end then finds a newer batch and does nothing.
            if (batch != BatchState.None) Monitor.Exit(gate);
            batchNumber++;
            batch = BeginTransaction() ? BatchState.Writing : BatchState.Failed;
            return new SaveBatch(this, batchNumber);
        }
        catch
        {
            Monitor.Exit(gate);
            throw;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (batch == BatchState.Writing) Abandon();
            batch = BatchState.None;
            CloseDatabase();
            saveLock.Dispose();
            disposed = true;
        }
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
        if (committed.TryGetValue(key, out var inFile) && inFile.AsSpan().SequenceEqual(json)) return;
        try
        {
            KeepBadValueBeforeWriting(key);
            database!.Write(key, StoredTypeName<T>.value, json);
            writtenInBatch.Add((key, json));
        }
        catch (SqliteException e)
        {
            Abandon();
            Fail(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Abandon();
            ReportProblem(e.Message);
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
        foreach (var (key, json) in writtenInBatch) Remember(key, json);
        var wrote = writtenInBatch.Count > 0;
        writtenInBatch.Clear();
        AfterCommit(wrote);
        return true;
    }

    internal void EndBatch(int number)
    {
        if (number != batchNumber || batch == BatchState.None || !Monitor.IsEntered(gate)) return;
        if (batch == BatchState.Writing) Abandon();
        batch = BatchState.None;
        Monitor.Exit(gate);
    }

    void CheckBatch(int number)
    {
        if (number != batchNumber || batch is BatchState.None or BatchState.Committed)
            throw new InvalidOperationException("This save batch is over; begin a new one.");
    }

    void Remember(string key, byte[] json)
    {
        if (!committed.TryGetValue(key, out var copy) || copy.Length != json.Length) committed[key] = copy = new byte[json.Length];
        json.CopyTo(copy, 0);
    }

    bool BeginTransaction()
    {
        if (database is { writable: true } && database.HasMoved() && !WriteBackMovedFile()) return false;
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
        writtenInBatch.Clear();
        ForgetKeptInBatch();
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

    void CloseDatabase()
    {
        database?.Dispose();
        database = null;
    }
}
