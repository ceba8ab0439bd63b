/*
 * Makes paths unwritable for tests of failed saves, and skips those tests where this cannot be
 * done. Make removes the write permission, tries a real write, and sets the immutable attribute
 * only if that write still succeeds. Probe does this once on a temporary folder when the class is
 * first used, and the two attributes read its result from supported. Every path given to Make
 * needs a later Undo, or it may be impossible to delete.
 */
using System.Diagnostics;

namespace HexPlanet.Platform.Tests;

/// <summary>
/// Makes a file or folder unwritable for this process. Permission bits do not stop root, so as root the
/// immutable attribute is set instead; tests that need this are skipped where neither works.
/// </summary>
internal static class ReadOnlyPath
{
    public static readonly bool supported = Probe();

    public static void Make(string path)
    {
        // Permission bits come first because they need no outside tool; IsWritable then shows
        // whether they were enough.
        SetWritable(path, false);
        if (!IsWritable(path)) return;
        Chattr("+i", path);
    }

    public static void Undo(string path)
    {
        // The immutable attribute has to go first, because permissions cannot be changed while it
        // is set.
        Chattr("-i", path);
        SetWritable(path, true);
    }

    static bool Probe()
    {
        // SetWritable does nothing on Windows, so there is no way to make the path unwritable
        // there.
        if (OperatingSystem.IsWindows()) return false;
        var folder = Path.Combine(Path.GetTempPath(), "hexplanet-save-tests", "probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Make(folder);
            return !IsWritable(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            Undo(folder);
            Directory.Delete(folder, recursive: true);
        }
    }

    static bool IsWritable(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                // Writing into a folder means creating an entry in it, so a small file is created
                // and deleted as the test.
                var probe = Path.Combine(path, ".write-probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                // OpenWrite does not truncate, so an existing file keeps its contents.
                using var stream = File.OpenWrite(path);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void SetWritable(string path, bool writable)
    {
        if (OperatingSystem.IsWindows() || !Path.Exists(path)) return;
        var mode = UnixFileMode.UserRead | (writable ? UnixFileMode.UserWrite : 0);
        // A folder needs the execute bit to be entered: a read-only folder gets 500 and a
        // read-only file 400.
        if (Directory.Exists(path)) mode |= UnixFileMode.UserExecute;
        File.SetUnixFileMode(path, mode);
    }

    static void Chattr(string flag, string path)
    {
        if (!Path.Exists(path)) return;
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        process.WaitForExit();
    }
}

public sealed class ReadOnlyFactAttribute : FactAttribute
{
    public ReadOnlyFactAttribute()
    {
        // A non-null Skip makes the test runner report the test as skipped, with this text as the
        // reason.
        if (!ReadOnlyPath.supported) Skip = "this machine cannot make a path read-only";
    }
}

public sealed class ReadOnlyTheoryAttribute : TheoryAttribute
{
    public ReadOnlyTheoryAttribute()
    {
        if (!ReadOnlyPath.supported) Skip = "this machine cannot make a path read-only";
    }
}
