namespace HexPlanet.Platform;

public enum AnalyticsLogLevel { Verbose, Debug, Info, Warning, Error, Silent }

/// <summary>What became of one logged event.</summary>
public enum EventRecordStatus { Recorded, Failed, Delayed, Disabled, InvalidName }

/// <summary>How an event analytics client is built. The API key is a secret: it never appears in text.</summary>
public sealed class EventAnalyticsOptions
{
    public bool crashReporting { get; init; }
    public bool logging { get; init; }
    public AnalyticsLogLevel logLevel { get; init; } = AnalyticsLogLevel.Warning;
    public bool messaging { get; init; }
    public string apiKey { get; init; } = "";

    public override string ToString() =>
        $"crash reporting {crashReporting}, logging {logging} at {logLevel}, messaging {messaging}";
}

/// <summary>Named game events: built once with its options, then logs events and says how each went.</summary>
public interface IEventAnalytics
{
    bool isBuilt { get; }

    void Build(EventAnalyticsOptions options);

    EventRecordStatus LogEvent(string eventName);
}
