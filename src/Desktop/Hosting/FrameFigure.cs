using HdrHistogram;

namespace HexPlanet.Desktop;

/// <summary>
/// One figure of every frame of a run, kept in a fixed amount of memory however long the run goes: an HDR histogram
/// gives its percentiles to three significant digits, and the count, sum and largest value are kept exactly.
/// </summary>
internal sealed class FrameFigure
{
    const int SignificantDigits = 3;
    const double Microsecond = 0.001;
    const double LongestFrameMs = 1e6;

    readonly IntHistogram histogram;
    readonly double steps;
    readonly long highest;
    double sum;

    /// <param name="resolution">The smallest difference told apart (0.001 for milliseconds to the microsecond).</param>
    /// <param name="largest">The largest value kept as it is; larger ones count as this.</param>
    FrameFigure(double resolution, double largest)
    {
        steps = 1 / resolution;
        highest = Math.Max(2, (long)Math.Ceiling(largest * steps));
        histogram = new IntHistogram(1, highest, SignificantDigits);
    }

    /// <summary>Milliseconds, to the microsecond, up to a frame of a quarter of an hour.</summary>
    public static FrameFigure Milliseconds() => new(Microsecond, LongestFrameMs);

    /// <summary>Whole numbers up to <paramref name="largest"/>: bytes, draw calls, triangles.</summary>
    public static FrameFigure Counts(double largest) => new(1, largest);

    public long count => histogram.TotalCount;

    public double max { get; private set; }

    public double mean => count == 0 ? 0 : sum / count;

    public void Add(double value)
    {
        histogram.RecordValue(Math.Clamp((long)Math.Round(value * steps), 0, highest));
        sum += value;
        if (count == 1 || value > max) max = value;
    }

    /// <summary>The value that <paramref name="fraction"/> of the frames stayed at or under (0.5 for the median); 0 before any frame.</summary>
    public double Percentile(double fraction) => count == 0 ? 0 : Math.Min(histogram.GetValueAtPercentile(fraction * 100) / steps, max);
}
