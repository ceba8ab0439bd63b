/*
 * Takes the process from its command line to an exit code. Main starts the warm-up thread and lets
 * the command line call Run, which checks the display, the log file and the save before RunGame
 * starts the game. RunGame makes the settings, the sound and the session in parallel tasks, then
 * drives the session in a window or headless. Its local End waits for those tasks, quits the loop,
 * saves the settings and writes the report, whichever way the run finished.
 */
using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Both clocks are read before any other work, so that the run's statistics can count
        // start-up too.
        var started = Stopwatch.GetTimestamp();
        var startedUtc = DateTime.UtcNow;
        StartEarly();
        return CommandLine.Invoke(args, options => Run(options, started, startedUtc), Console.Out, Console.Error);
    }

    /// <summary>
    /// Work every game needs, whatever the command line says, starts at once on other threads: the level's blueprint
    /// and models and the physics library's first steps are ready by the time the game is built. A run that stops early only
    /// wasted a few threads' time.
    /// </summary>
    static void StartEarly() => new Thread(() =>
    {
        // Both steps share one thread and run in this order. It is a background thread, so it does
        // not keep the process alive once Main returns.
        PhysicsWarmUp.Start();
        HexPlanetContent.Prepare();
    }) { IsBackground = true, Name = "Start-up" }.Start();

    static int Run(RunOptions options, long started, DateTime startedUtc)
    {
        if (options.iconPath is { } icon) return WindowIcon.Export(icon) ? ExitCodes.Ok : ExitCodes.Failure;
        // Null when headless, which also skips the check below. The probe is held until Run
        // returns because the window host uses it.
        using var display = options.headless ? null : DisplayProbe.Connect();
        if (display?.problem is { } problem)
        {
            Console.Error.WriteLine($"hexplanet: {problem}; run under an X server (for example xvfb-run), or use --headless");
            return ExitCodes.NoDisplay;
        }

        FileLogSink? file = null;
        if (options.logPath is { } logPath)
        {
            try
            {
                file = FileLogSink.Open(logPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Written straight to the error stream, as no log sink has been added yet.
                Console.Error.WriteLine($"hexplanet: --log: cannot write to '{logPath}' ({e.Message})");
                return ExitCodes.Usage;
            }
        }
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        if (file is not null) Log.AddSink(file);
        try
        {
            // Said before any window opens; the game takes the save for good as it builds.
            SaveStore.ThrowIfInUse(CommandLine.EffectiveSave(options.savePath, options.autoplay)!);
            return RunGame(options, display, started, startedUtc);
        }
        catch (SaveInUseException e)
        {
            // Reached from the early check, and also when a task fails with this exception, since
            // GetAwaiter().GetResult() rethrows the original and not an AggregateException.
            Console.Error.WriteLine($"hexplanet: the save {e.path} is in use by another running game; " +
                "close that game first, or play another save with --save PATH");
            return ExitCodes.SaveInUse;
        }
        catch (Exception e)
        {
            Log.Error($"The program stopped: {e}");
            return ExitCodes.Failure;
        }
        finally
        {
            Log.RemoveSink(console);
            if (file is not null)
            {
                // Taken out of the log before it is disposed, so that no later message goes to a
                // closed file.
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
    }

    static int RunGame(RunOptions options, DisplayProbe? display, long started, DateTime startedUtc)
    {
        using var signals = new QuitSignals();
        var switches = EnvironmentSwitches.Read(Environment.GetEnvironmentVariable);
        var content = new HexPlanetContent
        {
            spawnTile = switches.spawnTile,
            heapCheckpoint = switches.heapCheckpoint,
            logBotDecisions = switches.botLog,
            botSeed = options.botSeed ?? AutoplayBot.DefaultSeed,
        };
        var settings = new GameSettings
        {
            savePath = options.savePath,
            newGame = options.newGame,
            autoplay = options.autoplay,
            headless = options.headless,
        };
        // The settings, the sound device and the level are made on other threads while the window opens.
        var readingSettings = Task.Run(() =>
        {
            var file = SettingsFile.Open(options.settingsPath ?? SettingsFile.DefaultPath(), TimeProvider.System);
            file.keepHintsAsLoaded = options.autoplay;
            return file;
        });
        var openingAudio = Task.Run(() => options.headless ? null : AudioOutput.Open());
        // The callback blocks until the settings and the sound are ready, so a failure in either
        // also fails the building task. Neither of those tasks waits for this one, or they would
        // deadlock.
        var building = Task.Run(() => new GameSession(content, settings, loop =>
        {
            Services.Of(loop).settings = readingSettings.GetAwaiter().GetResult().settings;
            Services.Of(loop).mixer = openingAudio.GetAwaiter().GetResult()?.mixer;
        }));

        var limits = new RunLimits(options, signals);
        var stats = new RunStats(started, startedUtc);
        var ended = false;
        // Even when the host fails, or the X server goes away under it, the game gets to save and the report is written.
        void End()
        {
            // The window host is given End and the finally below calls it as well; the flag, set
            // before any work, makes the second call do nothing.
            if (ended) return;
            ended = true;
            // Disposed only when End returns, because the report still reads the loop after it has
            // quit.
            using var session = building.GetAwaiter().GetResult();
            session.loop.Quit();
            readingSettings.GetAwaiter().GetResult().Save();
            if (options.reportPath is { } reportPath) ReportWriter.Write(reportPath, stats.ToReport(session.loop), content);
        }
        var ok = true;
        try
        {
            if (options.headless) RunHeadless(building.GetAwaiter().GetResult().loop, options, limits, stats);
            else ok = WindowHost.Run(building, options, display!, switches, limits, stats, openingAudio, readingSettings, End);
        }
        finally
        {
            try
            {
                End();
            }
            finally
            {
                // In an inner finally so that the sound device is released even when End throws,
                // as it does if the session could not be built.
                openingAudio.GetAwaiter().GetResult()?.Dispose();
            }
        }
        return ok ? ExitCodes.Ok : ExitCodes.Failure;
    }

    static void RunHeadless(GameLoop loop, RunOptions options, RunLimits limits, RunStats stats)
    {
        // The frame callback is set before the run starts, so the first frame is recorded too.
        // Without a fixed step each frame advances by the loop's default.
        var host = new HeadlessHost(loop, options.fixedDt ?? GameLoop.DefaultFrameSeconds) { frameEnded = l => stats.Record(l, null) };
        stats.BeginRun();
        host.Run(limits.Reached);
    }
}
