namespace HexPlanet.Platform;

/// <summary>
/// Holds a save for one running game: an exclusive advisory lock (flock on Unix, a share lock on Windows) on a small
/// file beside it, kept open for the run. The operating system drops it with the process however it ends, SIGKILL
/// included, so a crash never leaves a save locked. The file stays afterwards: deleting it would let two games lock
/// two different files of one name.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    public const string Suffix = "-lock";

    // How a refused lock reads: EWOULDBLOCK on Linux and on the BSDs, a sharing or lock violation on Windows.
    const int WouldBlockLinux = 11;
    const int WouldBlockBsd = 35;
    const int SharingViolation = 32;
    const int LockViolation = 33;

    readonly FileStream? file;

    SaveLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Locks the save at <paramref name="savePath"/>. Where no lock file can be made (a folder the game may not write)
    /// the game goes on without one: it cannot write the save there either.
    /// </summary>
    /// <exception cref="SaveInUseException">Another running game holds the save.</exception>
    public static SaveLock Acquire(string savePath)
    {
        var path = savePath + Suffix;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return new SaveLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsRefusedLock(e))
        {
            throw new SaveInUseException(savePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"No lock file for the save {savePath} ({e.Message}); a second game would not be stopped from opening it.");
            return new SaveLock(null);
        }
    }

    public void Dispose() => file?.Dispose();

    static bool IsRefusedLock(IOException e) =>
        e.HResult is WouldBlockLinux or WouldBlockBsd || (e.HResult & 0xFFFF) is SharingViolation or LockViolation && e.HResult < 0;
}
