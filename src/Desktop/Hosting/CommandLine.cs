/*
 * Turns the command line into a checked RunOptions and starts the program with it. Invoke lets the
 * library parse, answers syntax errors itself and otherwise runs the action set in Build, which
 * calls Read. Read converts the numbers, has Check judge paths and combinations, and returns
 * either complete options or null with a problem text. The caller's run function is therefore
 * reached only when all checks have passed. The static Option objects serve both as declarations
 * and as the keys by which Read fetches values.
 */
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
    // Numbers are read here rather than by the parser, so that a wrong one says what the option wants.
    static readonly Option<string> Frames = new("--frames") { Description = "Quit normally after N frames", HelpName = "N" };
    static readonly Option<string> Seconds = new("--seconds") { Description = "Quit normally after S seconds of game time", HelpName = "S" };
    static readonly Option<string> FixedDt = new("--fixed-dt") { Description = "Advance every frame by S seconds instead of the measured frame time", HelpName = "S" };
    static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the bot play" };
    static readonly Option<string> BotSeed = new("--bot-seed") { Description = "Seed of the bot's choices with --autoplay (the planet stays the same)", HelpName = "N" };
    static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save the last drawn frame as a PNG", HelpName = "FILE.png" };
    static readonly Option<string> Report = new("--report") { Description = "Write the run report as JSON when the program quits", HelpName = "FILE.json" };
    static readonly Option<string> LogFile = new("--log") { Description = "Also write the log to this file", HelpName = "FILE" };
    static readonly Option<string> Width = new("--width") { Description = $"Window width in pixels (default {RunOptions.DefaultWidth})", HelpName = "W" };
    static readonly Option<string> Height = new("--height") { Description = $"Window height in pixels (default {RunOptions.DefaultHeight})", HelpName = "H" };
    static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 toggles)" };
    static readonly Option<string> Aa = new("--aa") { Description = "Edge smoothing: auto, off, 2x, 4x (multisampling) or fxaa (a cheap filter); wins over the settings", HelpName = "MODE" };
    static readonly Option<string> Icon = new("--icon") { Description = "Write the game's icon as a PNG (for a desktop entry) and exit", HelpName = "FILE.png" };
    static readonly Option<string> RenderScale = new("--render-scale") { Description = "Draw the 3D scene at this share of the window's resolution (0.25 to 1); the interface stays sharp", HelpName = "S" };

    /// <summary>
    /// Keys ignore case, so FXAA and fxaa are the same mode. Check tests names against this table
    /// and Read looks them up in it; the mode names in the help and error texts are written out
    /// separately and must be kept in step.
    /// </summary>
    static readonly Dictionary<string, AntiAliasing> AaModes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["auto"] = AntiAliasing.Auto, ["off"] = AntiAliasing.Off, ["2x"] = AntiAliasing.Msaa2x, ["4x"] = AntiAliasing.Msaa4x, ["fxaa"] = AntiAliasing.Fxaa,
    };

    public static RootCommand Build(Func<RunOptions, int> run, TextWriter error)
    {
        var root = new RootCommand("HexPlanet: run around a small hexagon planet, mine, build and trade.");
        // An option missing from this list is unknown to the parser, even if it is declared above
        // and read below.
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
        // Checked before the library's Invoke, which would otherwise report syntax errors in its
        // own way. Only the first error is printed, which keeps the answer to one line.
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"hexplanet: {parsed.Errors[0].Message} (see --help)");
            return ExitCodes.Usage;
        }
        // Runs the action from Build, or prints the help; both writers are passed on so that the
        // library's own text goes where the caller wants it.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// Returns null exactly when problem is not empty. Options left out stay null in the result,
    /// apart from the window size, which falls back to its defaults, and the switches, which are
    /// false.
    /// </summary>
    static RunOptions? Read(ParseResult parsed, out string problem)
    {
        problem = "";
        var frames = NumberArgument.Whole("--frames", parsed.GetValue(Frames), 1, int.MaxValue, null, ref problem);
        var seconds = NumberArgument.Above("--seconds", parsed.GetValue(Seconds), 0, double.PositiveInfinity, "seconds", ref problem);
        // The cast keeps null as null, so an absent option remains distinguishable from a number.
        // The upper bound is the longest frame step that Time allows.
        var fixedDt = (float?)NumberArgument.Above("--fixed-dt", parsed.GetValue(FixedDt), 0, Time.MaximumDeltaTime, "seconds", ref problem);
        var width = NumberArgument.Whole("--width", parsed.GetValue(Width), MinimumWidth, MaximumSide, "pixels", ref problem);
        var height = NumberArgument.Whole("--height", parsed.GetValue(Height), MinimumHeight, MaximumSide, "pixels", ref problem);
        var botSeed = NumberArgument.Whole("--bot-seed", parsed.GetValue(BotSeed), 0, int.MaxValue, null, ref problem);
        var renderScale = (float?)NumberArgument.Between("--render-scale", parsed.GetValue(RenderScale), RenderQuality.MinimumRenderScale, 1, ref problem);
        var headless = parsed.GetValue(Headless);
        var screenshot = parsed.GetValue(Screenshot);
        var aa = parsed.GetValue(Aa);
        var save = parsed.GetValue(Save);
        var settings = parsed.GetValue(Settings);
        var report = parsed.GetValue(Report);
        var log = parsed.GetValue(LogFile);
        var autoplay = parsed.GetValue(Autoplay);
        var icon = parsed.GetValue(Icon);

        // A bad number wins: Check runs only if all numbers were accepted, so one problem is
        // reported at a time.
        problem = problem.Length > 0 ? problem : Check(headless, screenshot, aa, icon, save, settings, report, log, autoplay) ?? "";
        if (problem.Length > 0) return null;

        return new RunOptions
        {
            savePath = FullPath(save),
            settingsPath = FullPath(settings),
            newGame = parsed.GetValue(NewGame),
            headless = headless,
            frames = frames,
            seconds = seconds,
            fixedDt = fixedDt,
            autoplay = autoplay,
            botSeed = botSeed,
            screenshotPath = FullPath(screenshot),
            reportPath = FullPath(report),
            logPath = FullPath(log),
            width = width ?? RunOptions.DefaultWidth,
            height = height ?? RunOptions.DefaultHeight,
            fullscreen = parsed.GetValue(Fullscreen),
            antiAliasing = aa is null ? null : AaModes[aa],
            renderScale = renderScale,
            iconPath = FullPath(icon),
        };
    }

    /// <summary>What is wrong with the options that are not numbers, or null.</summary>
    static string? Check(bool headless, string? screenshot, string? aa, string? icon, string? save, string? settings, string? report, string? log,
        bool autoplay)
    {
        if (aa is not null && !AaModes.ContainsKey(aa)) return $"--aa needs one of auto, off, 2x, 4x or fxaa, got '{aa}'";
        if (icon is not null && !icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--icon needs the name of a .png file, got '{icon}'";
        if (screenshot is not null && headless) return "--screenshot needs a window, so it cannot be used with --headless";
        if (screenshot is not null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot needs the name of a .png file, got '{screenshot}'";
        // The chain stops at the first path with a problem. It also has to come before the calls
        // below that make full paths, since Path.GetFullPath throws on an empty string and
        // MissingFolder turns that case into a message.
        if ((MissingFolder("--screenshot", screenshot) ?? MissingFolder("--report", report) ?? MissingFolder("--log", log)
             ?? MissingFolder("--save", save) ?? MissingFolder("--settings", settings) ?? MissingFolder("--icon", icon)) is { } missing)
            return missing;
        // Null is possible only when no --save was given, as a named save always yields a path.
        if (EffectiveSave(save, autoplay) is not { } savePath)
            return "there is no folder for the save (neither XDG_DATA_HOME nor HOME is set); name one with --save PATH";
        // The save is compared with the other files of the run, including the default settings
        // file when --settings is absent. Only if no clash is found are the report and the log
        // tested for being writable.
        return OutputPaths.Clash(savePath, [("--report", report), ("--log", log), ("--screenshot", screenshot), ("--icon", icon),
                ("--settings", settings ?? SettingsFile.DefaultPath())])
            ?? OutputPaths.Unwritable("--report", FullPath(report)) ?? OutputPaths.Unwritable("--log", FullPath(log));
    }

    /// <summary>The save this run will write: the one asked for, else the player's, or the bot's beside it; null when the system names no folder for it.</summary>
    public static string? EffectiveSave(string? save, bool autoplay)
    {
        // A named save wins even with autoplay; the bot's separate file is used only when the path
        // is left to the program.
        if (save is not null) return Path.GetFullPath(save);
        var player = SaveStore.DefaultPath();
        return player is null ? null : autoplay ? AutoplaySave.PathBeside(player) : player;
    }

    /// <summary>
    /// Null means the path is usable or was not given. An empty path, one ending in a slash and an
    /// existing folder are refused as not naming a file. For out/run.json the folder out must
    /// already exist under the current directory, while a plain run.json needs only the current
    /// directory itself.
    /// </summary>
    static string? MissingFolder(string option, string? path)
    {
        if (path is null) return null;
        if (path.Length == 0 || path.EndsWith('/') || Directory.Exists(path)) return $"{option} needs a file name, not '{path}'";
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is null || Directory.Exists(folder) ? null : $"{option}: the folder '{folder}' does not exist";
    }

    /// <summary>
    /// Relative paths are fixed against the current directory here, so a later change of directory
    /// does not move the files.
    /// </summary>
    static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);
}
