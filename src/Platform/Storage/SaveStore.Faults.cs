using Microsoft.Data.Sqlite;

namespace HexPlanet.Platform;

/// <summary>How the store meets a file it cannot use: damaged, unwritable, full, or taken from under it.</summary>
public sealed partial class SaveStore
{
    const string DamagedLabel = "damaged";

    bool problemReported;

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
        committed.Clear();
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

    /// <summary>
    /// The file was deleted or another put at its path while the game ran: everything this file holds goes to the
    /// path again (into whatever save stands there now, or a new one), and the batch about to begin writes the rest.
    /// False when that failed; the old file stays open so that the next save can try again.
    /// </summary>
    bool WriteBackMovedFile()
    {
        var old = database!;
        string? keptThere = null;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Directory.Exists(path)) keptThere = SaveFiles.MoveAside(path, clock, DamagedLabel);
            try
            {
                old.CopyAllTo(path);
            }
            catch (SqliteException e) when (SaveDatabase.IsDamage(e))
            {
                keptThere = SaveFiles.MoveAside(path, clock, DamagedLabel);
                old.CopyAllTo(path);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            ReportProblem($"it was deleted or replaced while the game ran, and cannot be written again: {e.Message}");
            return false;
        }
        var kept = keptThere is null ? "" : $" (what stood there, not a save, is kept as {keptThere})";
        Log.Warning($"The save file {path} was deleted or replaced while the game ran; wrote the whole save to it again{kept}.");
        CloseDatabase();
        committed.Clear();
        return true;
    }

    void AfterCommit(bool wrote)
    {
        KeptInBatchCommitted();
        if (problemReported)
        {
            problemReported = false;
            Log.Info($"Saving to {path} works again.");
        }
        if (!wrote) return;
        try
        {
            if (shrinkAfterCommit) database!.Shrink();
            shrinkAfterCommit = false;
            database!.Checkpoint();
        }
        catch (SqliteException)
        {
            // The commit is safe in the log; the next save's checkpoint tries again.
        }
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
}
