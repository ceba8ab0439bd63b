using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GamepadButton = HexPlanet.Platform.GamepadButton;

namespace HexPlanet.Desktop;

/// <summary>
/// The frames of a window run: the game ticks while the pause menu is shut; while it is open the world stands
/// still, drawn under the menu, and only the menu reads input. The display follows the player's settings (full
/// screen, the F3 figures) as they change; the settings file is written each time the menu closes. A new game
/// from the menu swaps in a fresh loop and a fresh renderer in the same window.
/// </summary>
internal sealed class WindowPlay
{
    const int DefaultFrameRate = 60;

    /// <summary>While the level is still being built the card stays up as drawn; the window only answers its events this often.</summary>
    const int TitlePollMilliseconds = 5;

    readonly Task<GameSession> building;
    GameSession session = null!;
    readonly RunOptions options;
    readonly bool uncapped;
    readonly DrawOptions drawOptions;
    readonly RunLimits limits;
    readonly RunStats stats;
    readonly Task<AudioOutput?> opening;
    AudioOutput? audio;
    readonly SettingsFile settingsFile;
    readonly TitleCard title;
    float titleAlpha = 1f;
    readonly PlayerSettings settings;
    readonly PointerEvents clicks;
    readonly UIEventSystem events = new();
    readonly PauseMenu menu;
    readonly PauseMenuInput menuInput = new();
    readonly DrawStats draws;
    Renderer renderer;
    string? capture;
    bool saved;
    bool screenshotOk = true;
    int frameRate = -1;
    bool fullscreen;
    bool fullscreenSetting;

    /// <param name="title">Shown until the game is built, then faded out over its first frames.</param>
    public WindowPlay(Task<GameSession> building, RunOptions options, EnvironmentSwitches switches, RunLimits limits, RunStats stats,
        Task<AudioOutput?> audio, Task<SettingsFile> settingsFile, PointerEvents clicks, TitleCard title)
    {
        this.building = building;
        this.options = options;
        uncapped = switches.uncapped;
        drawOptions = new DrawOptions(options.antiAliasing, options.renderScale, switches.culling, switches.triangleAudit);
        this.limits = limits;
        this.stats = stats;
        opening = audio;
        this.settingsFile = settingsFile.GetAwaiter().GetResult();
        this.clicks = clicks;
        this.title = title;
        settings = this.settingsFile.settings;
        menu = new PauseMenu(settings);
        draws = new DrawStats();
        fullscreen = options.fullscreen || settings.fullscreen;
        fullscreenSetting = settings.fullscreen;
        renderer = NewRenderer();
    }

    public bool Run()
    {
        try
        {
            if (!ShowTitleWhileBuilding()) return true;
            session = building.GetAwaiter().GetResult();
            audio = opening.GetAwaiter().GetResult();
            Attach(session.loop);
            stats.BeginRun();
            while (!WindowShouldClose() && !DisplayLoss.windowLost && !limits.Reached(session.loop))
            {
                var loop = session.loop;
                var wanted = uncapped ? 0 : loop.time.targetFrameRate > 0 ? loop.time.targetFrameRate : DefaultFrameRate;
                if (wanted != frameRate) SetTargetFPS(frameRate = wanted);
                FollowSettings();
                audio?.Follow(menu.open, settings);
                if (menu.open)
                {
                    if (!MenuFrame(loop)) break;
                    continue;
                }

                var frameSeconds = options.fixedDt ?? GetFrameTime();
                capture = options.screenshotPath is not null && limits.NextIsLast(loop, frameSeconds) ? options.screenshotPath : null;
                renderer.titleOver = titleAlpha > 0f ? (title, titleAlpha) : null;
                loop.Tick(frameSeconds);
                titleAlpha -= frameSeconds / TitleCard.FadeSeconds;
                stats.Record(loop, renderer.lastDrawCalls);
                draws.Record(renderer);
                HostKeys(loop.input);
                if (loop.input.GetKeyDown(Key.Escape) || loop.input.GetGamepadButtonDown(GamepadButton.Start)) OpenMenu();
            }

            draws.Log();
            stats.drawing = draws.Figures(renderer);
            if (options.screenshotPath is { } path && !saved && !DisplayLoss.windowLost) screenshotOk &= renderer.Draw(session.loop, path);
            Detach(session.loop);
            return screenshotOk;
        }
        finally
        {
            renderer.Dispose();
        }
    }

    /// <summary>The title card until the game is built (drawn again only when the window changes size); false when the window was closed meanwhile.</summary>
    bool ShowTitleWhileBuilding()
    {
        var built = ((IAsyncResult)building).AsyncWaitHandle;
        while (!built.WaitOne(TitlePollMilliseconds))
        {
            PollInputEvents();
            if (WindowShouldClose() || DisplayLoss.windowLost) return false;
            if (IsWindowResized()) title.Show();
        }
        return true;
    }

    /// <summary>One frame with the menu open; false when the player chose to quit.</summary>
    bool MenuFrame(GameLoop loop)
    {
        RaylibInput.Fill(loop.input, clicks);
        HostKeys(loop.input);
        renderer.menuLayout.Build(menu.current, loop.input.screenSize, settings.interfaceScale);
        var actions = menu.actions;
        var choice = menuInput.Update(menu, renderer.menuLayout, loop.input, GetFrameTime());
        if (menu.actions != actions) audio?.Click();
        if (choice == PauseMenu.Choice.Quit) return false;
        if (!menu.open) settingsFile.Save();
        if (choice == PauseMenu.Choice.NewGame) StartNewGame();
        else renderer.Draw(loop, null);
        return true;
    }

    void OpenMenu()
    {
        menu.Open();
        menuInput.Reset();
    }

    /// <summary>The old game saves and closes as on quitting; its scene's meshes and panels go with its renderer.</summary>
    void StartNewGame()
    {
        Detach(session.loop);
        renderer.Dispose();
        session.StartNewGame();
        renderer = NewRenderer();
        Attach(session.loop);
    }

    Renderer NewRenderer() => new(drawOptions) { menu = menu };

    void Attach(GameLoop loop)
    {
        events.occluder = RenderRegistry.Of(loop.scene).Occludes;
        Services.Of(loop).textMeasure = renderer.textMeasure;
        loop.readInput = () =>
        {
            RaylibInput.Fill(loop.input, clicks);
            events.Process(loop.scene, loop.input);
        };
        loop.drawFrame = () =>
        {
            screenshotOk &= renderer.Draw(loop, capture);
            saved |= capture is not null;
        };
    }

    static void Detach(GameLoop loop)
    {
        loop.readInput = null;
        loop.drawFrame = null;
    }

    /// <summary>F11 and F3 work in play and in the menu alike, and change the settings the menu shows.</summary>
    void HostKeys(HexPlanet.Platform.Input input)
    {
        if (input.GetKeyDown(Key.F11)) settings.fullscreen = fullscreenSetting = fullscreen = !fullscreen;
        if (input.GetKeyDown(Key.F3)) settings.showFrameFigures = !settings.showFrameFigures;
    }

    /// <summary>
    /// Full screen follows the setting whenever the setting changes; --fullscreen starts in full screen without
    /// changing what the player chose.
    /// </summary>
    void FollowSettings()
    {
        if (settings.fullscreen != fullscreenSetting) fullscreen = fullscreenSetting = settings.fullscreen;
        if (fullscreen != IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        renderer.overlay.visible = settings.showFrameFigures;
    }
}
