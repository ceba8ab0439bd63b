using System.Runtime.InteropServices;

namespace HexPlanet.Desktop;

/// <summary>What stands at a path, told apart as .NET does not: a regular file, or a link, device, pipe or socket.</summary>
internal enum FileKind { Missing, Regular, Folder, Other }

internal static partial class FileKinds
{
    const int AtCurrentFolder = -100;
    const int AtNoFollow = 0x100;
    const uint StatxType = 1;
    const int StatxSize = 256;
    const int ModeOffset = 28;
    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;
    const int FolderType = 0x4000;

    // Generated marshalling is compiled ahead with the rest; a runtime stub would be compiled as the program starts.
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte[] result);

    /// <summary>The kind of <paramref name="path"/> itself: a link is <see cref="FileKind.Other"/>, whatever it points at.</summary>
    public static FileKind Of(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return FileKind.Other;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!info.Exists) return FileKind.Missing;
        return OperatingSystem.IsLinux() && TypeOnLinux(path) is { } type ? type : FileKind.Regular;
    }

    static FileKind? TypeOnLinux(string path)
    {
        var result = new byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, AtNoFollow, StatxType, result) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx: every existing path counts as a regular file, as .NET sees it.
            return null;
        }
        var type = BitConverter.ToUInt16(result, ModeOffset) & TypeMask;
        return type switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.Other,
        };
    }
}
