namespace HexPlanet;

/// <summary>
/// How long the saves took, kept in a histogram of fixed size: a game left running for days holds no more than
/// one that ran a minute.
/// </summary>
public sealed class SaveTimes
{
    // Buckets 1 % wide from a microsecond up: a percentile reads within 1 % of the exact figure, up to about 20 s.
    const double SmallestMs = 0.001;
    const double Growth = 1.01;
    const int BucketCount = 1700;
    static readonly double LogGrowth = Math.Log(Growth);

    readonly int[] buckets = new int[BucketCount];

    public int count { get; private set; }

    public double max { get; private set; }

    /// <summary>The time the latest save took.</summary>
    public double last { get; private set; }

    internal void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) ms = 0;
        buckets[BucketOf(ms)]++;
        count++;
        last = ms;
        if (ms > max) max = ms;
    }

    /// <summary>The time that <paramref name="fraction"/> of the saves took at most (0.5 for the median); 0 before any save.</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        var rank = (int)Math.Clamp(Math.Ceiling(fraction * count), 1, count);
        var seen = 0;
        for (var i = 0; i < BucketCount; i++)
        {
            seen += buckets[i];
            if (seen >= rank) return Math.Min(UpperEdge(i), max);
        }
        return max;
    }

    static int BucketOf(double ms) =>
        ms <= SmallestMs ? 0 : Math.Min(BucketCount - 1, (int)Math.Ceiling(Math.Log(ms / SmallestMs) / LogGrowth));

    static double UpperEdge(int bucket) => SmallestMs * Math.Pow(Growth, bucket);
}
