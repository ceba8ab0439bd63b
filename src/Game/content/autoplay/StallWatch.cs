namespace HexPlanet;

/// <summary>
/// Keeps the time since the bot last made way: something held changed (mined, paid, traded, a reward taken) or it
/// came nearer a goal than it had been since then (so going to and fro between goals makes no way). A stretch of more than <see cref="StallSeconds"/> without
/// is a stall; the longest stretch is kept whatever its length. While nothing is left to do the clock rests.
/// </summary>
public sealed class StallWatch
{
    public const float StallSeconds = 30f;

    /// <summary>Coming this much nearer the goal than before counts as making way.</summary>
    public const float WayStep = 0.5f;

    readonly Dictionary<object, float> nearest = [];
    float lastWay;
    int stallsEnded;
    float longestEnded;

    public StallWatch(float now) => lastWay = now;

    /// <summary>Seconds since the bot last made way.</summary>
    public float Since(float now) => now - lastWay;

    /// <summary>Stalls so far, the one going on now included.</summary>
    public int Count(float now) => stallsEnded + (Since(now) > StallSeconds ? 1 : 0);

    /// <summary>The longest stretch without making way so far, the one going on now included.</summary>
    public float Longest(float now) => MathF.Max(longestEnded, Since(now));

    /// <summary>Something the bot holds changed: it mined, paid, traded or took a reward.</summary>
    public void MadeWay(float now)
    {
        Way(now);
        nearest.Clear();
    }

    /// <summary>The bot is <paramref name="distance"/> from <paramref name="target"/>; a step nearer than ever since it last got or gave anything counts.</summary>
    public void Towards(object target, float distance, float now)
    {
        // A goal seen for the first time is no way made by itself: only coming nearer it than where it started counts.
        if (!nearest.TryGetValue(target, out var best))
        {
            nearest[target] = distance;
            return;
        }
        if (distance > best - WayStep) return;
        nearest[target] = distance;
        Way(now);
    }

    void Way(float now)
    {
        var gap = Since(now);
        longestEnded = MathF.Max(longestEnded, gap);
        if (gap > StallSeconds) stallsEnded++;
        lastWay = now;
    }

    /// <summary>Nothing is left to do: the time passes without counting against the bot.</summary>
    public void Rest(float now) => lastWay = now;
}
