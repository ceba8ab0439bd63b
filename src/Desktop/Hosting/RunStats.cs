using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>Per-frame figures of one run, kept in a fixed amount of memory however long it goes, and turned into the report at the end.</summary>
/// <param name="mainStarted">The stopwatch when Main began, and the clock then: the runtime's own start-up before it is added from the system's record.</param>
internal sealed class RunStats(long mainStarted, DateTime mainStartedUtc)
{
    const double MostBytes = 1e12;
    const double MostDrawCalls = 1e7;

    /// <summary>The histograms take a while to set up: that is done on another thread while the window opens.</summary>
    sealed class Figures
    {
        public readonly FrameFigure frameMs = FrameFigure.Milliseconds();
        public readonly FrameFigure allocated = FrameFigure.Counts(MostBytes);
        public readonly FrameFigure drawCalls = FrameFigure.Counts(MostDrawCalls);

        public void Deconstruct(out FrameFigure frames, out FrameFigure bytes, out FrameFigure calls) => (frames, bytes, calls) = (frameMs, allocated, drawCalls);
    }

    readonly Task<Figures> settingUp = Task.Run(() => new Figures());
    Figures? figures;
    long firstFrameTimestamp;
    long startupTicks;
    long firstPictureTicks;
    int gen0, gen1, gen2;

    /// <summary>The window's drawing figures, set by the window host when its run ends.</summary>
    public RunReport.DrawingFigures? drawing { get; set; }

    /// <summary>The first frame is about to run: the wall clock of the run begins.</summary>
    public void BeginRun()
    {
        firstFrameTimestamp = Stopwatch.GetTimestamp();
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
    }

    /// <summary>The window shows its first picture (the title, before the game is ready); without one start-up ends with the first frame.</summary>
    public void FirstPicture()
    {
        if (firstPictureTicks == 0) firstPictureTicks = Stopwatch.GetTimestamp() - mainStarted;
    }

    /// <summary>After each frame; the first one (drawn, in a window) is the first of the playable game.</summary>
    public void Record(GameLoop loop, int? frameDrawCalls)
    {
        var f = Ready();
        if (f.frameMs.count == 0) startupTicks = Stopwatch.GetTimestamp() - mainStarted;
        f.frameMs.Add(loop.lastFrameMs);
        f.allocated.Add(loop.lastFrameAllocatedBytes);
        if (frameDrawCalls is { } calls) f.drawCalls.Add(calls);
    }

    Figures Ready() => figures ??= settingUp.GetAwaiter().GetResult();

    public RunReport ToReport(GameLoop loop)
    {
        var wall = firstFrameTimestamp == 0 ? 0 : Stopwatch.GetElapsedTime(firstFrameTimestamp).TotalSeconds;
        var report = new RunReport
        {
            frames = loop.time.frameCount,
            gameSeconds = Math.Round(loop.time.preciseTime, 4),
            wallSeconds = Math.Round(wall, 3),
            startupMs = SinceStart(firstPictureTicks != 0 ? firstPictureTicks : startupTicks),
            playableMs = startupTicks != 0 ? SinceStart(startupTicks) : null,
            exceptions = loop.exceptionCount,
            warnings = Log.WarningCount,
            sceneObjects = loop.scene.liveObjectCount,
            gc = new RunReport.GcCounts(GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2),
        };
        var (frameMs, allocated, drawCalls) = Ready();
        if (frameMs.count > 0)
        {
            report.frameMs = new RunReport.FrameTimes(Round(frameMs.Percentile(0.50)), Round(frameMs.Percentile(0.95)),
                Round(frameMs.Percentile(0.99)), Round(frameMs.max));
            report.allocatedBytesPerFrame = new RunReport.AllocationFigures(
                (long)allocated.Percentile(0.50), (long)allocated.Percentile(0.99), Math.Round(allocated.mean, 1));
        }
        report.drawing = drawing;
        if (drawCalls.count > 0) report.drawCalls = new RunReport.DrawCallFigures((int)drawCalls.Percentile(0.50), (int)drawCalls.max);
        return report;
    }

    long SinceStart(long ticksAfterMain) => (long)(BeforeMain() + Stopwatch.GetElapsedTime(0, ticksAfterMain)).TotalMilliseconds;

    /// <summary>From the process's start, as the system recorded it, to Main; nothing where the system does not say.</summary>
    TimeSpan BeforeMain()
    {
        try
        {
            var before = mainStartedUtc - Process.GetCurrentProcess().StartTime.ToUniversalTime();
            return before > TimeSpan.Zero ? before : TimeSpan.Zero;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return TimeSpan.Zero;
        }
    }

    static double Round(double ms) => Math.Round(ms, 3);
}
