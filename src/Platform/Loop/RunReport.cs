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
    public long startupMs { get; set; }
    public int exceptions { get; set; }
    public int warnings { get; set; }

    public int sceneObjects { get; set; }
    public FrameTimes? frameMs { get; set; }
    public AllocationFigures? allocatedBytesPerFrame { get; set; }
    public GcCounts? gc { get; set; }
    public SaveFigures? saves { get; set; }

    /// <summary>Absent in headless runs.</summary>
    public DrawCallFigures? drawCalls { get; set; }

    /// <summary>The scene's size and the managed heap at fixed moments of game time, the last at exit: a leak shows as growth.</summary>
    public List<RunSample>? samples { get; set; }

    public sealed record FrameTimes(double p50, double p95, double p99, double max);

    public sealed record AllocationFigures(long p50, long p99, double mean);

    public sealed record GcCounts(int gen0, int gen1, int gen2);

    public sealed record SaveFigures(int count, double msP50, double msP99, double msMax);

    public sealed record DrawCallFigures(int p50, int max);

    /// <param name="heapBytes">Managed bytes allocated and not yet collected, garbage included.</param>
    /// <param name="liveHeapBytes">Managed bytes still in use after a full collection, where one was made for the sample.</param>
    public sealed record RunSample(double gameSeconds, int sceneObjects, long heapBytes, long? liveHeapBytes = null);
}
