using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HexPlanet.Platform;
using Raylib_cs;

namespace HexPlanet.Desktop;

/// <summary>
/// Hears every mouse press and release as the window system delivers it, so a click shorter than a frame is not
/// lost: raylib keeps only the button state at the end of its event poll. raylib links GLFW in statically and
/// exports none of it, so on Linux the GLFW setter is found by name in the library's symbol table and our
/// callback is put in front of raylib's own, which it calls first. Elsewhere, or when that fails, clicks are
/// read once a frame as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    const string Library = "raylib";
    const string Anchor = "InitWindow";
    const string Check = "CloseWindow";
    const string Setter = "glfwSetMouseButtonCallback";
    const int GlfwPress = 1;
    const long PageSize = 4096;

    static PointerEvents? events;
    static nint window;
    static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setCallback;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;

    /// <summary>After the window opens: true when presses now reach <paramref name="into"/> as they happen.</summary>
    public static bool Install(PointerEvents into)
    {
        var problem = Find(out var setter);
        if (problem is null)
        {
            window = (nint)Raylib.GetWindowHandle();
            setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
            events = into;
            raylibCallback = window == 0 ? null : setCallback(window, &OnMouseButton);
            if (raylibCallback is null)
            {
                // With no callback of raylib's in place, ours would be all it hears: put things back as they were.
                if (window != 0) setCallback(window, null);
                events = null;
                problem = "the window had no mouse handler to follow";
            }
        }
        if (problem is null) return true;
        Log.Info($"Mouse clicks are read once a frame ({problem}); a click shorter than a frame may go unseen");
        return false;
    }

    public static void Remove()
    {
        if (events is null) return;
        setCallback(window, raylibCallback);
        events = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(nint from, int button, int action, int mods)
    {
        raylibCallback(from, button, action, mods);
        if (events is { } sink && button is >= 0 and <= (int)PointerButton.Middle)
            sink.Add(ToPointerButton(button), action == GlfwPress, Raylib.GetMousePosition());
    }

    /// <summary>GLFW numbers the buttons left, right, middle.</summary>
    static PointerButton ToPointerButton(int glfw) => glfw switch
    {
        0 => PointerButton.Left,
        1 => PointerButton.Right,
        _ => PointerButton.Middle,
    };

    static string? Find(out nint setter)
    {
        setter = 0;
        if (!OperatingSystem.IsLinux()) return "no way to hear them between frames on this system";
        if (!NativeLibrary.TryLoad(Library, typeof(Raylib).Assembly, null, out var handle)
            || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor) || !NativeLibrary.TryGetExport(handle, Check, out var check))
            return "raylib's library was not found";
        if (MappedFile(anchor) is not { } path) return "raylib's library file was not found";
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"raylib's library could not be read: {e.Message}";
        }
        var values = ElfSymbols.Find(bytes, Anchor, Check, Setter);
        if (values[0] == 0 || values[1] == 0 || values[2] == 0) return "raylib's library does not name its window functions";
        // Two exports must land where the file says before a function it does not export is called.
        var loadedAt = anchor - (nint)values[0];
        if (loadedAt % PageSize != 0 || loadedAt + (nint)values[1] != check) return "raylib's library is not the file it was loaded from";
        setter = loadedAt + (nint)values[2];
        return null;
    }

    /// <summary>The file whose mapping in this process holds <paramref name="address"/>.</summary>
    static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            var slash = line.IndexOf('/');
            if (dash < 0 || space < dash || slash < 0) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, null, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, null, out var end)) continue;
            if ((ulong)address >= start && (ulong)address < end) return line[slash..];
        }
        return null;
    }
}
