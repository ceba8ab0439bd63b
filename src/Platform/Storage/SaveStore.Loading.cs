using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Data.Sqlite;

namespace HexPlanet.Platform;

/// <summary>Reading values back, and keeping aside those that cannot be used as they stand.</summary>
public sealed partial class SaveStore
{
    /// <summary>
    /// A value longer than this is not read at all: SQLite hands a value over whole, and a save of any game fits in
    /// a small part of it. It is kept aside like an unreadable one.
    /// </summary>
    public const long MaxReadBytes = 128L * 1024 * 1024;

    // Longer originals are kept in a copy of the whole file, which takes a moment, rather than copied row by row.
    const long MaxRowCopyBytes = 4L * 1024 * 1024;
    const string OversizedLabel = "oversized";
    const double BytesPerMegabyte = 1024 * 1024;

    // Keys whose original could not be kept aside yet: that goes first into the batch that next writes the key.
    readonly HashSet<string> badValuesToKeep = [];
    readonly List<(string Key, string? Where)> keptInBatch = [];
    string? fileCopy;
    bool shrinkAfterCommit;

    /// <summary>The value saved under the key, or <paramref name="defaultValue"/> when there is none or it cannot be read.</summary>
    public T Load<T>(string key, T defaultValue, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        return Read(key, defaultValue, StoredTypeName<T>.value, json => JsonSerializer.Deserialize(json, typeInfo));
    }

    /// <summary>
    /// A saved map from IDs to lists of records, read no further than <paramref name="limits"/>: what lies past them
    /// is walked over, not built, and counted in <paramref name="trim"/>. Otherwise as <see cref="Load{T}"/>.
    /// </summary>
    public Dictionary<int, List<T>> LoadMap<T>(
        string key, Dictionary<int, List<T>> defaultValue, JsonTypeInfo<T> recordInfo, MapLimits limits, out MapTrim trim)
    {
        ArgumentNullException.ThrowIfNull(recordInfo);
        ArgumentNullException.ThrowIfNull(limits);
        var left = default(MapTrim);
        var map = Read(key, defaultValue, StoredTypeName<Dictionary<int, List<T>>>.value,
            json => BoundedJson.ReadMap(json, recordInfo, limits, out left));
        trim = ReferenceEquals(map, defaultValue) ? default : left;
        return map;
    }

    /// <summary>A saved array of whole numbers, of which at most <paramref name="maxLength"/> are kept. Otherwise as <see cref="Load{T}"/>.</summary>
    public int[] LoadInts(string key, int[] defaultValue, int maxLength, out ArrayTrim trim)
    {
        var left = new ArrayTrim(0, []);
        var amounts = Read(key, defaultValue, StoredTypeName<int[]>.value, json => BoundedJson.ReadInts(json, maxLength, out left));
        trim = ReferenceEquals(amounts, defaultValue) ? new ArrayTrim(defaultValue.Length, []) : left;
        return amounts;
    }

    /// <summary>
    /// Keeps the stored value under the key as it stands, before a repaired one is saved over it: as "key.bad.n" in the
    /// file, or, when it is too long to copy quickly, in a copy of the whole file beside it. Says where, for a message.
    /// </summary>
    public string KeepAside(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return KeepAsideNow(key);
    }

    string KeepAsideNow(string key)
    {
        if (database is { writable: true })
        {
            try
            {
                return KeepNow(key) ?? "nowhere: nothing is stored under it";
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                ReportProblem(e.Message);
            }
        }
        badValuesToKeep.Add(key);
        return $"aside before \"{key}\" is saved again";
    }

    T Read<T>(string key, T defaultValue, string typeName, Func<Stream, T?> decode)
    {
        lock (gate) return ReadNow(key, defaultValue, typeName, decode);
    }

    T ReadNow<T>(string key, T defaultValue, string typeName, Func<Stream, T?> decode)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (batch == BatchState.Writing) throw new InvalidOperationException("Load runs outside an open save batch.");
        if (database is null) Connect(verify: false);
        if (database is null) return defaultValue;
        string? problem;
        T? value = default;
        try
        {
            if (!database.TryFind(key, out var stored)) return defaultValue;
            problem = stored.type != typeName ? $"it holds a {stored.type}"
                : stored.bytes > MaxReadBytes ? $"it is {Megabytes(stored.bytes)} MB long, far more than any save holds"
                : Decode(database, stored, decode, out value);
        }
        catch (SqliteException e)
        {
            Fail(e);
            return defaultValue;
        }
        if (problem is null) return value!;
        KeepBadValue(key, typeName, problem);
        return defaultValue;
    }

    static string? Decode<T>(SaveDatabase database, StoredValue stored, Func<Stream, T?> decode, out T? value)
    {
        value = default;
        try
        {
            using var json = database.OpenJson(stored);
            value = decode(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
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
                Log.Warning($"{what}; kept it {KeepNow(key)}; going on with the default.");
                badValuesToKeep.Remove(key);
                return;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                ReportProblem(e.Message);
            }
        }
        badValuesToKeep.Add(key);
        Log.Warning($"{what}; going on with the default, and keeping it aside before \"{key}\" is saved again.");
    }

    /// <summary>Where the original now is, or null when nothing is stored under the key.</summary>
    /// <exception cref="SqliteException">The row could not be copied.</exception>
    /// <exception cref="IOException">The file could not be copied.</exception>
    string? KeepNow(string key)
    {
        if (!database!.TryFind(key, out var stored)) return null;
        if (stored.bytes <= MaxRowCopyBytes) return $"as \"{database.CopyAside(key)}\"";
        fileCopy ??= SaveFiles.CopyAside(path, clock, OversizedLabel);
        shrinkAfterCommit = true;
        return $"in {fileCopy}, a copy of the whole save";
    }

    void KeepBadValueBeforeWriting(string key)
    {
        if (!badValuesToKeep.Contains(key) || IsKeptInBatch(key)) return;
        keptInBatch.Add((key, KeepNow(key)));
    }

    bool IsKeptInBatch(string key)
    {
        foreach (var kept in keptInBatch)
        {
            if (kept.Key == key) return true;
        }
        return false;
    }

    void ForgetKeptInBatch() => keptInBatch.Clear();

    void KeptInBatchCommitted()
    {
        foreach (var (key, where) in keptInBatch)
        {
            badValuesToKeep.Remove(key);
            if (where is not null) Log.Info($"Kept the earlier value under \"{key}\" {where} in {path}.");
        }
        keptInBatch.Clear();
    }

    static string Megabytes(long bytes) => (bytes / BytesPerMegabyte).ToString("F0", CultureInfo.InvariantCulture);
}
