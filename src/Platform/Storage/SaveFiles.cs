using System.Globalization;

namespace HexPlanet.Platform;

/// <summary>Moving a save file and the side files SQLite keeps beside it, as one, to a stamped name next to it.</summary>
internal static class SaveFiles
{
    const string StampFormat = "yyyyMMdd-HHmmss";

    // A side file left at the old name would be replayed into the next database made there.
    const string WalSuffix = "-wal";
    static readonly string[] SideFileSuffixes = [WalSuffix, "-shm", "-journal"];

    public static bool AnyExists(string path)
    {
        if (Exists(path)) return true;
        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix)) return true;
        }
        return false;
    }

    /// <summary>Renames the save (file or folder) and its side files; returns the new name of the save.</summary>
    /// <exception cref="IOException">A rename failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string MoveAside(string path, TimeProvider clock, string? label)
    {
        var target = FreeName(path, clock, label);
        if (Directory.Exists(path)) Directory.Move(path, target);
        else if (File.Exists(path)) File.Move(path, target);
        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    /// <summary>Deletes the save and its side files, as far as it can; says what it could not.</summary>
    public static void Delete(string path)
    {
        foreach (var file in SideFileSuffixes.Prepend("").Select(suffix => path + suffix))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot delete {file} ({e.Message}); the game goes on from what it holds.");
            }
        }
    }

    /// <summary>Copies the save and its write-ahead log to a stamped name beside it; returns the copy's name.</summary>
    /// <exception cref="IOException">A copy failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string CopyAside(string path, TimeProvider clock, string label)
    {
        var target = FreeName(path, clock, label);
        File.Copy(path, target);
        var wal = new FileInfo(path + WalSuffix);
        if (wal.Exists && wal.Length > 0) wal.CopyTo(target + WalSuffix);
        return target;
    }

    static string FreeName(string path, TimeProvider clock, string? label)
    {
        var folder = Path.GetDirectoryName(path) ?? "";
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stamp = clock.GetLocalNow().ToString(StampFormat, CultureInfo.InvariantCulture);
        var name = label is null ? $"{stem}-{stamp}" : $"{stem}-{label}-{stamp}";
        for (var n = 1; ; n++)
        {
            var candidate = Path.Combine(folder, (n == 1 ? name : $"{name}-{n}") + extension);
            if (!AnyExists(candidate)) return candidate;
        }
    }

    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
