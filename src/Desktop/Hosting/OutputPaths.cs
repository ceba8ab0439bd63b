namespace HexPlanet.Desktop;

/// <summary>
/// Checks the files a run will write before it starts: none may be the save, one of the save's side files, or another
/// of them, and the report and the log must be writable where they are asked for, so that a whole game is not played
/// for a report that cannot be written. The answer is one line for the command line to print, or null.
/// </summary>
internal static class OutputPaths
{
    static readonly string[] SaveFileSuffixes = ["", "-wal", "-shm", "-journal", "-lock"];

    public static string? Clash(string save, IEnumerable<(string Option, string? Path)> outputs)
    {
        var taken = SaveFileSuffixes.Select(suffix => ("the save", Identity(save + suffix))).ToList();
        foreach (var (option, path) in outputs)
        {
            if (path is null) continue;
            var identity = Identity(path);
            foreach (var (owner, other) in taken)
            {
                if (!string.Equals(identity, other, Comparison)) continue;
                return owner == "the save"
                    ? $"{option} names the save or one of its files ({path}); give it a file of its own"
                    : $"{option} and {owner} name the same file ({path}); give each a file of its own";
            }
            taken.Add((option, identity));
        }
        return null;
    }

    /// <summary>Null when a file can be put at <paramref name="path"/>; otherwise why not. Only the folder is tried, and left as it was.</summary>
    public static string? Unwritable(string option, string? path)
    {
        if (path is null || FileKinds.Of(path) is not (FileKind.Missing or FileKind.Regular)) return null;
        var folder = Path.GetDirectoryName(path) ?? ".";
        var probe = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.probe");
        try
        {
            using var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option}: cannot write in the folder '{folder}' ({e.Message})";
        }
    }

    static StringComparison Comparison => OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>The file a path comes to: its full path, through any links.</summary>
    static string Identity(string path)
    {
        var full = Path.GetFullPath(path);
        // Only a link leads elsewhere; asking a missing file for its target throws, and a throw costs the start-up time.
        if (new FileInfo(full).LinkTarget is null) return full;
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            // A link that goes round in a circle: it can only clash by its own name.
            return full;
        }
    }
}
