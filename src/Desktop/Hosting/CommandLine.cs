using System.CommandLine;
using System.CommandLine.Parsing;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>The program's options. Anything wrong with them is one line on the error stream and exit code 2.</summary>
internal static class CommandLine
{
    const int MinimumWidth = 320;
    const int MinimumHeight = 240;
    const int MaximumSide = 16384;

    static readonly Option<string> Save = new("--save") { Description = "Save file to use instead of the default one", HelpName = "PATH" };
    static readonly Option<string> Settings = new("--settings") { Description = "Settings file to use instead of the one in the user's configuration folder", HelpName = "PATH" };
    static readonly Option<bool> NewGame = new("--new-game") { Description = "Start a new game; the old save is moved aside, never deleted" };
    static readonly Option<bool> Headless = new("--headless") { Description = "Run the game loop with no window (and no graphics library at all)" };
    static readonly Option<int?> Frames = new("--frames") { Description = "Quit normally after N frames", HelpName = "N" };
    static readonly Option<double?> Seconds = new("--seconds") { Description = "Quit normally after S seconds of game time", HelpName = "S" };
    static readonly Option<float?> FixedDt = new("--fixed-dt") { Description = "Advance every frame by S seconds instead of the measured frame time", HelpName = "S" };
    static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the bot play" };
    static readonly Option<int?> BotSeed = new("--bot-seed") { Description = "Seed of the bot's choices with --autoplay (the planet stays the same)", HelpName = "N" };
    static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save the last drawn frame as a PNG", HelpName = "FILE.png" };
    static readonly Option<string> Report = new("--report") { Description = "Write the run report as JSON when the program quits", HelpName = "FILE.json" };
    static readonly Option<string> LogFile = new("--log") { Description = "Also write the log to this file", HelpName = "FILE" };
    static readonly Option<int?> Width = new("--width") { Description = $"Window width in pixels (default {RunOptions.DefaultWidth})" };
    static readonly Option<int?> Height = new("--height") { Description = $"Window height in pixels (default {RunOptions.DefaultHeight})" };
    static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 toggles)" };
    static readonly Option<string> Aa = new("--aa") { Description = "Edge smoothing: auto, off, 2x, 4x (multisampling) or fxaa (a cheap filter); wins over the settings", HelpName = "MODE" };
    static readonly Option<string> Icon = new("--icon") { Description = "Write the game's icon as a PNG (for a desktop entry) and exit", HelpName = "FILE.png" };
    static readonly Option<float?> RenderScale = new("--render-scale") { Description = "Draw the 3D scene at this share of the window's resolution (0.25 to 1); the interface stays sharp", HelpName = "S" };

    static readonly Dictionary<string, AntiAliasing> AaModes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["auto"] = AntiAliasing.Auto, ["off"] = AntiAliasing.Off, ["2x"] = AntiAliasing.Msaa2x, ["4x"] = AntiAliasing.Msaa4x, ["fxaa"] = AntiAliasing.Fxaa,
    };

    public static RootCommand Build(Func<RunOptions, int> run, TextWriter error)
    {
        var root = new RootCommand("HexPlanet: run around a small hexagon planet, mine, build and trade.");
        foreach (var option in new Option[] { Save, Settings, NewGame, Headless, Frames, Seconds, FixedDt, Autoplay, BotSeed, Screenshot, Report, LogFile, Width, Height, Fullscreen, Aa, RenderScale, Icon })
            root.Options.Add(option);
        root.SetAction(parsed =>
        {
            var options = Read(parsed, out var problem);
            if (options is null)
            {
                error.WriteLine($"hexplanet: {problem}");
                return ExitCodes.Usage;
            }
            return run(options);
        });
        return root;
    }

    /// <summary>Parses and checks the arguments, then runs the program (or prints help); returns the exit code.</summary>
    public static int Invoke(string[] args, Func<RunOptions, int> run, TextWriter output, TextWriter error)
    {
        var root = Build(run, error);
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"hexplanet: {parsed.Errors[0].Message} (see --help)");
            return ExitCodes.Usage;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    static RunOptions? Read(ParseResult parsed, out string problem)
    {
        problem = "";
        var frames = parsed.GetValue(Frames);
        var seconds = parsed.GetValue(Seconds);
        var fixedDt = parsed.GetValue(FixedDt);
        var width = parsed.GetValue(Width);
        var height = parsed.GetValue(Height);
        var headless = parsed.GetValue(Headless);
        var screenshot = parsed.GetValue(Screenshot);
        var aa = parsed.GetValue(Aa);
        var renderScale = parsed.GetValue(RenderScale);
        var icon = parsed.GetValue(Icon);

        if (frames is <= 0) problem = $"--frames must be a positive whole number, not {frames}";
        else if (seconds is { } s && (!double.IsFinite(s) || s <= 0)) problem = $"--seconds must be a positive number of seconds, not {s}";
        else if (fixedDt is { } dt && (!float.IsFinite(dt) || dt <= 0 || dt > HexPlanet.Platform.Time.MaximumDeltaTime))
            problem = $"--fixed-dt must be more than 0 and at most {HexPlanet.Platform.Time.MaximumDeltaTime:0.###} seconds, not {dt}";
        else if (width is { } w && (w < MinimumWidth || w > MaximumSide)) problem = $"--width must be between {MinimumWidth} and {MaximumSide} pixels, not {w}";
        else if (height is { } h && (h < MinimumHeight || h > MaximumSide)) problem = $"--height must be between {MinimumHeight} and {MaximumSide} pixels, not {h}";
        else if (aa is not null && !AaModes.ContainsKey(aa)) problem = $"--aa must be one of auto, off, 2x, 4x or fxaa, not '{aa}'";
        else if (renderScale is { } rs && (!float.IsFinite(rs) || rs < RenderQuality.MinimumRenderScale || rs > 1f))
            problem = $"--render-scale must be between {RenderQuality.MinimumRenderScale} and 1, not {rs}";
        else if (icon is not null && !icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) problem = $"--icon must name a .png file, not '{icon}'";
        else if (screenshot is not null && headless) problem = "--screenshot needs a window, so it cannot be used with --headless";
        else if (screenshot is not null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            problem = $"--screenshot must name a .png file, not '{screenshot}'";
        else if ((MissingFolder("--screenshot", screenshot) ?? MissingFolder("--report", parsed.GetValue(Report))
                  ?? MissingFolder("--log", parsed.GetValue(LogFile)) ?? MissingFolder("--save", parsed.GetValue(Save)) ?? MissingFolder("--settings", parsed.GetValue(Settings))
                  ?? MissingFolder("--icon", icon)) is { } missing)
            problem = missing;
        if (problem.Length > 0) return null;

        return new RunOptions
        {
            savePath = FullPath(parsed.GetValue(Save)),
            settingsPath = FullPath(parsed.GetValue(Settings)),
            newGame = parsed.GetValue(NewGame),
            headless = headless,
            frames = frames,
            seconds = seconds,
            fixedDt = fixedDt,
            autoplay = parsed.GetValue(Autoplay),
            botSeed = parsed.GetValue(BotSeed),
            screenshotPath = FullPath(screenshot),
            reportPath = FullPath(parsed.GetValue(Report)),
            logPath = FullPath(parsed.GetValue(LogFile)),
            width = width ?? RunOptions.DefaultWidth,
            height = height ?? RunOptions.DefaultHeight,
            fullscreen = parsed.GetValue(Fullscreen),
            antiAliasing = aa is null ? null : AaModes[aa],
            renderScale = renderScale,
            iconPath = FullPath(icon),
        };
    }

    static string? MissingFolder(string option, string? path)
    {
        if (path is null) return null;
        if (path.Length == 0 || path.EndsWith('/') || Directory.Exists(path)) return $"{option} needs a file name, not '{path}'";
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is null || Directory.Exists(folder) ? null : $"{option}: the folder '{folder}' does not exist";
    }

    static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);
}
