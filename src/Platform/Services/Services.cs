using System.Runtime.CompilerServices;

namespace HexPlanet.Platform;

/// <summary>
/// The platform services of one loop. Every loop starts with the local offline versions; the host names
/// the analytics file, and tests swap in their own clients before the scene is built.
/// </summary>
public sealed class Services
{
    static readonly ConditionalWeakTable<GameLoop, Services> byLoop = new();

    Services(GameLoop loop)
    {
        analyticsJournal = new AnalyticsJournal(loop.time);
        eventAnalytics = new LocalEventAnalytics(analyticsJournal);
        progressionAnalytics = new LocalProgressionAnalytics(analyticsJournal);
    }

    public static Services Of(GameLoop loop) => byLoop.GetValue(loop, static l => new Services(l));

    public AnalyticsJournal analyticsJournal { get; }
    public IEventAnalytics eventAnalytics { get; set; }
    public IProgressionAnalytics progressionAnalytics { get; set; }
    public ISocialPlatform socialPlatform { get; set; } = new LocalSocialPlatform();
    public IHaptics haptics { get; set; } = new LocalHaptics();

    /// <summary>The host's mixer when it opened a sound device; null when the game runs silent (always, headless).</summary>
    public AudioMixer? mixer { get; set; }

    /// <summary>The player's settings; the host loads them from their file before the scene is built.</summary>
    public PlayerSettings settings { get; set; } = new();

    /// <summary>Widths of labels for layouts that fit their text; the window host swaps in its font.</summary>
    public ITextMeasure textMeasure { get; set; } = new ApproximateTextMeasure();
}
