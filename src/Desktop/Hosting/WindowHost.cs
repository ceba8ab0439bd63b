using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// Opens the game's resizable window, plays in it (<see cref="WindowPlay"/>) and closes it. F11 toggles full screen,
/// Escape or a gamepad's Start opens the pause menu, F3 the frame-time overlay. Closing the window, the menu's Quit,
/// Ctrl+C or SIGTERM end the run normally.
/// </summary>
internal static class WindowHost
{
    const string Title = "HexPlanet";
    // Small enough for a phone-shaped window: the view keeps its width and the HUD shrinks to fit.
    const int MinimumWidth = 320;
    const int MinimumHeight = 320;

    /// <param name="building">The game, still being built while the window opens.</param>
    /// <param name="display">The connection that found the display reachable, closed once the window has its own.</param>
    /// <param name="switches">Uncapped draws as fast as the machine can, for measuring the renderer.</param>
    /// <param name="end">Ends the run as quitting does, should the X server go away (<see cref="DisplayLoss"/>).</param>
    /// <param name="audio">The sound output, opening on another thread (null where none opens).</param>
    /// <param name="settingsFile">The player's settings, being read on another thread.</param>
    public static bool Run(Task<GameSession> building, RunOptions options, DisplayProbe display, EnvironmentSwitches switches, RunLimits limits, RunStats stats,
        Task<AudioOutput?> audio, Task<SettingsFile> settingsFile, Action end)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampled window: the renderer smooths the scene in a target of its own, switchable at any time.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(options.width, options.height, Title);
        display.Dispose();
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (no usable display or graphics driver)");
            return false;
        }
        var clicks = new PointerEvents();
        var title = new TitleCard(Title);
        try
        {
            title.Show();
            stats.FirstPicture();
            DisplayLoss.Install(end);
            SetExitKey(KeyboardKey.Null);
            WindowIcon.Apply();
            SetWindowMinSize(MinimumWidth, MinimumHeight);
            MouseButtonHook.Install(clicks);
            return new WindowPlay(building, options, switches, limits, stats, audio, settingsFile, clicks, title).Run();
        }
        finally
        {
            MouseButtonHook.Remove();
            title.Dispose();
            CloseWindow();
        }
    }
}
