/*
 * Ticks the given loop at 60 Hz steps and prints one line of figures; it does no warm-up, so
 * callers run their own frames first.
 */
using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>Times frames of a loop, with an optional action before each, and prints percentiles and bytes per frame.</summary>
public static class FrameSampler
{
    public static void Measure(GameLoop loop, string bench, string label, int frames, Action? eachFrame)
    {
        var times = new double[frames];
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            // Runs inside the timed span, so the action's time and allocations count towards the
            // frame.
            eachFrame?.Invoke();
            loop.Tick(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Sorted for the percentiles below, which need at least one frame; with 6,000, p99 is
        // element 5,940.
        Array.Sort(times);
        Console.WriteLine($"{bench} {label}: {frames} frames, {loop.scene.liveObjectCount} objects; " +
            $"ms p50 {times[frames / 2]:F4} p99 {times[frames * 99 / 100]:F4} max {times[^1]:F4}; bytes/frame {(double)bytes / frames:F2}");
    }
}
