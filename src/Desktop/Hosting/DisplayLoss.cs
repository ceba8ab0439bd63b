using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// What happens when the window is taken from outside. Xlib's own handlers end the process at once with exit 1
/// (on any error, such as a request on a window destroyed under it, or when the X server goes away), so no quit
/// handler would run and the game would not save. On X11 these replace them: a request on a window or drawable
/// that is gone marks the window lost, and the frame loop then quits as when the window is closed; other errors are
/// logged once and let be. Losing the X server cannot be survived, since Xlib ends the process once its handler
/// returns, so the handler ends the run there and then as quitting does (the game saves, the report is written) and
/// exits with 1 itself. Elsewhere nothing changes.
/// </summary>
internal static unsafe class DisplayLoss
{
    const string Xlib = "libX11.so.6";
    // XErrorEvent on 64 bits: type, display, resource, serial, then the error code byte.
    const int ErrorCodeOffset = 32;
    const byte BadWindow = 3;
    const byte BadDrawable = 9;

    static Action? finishRun;
    static int lostWindow;
    static int otherErrors;

    /// <summary>True once a request of the window system failed on a window that no longer exists.</summary>
    public static bool windowLost => Volatile.Read(ref lostWindow) != 0;

    /// <summary>After the window opens. <paramref name="finish"/> ends the run as quitting does; it is called if the X server goes away.</summary>
    public static void Install(Action finish)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
        finishRun = finish;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"The window system's errors keep their default handling ({e.Message})");
        }
    }

    [DllImport(Xlib)]
    static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [DllImport(Xlib)]
    static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(nint display, nint error)
    {
        var code = Marshal.ReadByte(error, ErrorCodeOffset);
        if (code is BadWindow or BadDrawable)
        {
            if (Interlocked.Exchange(ref lostWindow, 1) == 0) Log.Warning("The window was destroyed from outside; the game saves and quits");
        }
        else if (!windowLost && Interlocked.Exchange(ref otherErrors, 1) == 0) Log.Warning($"The window system reported error {code}; the game goes on");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnConnectionLost(nint display)
    {
        Log.Warning("The connection to the X server was lost; the game saves and quits");
        try
        {
            finishRun?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Ending the run after the X server went away failed: {e}");
        }
        Environment.Exit(ExitCodes.Failure);
        return 0;
    }
}
