using System.Diagnostics;

namespace HexPlanet.Platform.Tests;

/// <summary>A 2 MB file system of its own (tmpfs), which a filler file can make full; needs root.</summary>
internal sealed class SmallDisk : IDisposable
{
    public static readonly bool supported = Probe();

    public SmallDisk()
    {
        folder = Path.Combine(Path.GetTempPath(), "hexplanet-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", folder)) return;
        Directory.Delete(folder);
        throw new InvalidOperationException("cannot mount a small disk");
    }

    public string folder { get; }

    int fillers;

    /// <summary>Writes one more filler file until the disk refuses more, taking whatever space was given back since.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        try
        {
            // Unbuffered, so that closing the file has nothing left to write and cannot fail in turn.
            using var file = new FileStream(Path.Combine(folder, $"filler-{fillers++}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            while (true) file.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    public void Free()
    {
        foreach (var filler in Directory.GetFiles(folder, "filler-*")) File.Delete(filler);
    }

    // Lazily, so that a file a failed test left open never keeps the disk mounted.
    public void Dispose()
    {
        Run("umount", "--lazy", folder);
        Directory.Delete(folder, recursive: true);
    }

    static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        try
        {
            new SmallDisk().Dispose();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return false;
        }
    }

    static bool Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}

public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.supported) Skip = "this machine cannot mount a small disk (needs root)";
    }
}
