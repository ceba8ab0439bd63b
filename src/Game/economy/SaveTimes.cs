namespace HexPlanet;

/// <summary>How long each save of a run took, for the run report.</summary>
public sealed class SaveTimes
{
    // Half an hour of saves at one a second before the list grows.
    const int ExpectedSaves = 2048;

    readonly List<double> milliseconds = new(ExpectedSaves);

    public int count => milliseconds.Count;

    public double max => milliseconds.Count == 0 ? 0 : milliseconds.Max();

    /// <summary>The time the save of that number (from 0) took.</summary>
    public double At(int index) => milliseconds[index];

    internal void Add(double ms) => milliseconds.Add(ms);

    /// <summary>The time that <paramref name="fraction"/> of the saves took at most (0.5 for the median); 0 before any save.</summary>
    public double Percentile(double fraction)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.Order().ToArray();
        var index = (int)Math.Clamp(Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }
}
