namespace HexPlanet.Desktop;

/// <summary>
/// Writes a file the program makes for the user. A regular file (or none) at the path is replaced whole, through a
/// temporary file beside it, so a reader never sees half of it; anything else that stands there (a link, a device, a
/// pipe) is written in place and never replaced.
/// </summary>
internal static class OutputFile
{
    /// <exception cref="IOException">It could not be written; the path holds what it held.</exception>
    /// <exception cref="UnauthorizedAccessException">The path or its folder may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Folder:
                throw new IOException("a folder stands at that path");
            case FileKind.Other:
                using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite))
                {
                    file.Write(bytes);
                }
                return;
            default:
                Replace(path, bytes);
                return;
        }
    }

    static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            if (File.Exists(temporary)) TryDelete(temporary);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What is left is a stray temporary file; the caller reports the write that failed.
        }
    }
}
