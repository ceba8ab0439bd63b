namespace HexPlanet.Desktop;

/// <summary>
/// Checks the files a run will write before it starts: none may be the save, one of the save's side files, or another
/// of them, and the report and the log must be writable where they are asked for, so that a whole game is not played
/// for a report that cannot be written. The answer is one line for the command line to print, or null.
/// </summary>
internal static class OutputPaths
{
    static readonly string[] SaveFileSuffixes = ["", "-wal", "-shm", "-journal", "-lock"];

    const string TheSave = "the save";

    /// <summary>A file that one of the run's outputs, or the save, will be.</summary>
    sealed record Taken(string owner, string identity);

    // An array of tuples and a list of records, not sequences of tuples: code for those is compiled as the program
    // starts, and this runs before the window opens.
    public static string? Clash(string save, (string Option, string? Path)[] outputs)
    {
        var taken = new List<Taken>(SaveFileSuffixes.Length + outputs.Length);
        foreach (var suffix in SaveFileSuffixes) taken.Add(new Taken(TheSave, Identity(save + suffix)));
        foreach (var (option, path) in outputs)
        {
            if (path is null) continue;
            var identity = Identity(path);
            foreach (var other in taken)
            {
                if (!string.Equals(identity, other.identity, Comparison)) continue;
                return other.owner == TheSave
                    ? $"{option} names the save or one of its files ({path}); give it a file of its own"
                    : $"{option} and {other.owner} name the same file ({path}); give each a file of its own";
            }
            taken.Add(new Taken(option, identity));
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
            using var file = File.OpenHandle(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.DeleteOnClose);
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
