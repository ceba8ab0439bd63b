using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>Per-frame figures of one run, kept in arrays that grow rarely, and turned into the report at the end.</summary>
internal sealed class RunStats
{
    const int DefaultCapacity = 60 * 60 * 30;

    readonly long mainStarted;
    readonly DateTime mainStartedUtc;
    double[] frameMs;
    long[] allocated;
    int[] drawCalls;
    int count;
    int drawCount;
    long firstFrameTimestamp;
    long startupTicks;
    int gen0, gen1, gen2;

    /// <summary>Sized for the whole run when its length is known (half an hour at 60 fps otherwise), so recording never grows an array mid-run.</summary>
    /// <param name="mainStarted">The stopwatch when Main began, and the clock then: the runtime's own start-up before it is added from the system's record.</param>
    public RunStats(long mainStarted, DateTime mainStartedUtc, RunOptions options)
    {
        this.mainStarted = mainStarted;
        this.mainStartedUtc = mainStartedUtc;
        var frameSeconds = options.fixedDt ?? GameLoop.DefaultFrameSeconds;
        var expected = options.frames ?? (options.seconds is { } s ? (int)Math.Min(int.MaxValue / 2, Math.Ceiling(s / frameSeconds) + 1) : DefaultCapacity);
        var capacity = Math.Max(16, expected);
        frameMs = new double[capacity];
        allocated = new long[capacity];
        drawCalls = new int[capacity];
    }

    public int framesRecorded => count;

    /// <summary>The window's drawing figures, set by the window host when its run ends.</summary>
    public RunReport.DrawingFigures? drawing { get; set; }

    /// <summary>The first frame is about to run: start-up ends here and the wall clock of the run begins.</summary>
    public void BeginRun()
    {
        firstFrameTimestamp = Stopwatch.GetTimestamp();
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
    }

    /// <summary>After each frame; the first one (drawn, in a window) ends start-up.</summary>
    public void Record(GameLoop loop, int? frameDrawCalls)
    {
        if (count == 0) startupTicks = Stopwatch.GetTimestamp() - mainStarted;
        if (count == frameMs.Length)
        {
            Array.Resize(ref frameMs, count * 2);
            Array.Resize(ref allocated, count * 2);
        }
        frameMs[count] = loop.lastFrameMs;
        allocated[count] = loop.lastFrameAllocatedBytes;
        count++;
        if (frameDrawCalls is { } calls)
        {
            if (drawCount == drawCalls.Length) Array.Resize(ref drawCalls, drawCount * 2);
            drawCalls[drawCount++] = calls;
        }
    }

    public RunReport ToReport(GameLoop loop)
    {
        var wall = firstFrameTimestamp == 0 ? 0 : Stopwatch.GetElapsedTime(firstFrameTimestamp).TotalSeconds;
        var report = new RunReport
        {
            frames = loop.time.frameCount,
            gameSeconds = Math.Round(loop.time.preciseTime, 4),
            wallSeconds = Math.Round(wall, 3),
            startupMs = (long)(BeforeMain() + Stopwatch.GetElapsedTime(0, startupTicks)).TotalMilliseconds,
            exceptions = loop.exceptionCount,
            warnings = Log.WarningCount,
            sceneObjects = loop.scene.liveObjectCount,
            gc = new RunReport.GcCounts(GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2),
        };
        if (count > 0)
        {
            var ms = frameMs.AsSpan(0, count).ToArray();
            Array.Sort(ms);
            report.frameMs = new RunReport.FrameTimes(Round(Percentile(ms, 0.50)), Round(Percentile(ms, 0.95)), Round(Percentile(ms, 0.99)), Round(ms[^1]));
            var bytes = allocated.AsSpan(0, count).ToArray();
            var mean = bytes.Average();
            Array.Sort(bytes);
            report.allocatedBytesPerFrame = new RunReport.AllocationFigures(Percentile(bytes, 0.50), Percentile(bytes, 0.99), Math.Round(mean, 1));
        }
        report.drawing = drawing;
        if (drawCount > 0)
        {
            var calls = drawCalls.AsSpan(0, drawCount).ToArray();
            Array.Sort(calls);
            report.drawCalls = new RunReport.DrawCallFigures(Percentile(calls, 0.50), calls[^1]);
        }
        return report;
    }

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

    static T Percentile<T>(T[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    static double Round(double ms) => Math.Round(ms, 3);
}
