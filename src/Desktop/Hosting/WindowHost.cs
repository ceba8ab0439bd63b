using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// The game in a resizable window at the game's target frame rate (60 by default). F11 toggles full screen,
/// Escape opens the pause menu, F3 the frame-time overlay. Closing the window, the menu's Quit, Ctrl+C or
/// SIGTERM end the run normally.
/// </summary>
internal static class WindowHost
{
    const string Title = "HexPlanet";
    const int DefaultFrameRate = 60;
    // Small enough for a phone-shaped window: the view keeps its width and the HUD shrinks to fit.
    const int MinimumWidth = 320;
    const int MinimumHeight = 320;

    /// <param name="uncapped">Draw as fast as the machine can, for measuring the renderer.</param>
    public static bool Run(GameLoop loop, RunOptions options, bool uncapped, RunLimits limits, RunStats stats, AudioOutput? audio)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        InitWindow(options.width, options.height, Title);
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (no usable display or graphics driver)");
            return false;
        }
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetWindowMinSize(MinimumWidth, MinimumHeight);
            if (options.fullscreen) ToggleBorderlessWindowed();
            using var renderer = new Renderer();
            return Play(loop, options, uncapped, limits, stats, renderer, audio);
        }
        finally
        {
            CloseWindow();
        }
    }

    static bool Play(GameLoop loop, RunOptions options, bool uncapped, RunLimits limits, RunStats stats, Renderer renderer, AudioOutput? audio)
    {
        var events = new UIEventSystem();
        events.occluder = RenderRegistry.Of(loop.scene).Occludes;
        Services.Of(loop).textMeasure = renderer.textMeasure;
        var frameRate = -1;
        var draws = new DrawStats(options.frames ?? 3600);
        string? capture = null;
        var saved = false;
        var screenshotOk = true;

        loop.readInput = () =>
        {
            RaylibInput.Fill(loop.input);
            events.Process(loop.scene, loop.input);
        };
        loop.drawFrame = () =>
        {
            screenshotOk &= renderer.Draw(loop, capture);
            saved |= capture is not null;
        };

        stats.BeginRun();
        while (!WindowShouldClose() && !limits.Reached(loop))
        {
            var wanted = uncapped ? 0 : loop.time.targetFrameRate > 0 ? loop.time.targetFrameRate : DefaultFrameRate;
            if (wanted != frameRate) SetTargetFPS(frameRate = wanted);
            audio?.Follow(renderer.menu.open, Services.Of(loop).settings);

            if (renderer.menu.open)
            {
                RaylibInput.Fill(loop.input);
                HostKeys(loop.input, renderer);
                var choice = renderer.menu.HandleInput(loop.input);
                if (choice != PauseMenu.Choice.None) audio?.Click();
                if (choice == PauseMenu.Choice.Quit) break;
                if (choice == PauseMenu.Choice.Resume) renderer.menu.open = false;
                renderer.Draw(loop, null);
                continue;
            }

            var frameSeconds = options.fixedDt ?? GetFrameTime();
            capture = options.screenshotPath is not null && limits.NextIsLast(loop, frameSeconds) ? options.screenshotPath : null;
            loop.Tick(frameSeconds);
            stats.Record(loop, renderer.lastDrawCalls);
            draws.Record(renderer);
            HostKeys(loop.input, renderer);
        }

        draws.Log();
        stats.drawing = draws.Figures(renderer);
        if (options.screenshotPath is { } path && !saved) screenshotOk &= renderer.Draw(loop, path);
        loop.readInput = null;
        loop.drawFrame = null;
        return screenshotOk;
    }

    static void HostKeys(HexPlanet.Platform.Input input, Renderer renderer)
    {
        if (input.GetKeyDown(Key.F11)) ToggleBorderlessWindowed();
        if (input.GetKeyDown(Key.F3)) renderer.overlay.visible = !renderer.overlay.visible;
        if (input.GetKeyDown(Key.Escape)) renderer.menu.open = !renderer.menu.open;
    }
}
