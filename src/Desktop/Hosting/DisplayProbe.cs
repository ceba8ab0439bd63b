using System.Runtime.InteropServices;

namespace HexPlanet.Desktop;

/// <summary>
/// The window library kills the process when it cannot reach a display, so on X11 systems the program first
/// opens a connection of its own and closes it again.
/// </summary>
internal static class DisplayProbe
{
    const string X11Library = "libX11.so.6";

    /// <summary>Null when a window can be opened, else a plain reason why not.</summary>
    public static unsafe string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display to open a window on (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad(X11Library, out var x11)) return $"the X11 client library ({X11Library}) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return $"{X11Library} lacks XOpenDisplay";
            var connection = ((delegate* unmanaged<nint, nint>)open)(0);
            if (connection == 0) return $"the display {display} cannot be reached";
            ((delegate* unmanaged<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
