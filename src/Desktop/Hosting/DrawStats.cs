/*
 * Turns each drawn frame into samples of draw time, triangles, frame interval and allocated bytes.
 * Record takes them from the renderer once a frame; Figures and Log only read what it gathered, so
 * they cover the frames recorded so far. Draw times and triangles include the warm-up frames,
 * intervals and allocations do not.
 */
using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// The window's drawing figures per frame, in a fixed amount of memory however long the run, gathered into the
/// report's drawing part and one log line at the end.
/// </summary>
internal sealed class DrawStats
{
    public const int WarmUpFrames = 60;
    const double MostTriangles = 1e10;

    readonly FrameFigure drawMs = FrameFigure.Milliseconds();
    readonly FrameFigure frameMs = FrameFigure.Milliseconds();
    readonly FrameFigure triangles = FrameFigure.Counts(MostTriangles);
    readonly FrameFigure inView = FrameFigure.Counts(MostTriangles);
    readonly long started = Stopwatch.GetTimestamp();
    long lastFrame;
    long drawAllocated;

    public void Record(Renderer renderer)
    {
        var now = Stopwatch.GetTimestamp();
        // Taken before this frame is added, so it counts the earlier frames: the 61st call is the
        // first to see 60 and pass the warm-up test.
        var frames = drawMs.count;
        drawMs.Add(renderer.lastDrawMs);
        triangles.Add(renderer.lastTriangles);
        if (renderer.lastTrianglesInView is { } seen) inView.Add(seen);
        if (frames >= WarmUpFrames)
        {
            // An interval runs from the previous Record to this one, so lastFrame must be set on
            // warm-up frames too.
            frameMs.Add(Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds);
            drawAllocated += renderer.lastDrawAllocatedBytes;
        }
        lastFrame = now;
    }

    public RunReport.DrawingFigures? Figures(Renderer renderer)
    {
        // With no frame recorded there is no figure; after 60 or fewer, the frame intervals read
        // 0.
        if (drawMs.count == 0) return null;
        return new RunReport.DrawingFigures(Math.Round(drawMs.Percentile(0.5), 3), Math.Round(frameMs.Percentile(0.5), 3),
            Math.Round(frameMs.Percentile(0.95), 3), (int)triangles.Percentile(0.5), inView.count > 0 ? (int)inView.Percentile(0.5) : null, renderer.rendererName,
            renderer.quality.antiAliasing.ToString(), renderer.quality.renderScale);
    }

    public void Log()
    {
        if (drawMs.count == 0) return;
        var wallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        // Matches the frames that added to drawAllocated (100 recorded give 40); at least 1, so a
        // short run does not divide by zero.
        var measured = Math.Max(1, drawMs.count - WarmUpFrames);
        // Qualified because plain Log here means this method.
        Platform.Log.Info($"Drawing took {drawMs.Percentile(0.5):0.00} ms a frame at the median and {drawMs.Percentile(0.95):0.00} ms at the 95th percentile (before the buffer swap); " +
                 $"{drawMs.count} frames in {wallSeconds:0.00} s of wall time, {wallSeconds * 1000 / drawMs.count:0.00} ms a frame; " +
                 $"drawing allocated {(double)drawAllocated / measured:0.0} bytes a frame after the first {WarmUpFrames}");
    }
}
