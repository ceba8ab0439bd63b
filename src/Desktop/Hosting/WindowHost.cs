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
    const int MinimumWidth = 640;
    const int MinimumHeight = 360;

    /// <summary>Set to 1 to draw as fast as the machine can, for measuring the renderer.</summary>
    const string UncappedVariable = "HEXPLANET_UNCAPPED";
    const int WarmUpFrames = 60;

    public static bool Run(GameLoop loop, RunOptions options, RunLimits limits, RunStats stats)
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
            return Play(loop, options, limits, stats, renderer);
        }
        finally
        {
            CloseWindow();
        }
    }

    static bool Play(GameLoop loop, RunOptions options, RunLimits limits, RunStats stats, Renderer renderer)
    {
        var events = new UIEventSystem();
        var occluder = new PlanetOccluder();
        events.occluder = occluder.For(loop.scene);
        renderer.occluder = occluder;
        Services.Of(loop).textMeasure = renderer.textMeasure;
        var frameRate = -1;
        var uncapped = Environment.GetEnvironmentVariable(UncappedVariable) == "1";
        var drawTimes = new List<double>(options.frames ?? 3600);
        long drawAllocated = 0;
        var wallStarted = System.Diagnostics.Stopwatch.GetTimestamp();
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

            if (renderer.menu.open)
            {
                RaylibInput.Fill(loop.input);
                HostKeys(loop.input, renderer);
                var choice = renderer.menu.HandleInput(loop.input);
                if (choice == PauseMenu.Choice.Quit) break;
                if (choice == PauseMenu.Choice.Resume) renderer.menu.open = false;
                renderer.Draw(loop, null);
                continue;
            }

            var frameSeconds = options.fixedDt ?? GetFrameTime();
            capture = options.screenshotPath is not null && limits.NextIsLast(loop, frameSeconds) ? options.screenshotPath : null;
            loop.Tick(frameSeconds);
            stats.Record(loop, renderer.lastDrawCalls);
            drawTimes.Add(renderer.lastDrawMs);
            if (drawTimes.Count > WarmUpFrames) drawAllocated += renderer.lastDrawAllocatedBytes;
            HostKeys(loop.input, renderer);
        }

        LogDrawTimes(drawTimes, drawAllocated, System.Diagnostics.Stopwatch.GetElapsedTime(wallStarted).TotalSeconds);
        if (options.screenshotPath is { } path && !saved) screenshotOk &= renderer.Draw(loop, path);
        loop.readInput = null;
        loop.drawFrame = null;
        return screenshotOk;
    }

    static void LogDrawTimes(List<double> drawTimes, long drawAllocated, double wallSeconds)
    {
        if (drawTimes.Count == 0) return;
        var measured = Math.Max(1, drawTimes.Count - WarmUpFrames);
        drawTimes.Sort();
        var p50 = drawTimes[drawTimes.Count / 2];
        var p95 = drawTimes[Math.Min(drawTimes.Count - 1, (int)(drawTimes.Count * 0.95))];
        Log.Info($"Drawing took {p50:0.00} ms a frame at the median and {p95:0.00} ms at the 95th percentile (before the buffer swap); " +
                 $"{drawTimes.Count} frames in {wallSeconds:0.00} s of wall time, {wallSeconds * 1000 / drawTimes.Count:0.00} ms a frame; " +
                 $"drawing allocated {(double)drawAllocated / measured:0.0} bytes a frame after the first {WarmUpFrames}");
    }

    static void HostKeys(HexPlanet.Platform.Input input, Renderer renderer)
    {
        if (input.GetKeyDown(Key.F11)) ToggleBorderlessWindowed();
        if (input.GetKeyDown(Key.F3)) renderer.overlay.visible = !renderer.overlay.visible;
        if (input.GetKeyDown(Key.Escape)) renderer.menu.open = !renderer.menu.open;
    }
}
