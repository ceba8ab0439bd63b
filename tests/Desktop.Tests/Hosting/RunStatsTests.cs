/*
 * Checks a run's frame statistics: that recording allocates nothing, where start-up and playable
 * time end, and how close the percentiles come to the true figures. The first two tests tick a
 * real GameLoop and pass it to RunStats.Record, then read the outcome through ToReport. The last
 * two feed FrameFigure directly, so their expected values can be worked out by hand.
 */
using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests.Hosting;

/// <summary>A run's per-frame figures stay the same size however long it runs, and still give the percentiles.</summary>
public class RunStatsTests
{
    [Fact]
    public void Record_HoursOfFrames_AllocatesNothing()
    {
        using var loop = new GameLoop();
        var stats = new RunStats(Stopwatch.GetTimestamp(), DateTime.UtcNow);
        stats.BeginRun();
        // These frames run before measuring, so one-off costs of the first calls are left out, but
        // they still count towards the 301,000 frames reported.
        for (var frame = 0; frame < 1000; frame++)
        {
            loop.Tick(GameLoop.DefaultFrameSeconds);
            stats.Record(loop, 40);
        }
        long allocated = 0;

        for (var frame = 0; frame < 300_000; frame++)
        {
            loop.Tick(GameLoop.DefaultFrameSeconds);
            // Read on both sides of Record alone, so whatever Tick allocates is not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            stats.Record(loop, 40 + frame % 7);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        var report = stats.ToReport(loop);
        Assert.Equal(301_000, report.frames);
        // The measured calls cycle evenly from 40 to 46, so the middle one is 43; the 1000 extra
        // 40s are too few to shift it.
        Assert.Equal((43, 46), (report.drawCalls!.p50, report.drawCalls.max));
        Assert.True(report.frameMs!.p50 <= report.frameMs.p99 && report.frameMs.p99 <= report.frameMs.max);
    }

    [Fact]
    public void ToReport_FirstPictureBeforeTheGame_StartUpEndsAtThePictureAndPlayAtTheFirstFrame()
    {
        using var loop = new GameLoop();
        var picture = new RunStats(Stopwatch.GetTimestamp(), DateTime.UtcNow);
        var headless = new RunStats(Stopwatch.GetTimestamp(), DateTime.UtcNow);

        picture.FirstPicture();
        Thread.Sleep(30);
        // Only the first call may count: if this one moved the end of start-up, the 30 ms gap
        // checked below would vanish.
        picture.FirstPicture();
        loop.Tick(GameLoop.DefaultFrameSeconds);
        picture.Record(loop, 10);
        headless.Record(loop, null);

        var shown = picture.ToReport(loop);
        Assert.True(shown.playableMs - shown.startupMs >= 25, $"start-up {shown.startupMs} ms, play {shown.playableMs} ms");
        var plain = headless.ToReport(loop);
        Assert.Equal(plain.startupMs, plain.playableMs);
        Assert.Null(new RunStats(Stopwatch.GetTimestamp(), DateTime.UtcNow).ToReport(loop).playableMs);
    }

    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.95, 95.0)]
    [InlineData(0.99, 99.0)]
    public void Percentile_ManyFrames_IsWithinATenthOfAPercent(double fraction, double expected)
    {
        var figure = FrameFigure.Milliseconds();
        // Adds 0.001 to 100.000 in even steps, so the percentile at 0.95 is 95 and the mean is
        // (0.001 + 100) / 2 = 50.0005.
        for (var i = 1; i <= 100_000; i++) figure.Add(i * 0.001);

        Assert.InRange(figure.Percentile(fraction), expected * 0.999, expected * 1.001);
        Assert.Equal(100.0, figure.max);
        Assert.Equal(50.0005, figure.mean, 6);
    }

    [Fact]
    public void Add_PastTheLargestKeptValue_CountsAsItAndKeepsTheTrueMax()
    {
        var figure = FrameFigure.Counts(1000);
        figure.Add(5);
        figure.Add(1e9);

        Assert.Equal(1e9, figure.max);
        // The upper of the two values is counted at the limit of 1000, though max still holds 1e9.
        Assert.InRange(figure.Percentile(0.99), 999, 1001);
        Assert.Equal(0, FrameFigure.Counts(10).Percentile(0.5));
    }
}
