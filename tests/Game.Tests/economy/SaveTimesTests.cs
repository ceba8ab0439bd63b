/*
 * Checks the running record of how long saves took, in milliseconds. Count, max and last must be
 * exact, while a percentile may be off by one percent. Adding a time must not allocate, however
 * many are added, and a time that is no duration counts as zero.
 */
namespace HexPlanet.Game.Tests;

public class SaveTimesTests
{
    [Theory]
    [InlineData(0.5, 0.5)]
    [InlineData(0.99, 0.99)]
    [InlineData(1.0, 1.0)]
    public void Percentile_EvenSpread_ReadsWithinOnePercent(double fraction, double expectedMs)
    {
        var times = new SaveTimes();
        // The thousand times run evenly from 0.001 to 1 ms, so the value at a fraction is about
        // that fraction: half of them are at or below 0.5.
        for (var i = 1; i <= 1000; i++) times.Add(i / 1000.0);

        Assert.InRange(times.Percentile(fraction), expectedMs * 0.99, expectedMs * 1.01);
        Assert.Equal(1000, times.count);
        Assert.Equal(1.0, times.max);
        Assert.Equal(1.0, times.last);
    }

    [Fact]
    public void Add_HoursOfSaves_AllocatesNothing()
    {
        var times = new SaveTimes();
        // One Add before measuring keeps first-call costs out of the count.
        times.Add(0.2);
        var before = GC.GetAllocatedBytesForCurrentThread();

        // The times cycle through 50 values from 0.1 to 0.59 ms.
        for (var i = 0; i < 100_000; i++) times.Add(0.1 + i % 50 * 0.01);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100_001, times.count);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-3.0)]
    [InlineData(double.PositiveInfinity)]
    public void Add_TimeThatIsNoDuration_CountsAsZero(double ms)
    {
        var times = new SaveTimes();
        times.Add(ms);

        Assert.Equal(0, times.Percentile(0.5));
        Assert.Equal(0, times.max);
    }

    [Fact]
    public void Percentile_NoSaves_IsZero() => Assert.Equal(0, new SaveTimes().Percentile(0.99));
}
