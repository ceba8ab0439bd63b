using Microsoft.Data.Sqlite;

namespace HexPlanet.Platform;

/// <summary>One open save file: the table of values and its prepared commands. The store above decides what a failure means.</summary>
internal sealed class SaveDatabase : IDisposable
{
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;
    const int LockWaitSeconds = 1;

    const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS saved_values (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, json TEXT NOT NULL)";
    const string HasTableSql = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'saved_values'";
    const string WriteSql =
        "INSERT INTO saved_values (key, type, json) VALUES ($key, $type, CAST($json AS TEXT)) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, json = excluded.json";
    const string ReadSql = "SELECT rowid, type, octet_length(json) FROM saved_values WHERE key = $key";
    const string ExistsSql = "SELECT count(*) FROM saved_values WHERE key = $key";
    const string CopySql = "INSERT INTO saved_values (key, type, json) SELECT $to, type, json FROM saved_values WHERE key = $from";

    readonly SqliteConnection connection;
    readonly SqliteCommand? read;
    readonly SqliteCommand? exists;
    readonly SqliteCommand? begin;
    readonly SqliteCommand? commit;
    readonly SqliteCommand? rollback;
    readonly SqliteCommand? write;
    readonly SqliteCommand? copy;

    SaveDatabase(SqliteConnection connection, bool writable)
    {
        this.connection = connection;
        this.writable = writable;
        if (!writable && !HasTable(connection)) return;
        read = Prepare(ReadSql, "$key");
        exists = Prepare(ExistsSql, "$key");
        if (!writable) return;
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        write = Prepare(WriteSql, "$key", "$type", "$json");
        copy = Prepare(CopySql, "$to", "$from");
    }

    public bool writable { get; }

    public static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>
    /// Opens or creates the file in WAL mode. <paramref name="verify"/> runs SQLite's quick check so that damage shows
    /// now rather than mid-game. A file this process may only read opens all the same and refuses the first write.
    /// </summary>
    public static SaveDatabase Open(string path, bool verify)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            // Commits survive a killed process; only a power cut may lose the last ones, never consistency.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (verify) CheckIntact(connection);
            Execute(connection, CreateTableSql);
            return new SaveDatabase(connection, writable: true);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Reads a save whose folder cannot be written, where SQLite cannot make its WAL side files.</summary>
    public static SaveDatabase OpenReadOnly(string path)
    {
        // Without a -wal file every commit is in the main file, so reading it as immutable misses nothing.
        var source = File.Exists(path + "-wal") ? path : new Uri(path).AbsoluteUri + "?immutable=1";
        var connection = new SqliteConnection(ConnectionString(source, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            CheckIntact(connection);
            return new SaveDatabase(connection, writable: false);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Finds the value under the key without reading it: its row, stored type name and size in bytes.</summary>
    public bool TryFind(string key, out StoredValue value)
    {
        value = default;
        if (read is null) return false;
        read.Parameters[0].Value = key;
        using var reader = read.ExecuteReader();
        if (!reader.Read()) return false;
        value = new StoredValue(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2));
        return true;
    }

    /// <summary>The UTF-8 JSON of a found value, read as a stream.</summary>
    public Stream OpenJson(StoredValue value) => new SqliteBlob(connection, "saved_values", "json", value.row, readOnly: true);

    /// <summary>True when the file this connection writes is no longer the one at its path: deleted, or another moved there.</summary>
    public bool HasMoved() => SqliteFile.HasMoved(connection);

    /// <summary>Copies the last commit into the main file and empties the write-ahead log, so the log never outgrows one save.</summary>
    public void Checkpoint() => Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");

    /// <summary>Gives back the pages of values that were overwritten, after a huge one was replaced.</summary>
    public void Shrink() => Execute(connection, "VACUUM");

    /// <summary>Writes every value of this file into the save at <paramref name="path"/>, over what it holds under the same keys.</summary>
    public void CopyAllTo(string path)
    {
        using (var attach = connection.CreateCommand())
        {
            attach.CommandText = "ATTACH DATABASE $path AS fresh";
            attach.Parameters.AddWithValue("$path", path);
            attach.ExecuteNonQuery();
        }
        try
        {
            Execute(connection, CreateTableSql.Replace("saved_values", "fresh.saved_values", StringComparison.Ordinal));
            Execute(connection, "INSERT OR REPLACE INTO fresh.saved_values (key, type, json) SELECT key, type, json FROM main.saved_values");
        }
        finally
        {
            Execute(connection, "DETACH DATABASE fresh");
        }
    }

    public bool Exists(string key)
    {
        if (exists is null) return false;
        exists.Parameters[0].Value = key;
        return Convert.ToInt64(exists.ExecuteScalar()) > 0;
    }

    public void Begin() => Writer(begin).ExecuteNonQuery();

    public void Commit() => Writer(commit).ExecuteNonQuery();

    public void Rollback() => Writer(rollback).ExecuteNonQuery();

    /// <summary>Stores UTF-8 JSON as text under the key, replacing what was there.</summary>
    public void Write(string key, string type, byte[] json)
    {
        var command = Writer(write);
        command.Parameters[0].Value = key;
        command.Parameters[1].Value = type;
        command.Parameters[2].Value = json;
        command.ExecuteNonQuery();
    }

    /// <summary>Copies the value under the key to the first free "key.bad.n"; null when the key holds nothing.</summary>
    public string? CopyAside(string key)
    {
        var command = Writer(copy);
        if (!Exists(key)) return null;
        for (var n = 1; ; n++)
        {
            var sideKey = $"{key}.bad.{n}";
            if (Exists(sideKey)) continue;
            command.Parameters[0].Value = sideKey;
            command.Parameters[1].Value = key;
            command.ExecuteNonQuery();
            return sideKey;
        }
    }

    public void Dispose() => connection.Dispose();

    static string ConnectionString(string source, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = LockWaitSeconds,
    }.ToString();

    static SqliteCommand Writer(SqliteCommand? command) =>
        command ?? throw new InvalidOperationException("The save file is open for reading only.");

    SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // Each parameter takes its SQLite type from the value bound to it: text for strings, a blob for the JSON bytes.
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static void CheckIntact(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = command.ExecuteScalar() as string;
        if (result != "ok") throw new SqliteException($"quick check failed: {result}", SqliteCorrupt);
    }

    static bool HasTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = HasTableSql;
        return Convert.ToInt64(command.ExecuteScalar()) > 0;
    }
}
