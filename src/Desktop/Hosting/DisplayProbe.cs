using System.Runtime.InteropServices;

namespace HexPlanet.Desktop;

/// <summary>
/// The window library kills the process when it cannot reach a display, so on X11 systems the program first
/// opens a connection of its own. It is kept until the window has opened: an X server whose last client leaves
/// resets itself, and the window's own connection would wait for that (40 ms under Xvfb).
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    const string X11Library = "libX11.so.6";

    nint library;
    nint connection;
    delegate* unmanaged<nint, int> close;

    /// <summary>Null when a window can be opened, else a plain reason why not.</summary>
    public string? problem { get; private init; }

    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return new DisplayProbe { problem = "no display to open a window on (DISPLAY is not set)" };
        if (!NativeLibrary.TryLoad(X11Library, out var x11)) return new DisplayProbe { problem = $"the X11 client library ({X11Library}) is not installed" };
        var probe = new DisplayProbe { library = x11 };
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            probe.Dispose();
            return new DisplayProbe { problem = $"{X11Library} lacks XOpenDisplay" };
        }
        probe.close = (delegate* unmanaged<nint, int>)close;
        probe.connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (probe.connection != 0) return probe;
        probe.Dispose();
        return new DisplayProbe { problem = $"the display {display} cannot be reached" };
    }

    /// <summary>Closes the connection; once the window has its own, or when no window will open.</summary>
    public void Dispose()
    {
        if (connection != 0) close(connection);
        if (library != 0) NativeLibrary.Free(library);
        (connection, library) = (0, 0);
    }
}
