namespace HexPlanet.Platform;

/// <summary>
/// The engine's part of the run report written when the program quits. Names are fixed: tools and checks read
/// them. The host fills the loop's figures; content fills what it measures itself and adds fields of its own
/// through <see cref="IRunReportSource"/>.
/// </summary>
public sealed class RunReport
{
    public long frames { get; set; }
    public double gameSeconds { get; set; }
    public double wallSeconds { get; set; }
    /// <summary>From the process's start to the first picture shown (in a window, the title before the game is ready).</summary>
    public long startupMs { get; set; }

    /// <summary>From the process's start to the end of the game's first frame.</summary>
    public long? playableMs { get; set; }
    public int exceptions { get; set; }
    public int warnings { get; set; }

    public int sceneObjects { get; set; }
    public FrameTimes? frameMs { get; set; }
    public AllocationFigures? allocatedBytesPerFrame { get; set; }
    public GcCounts? gc { get; set; }
    public SaveFigures? saves { get; set; }

    /// <summary>Absent in headless runs.</summary>
    public DrawCallFigures? drawCalls { get; set; }

    /// <summary>What drawing cost and how the picture was made; absent in headless runs.</summary>
    public DrawingFigures? drawing { get; set; }

    /// <summary>The scene's size and the managed heap at fixed moments of game time, the last at exit: a leak shows as growth.</summary>
    public List<RunSample>? samples { get; set; }

    public sealed record FrameTimes(double p50, double p95, double p99, double max);

    public sealed record AllocationFigures(long p50, long p99, double mean);

    public sealed record GcCounts(int gen0, int gen1, int gen2);

    public sealed record SaveFigures(int count, double msP50, double msP99, double msMax);

    public sealed record DrawCallFigures(int p50, int max);

    /// <param name="drawMsP50">Median time to issue a frame's drawing, before the buffer swap.</param>
    /// <param name="frameMsP50">Median wall time from one frame to the next after warm-up, waiting for the display included.</param>
    /// <param name="frameMsP95">The same at the 95th percentile.</param>
    /// <param name="trianglesSent">Median triangles sent per frame.</param>
    /// <param name="trianglesInView">Median triangles a perfect cull would send, when the run measured it.</param>
    /// <param name="renderer">The graphics driver's name for its renderer.</param>
    /// <param name="antiAliasing">The edge smoothing in use.</param>
    /// <param name="renderScale">The 3D scene's resolution as a share of the window's.</param>
    public sealed record DrawingFigures(double drawMsP50, double frameMsP50, double frameMsP95, int trianglesSent, int? trianglesInView,
        string renderer, string antiAliasing, float renderScale);

    /// <param name="heapBytes">Managed bytes allocated and not yet collected, garbage included.</param>
    /// <param name="liveHeapBytes">Managed bytes still in use after a full collection, where one was made for the sample.</param>
    public sealed record RunSample(double gameSeconds, int sceneObjects, long heapBytes, long? liveHeapBytes = null);
}
