using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>Ticks a loop frame by frame and prints the frame times' spread and the bytes allocated per frame.</summary>
public static class FrameSampler
{
    public static void Measure(GameLoop loop, string label, int frames, Action? eachFrame)
    {
        var times = new double[frames];
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            eachFrame?.Invoke();
            loop.Tick(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        Console.WriteLine($"{label}: {frames} frames, {loop.scene.liveObjectCount} objects; " +
            $"ms p50 {times[frames / 2]:F4} p99 {times[frames * 99 / 100]:F4} max {times[^1]:F4}; bytes/frame {(double)bytes / frames:F2}");
    }
}
