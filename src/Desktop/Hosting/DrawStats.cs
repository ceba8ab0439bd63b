using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>The window's drawing figures per frame, gathered into the report's drawing part and one log line at the end.</summary>
internal sealed class DrawStats(int capacity)
{
    public const int WarmUpFrames = 60;

    readonly List<double> drawMs = new(capacity);
    readonly List<double> frameMs = new(capacity);
    readonly List<int> triangles = new(capacity);
    readonly List<int> inView = [];
    readonly long started = Stopwatch.GetTimestamp();
    long lastFrame;
    long drawAllocated;

    public void Record(Renderer renderer)
    {
        var now = Stopwatch.GetTimestamp();
        var frames = drawMs.Count;
        drawMs.Add(renderer.lastDrawMs);
        triangles.Add(renderer.lastTriangles);
        if (renderer.lastTrianglesInView is { } seen) inView.Add(seen);
        if (frames >= WarmUpFrames)
        {
            frameMs.Add(Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds);
            drawAllocated += renderer.lastDrawAllocatedBytes;
        }
        lastFrame = now;
    }

    public RunReport.DrawingFigures? Figures(Renderer renderer)
    {
        if (drawMs.Count == 0) return null;
        return new RunReport.DrawingFigures(Math.Round(Median(drawMs), 3), Math.Round(Percentile(frameMs, 0.5), 3), Math.Round(Percentile(frameMs, 0.95), 3),
            (int)Median(triangles), inView.Count > 0 ? (int)Median(inView) : null, renderer.rendererName,
            renderer.quality.antiAliasing.ToString(), renderer.quality.renderScale);
    }

    public void Log()
    {
        if (drawMs.Count == 0) return;
        var wallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var measured = Math.Max(1, drawMs.Count - WarmUpFrames);
        var sorted = drawMs.ToArray();
        Array.Sort(sorted);
        var p50 = sorted[sorted.Length / 2];
        var p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
        Platform.Log.Info($"Drawing took {p50:0.00} ms a frame at the median and {p95:0.00} ms at the 95th percentile (before the buffer swap); " +
                 $"{drawMs.Count} frames in {wallSeconds:0.00} s of wall time, {wallSeconds * 1000 / drawMs.Count:0.00} ms a frame; " +
                 $"drawing allocated {(double)drawAllocated / measured:0.0} bytes a frame after the first {WarmUpFrames}");
    }

    static double Median<T>(List<T> values) where T : IConvertible => Percentile(values, 0.5);

    static double Percentile<T>(List<T> values, double q) where T : IConvertible
    {
        if (values.Count == 0) return 0;
        var sorted = new double[values.Count];
        for (var i = 0; i < sorted.Length; i++) sorted[i] = values[i].ToDouble(null);
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}
