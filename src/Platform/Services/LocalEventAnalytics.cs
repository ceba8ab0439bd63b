/*
 * Forwards events to the journal and turns its true or false answer into a status. Build must come
 * first: until it stores the options, LogEvent returns Disabled and writes nothing.
 */
namespace HexPlanet.Platform;

/// <summary>Offline event analytics: events go to the analytics journal; with its own logging on, to the log too.</summary>
public sealed class LocalEventAnalytics(AnalyticsJournal journal) : IEventAnalytics
{
    EventAnalyticsOptions? options;

    public bool isBuilt => options is not null;

    public void Build(EventAnalyticsOptions built)
    {
        options = built;
        if (string.IsNullOrWhiteSpace(built.apiKey)) Log.Warning("Event analytics built without an API key");
        journal.Append("session", "Analytics Started",
            ("crashReporting", Flag(built.crashReporting)),
            ("messaging", Flag(built.messaging)),
            ("logLevel", built.logLevel.ToString()));
    }

    public EventRecordStatus LogEvent(string eventName)
    {
        if (options is null) return EventRecordStatus.Disabled;
        // A blank name skips the journal but still passes through Report, so it can show in the
        // log.
        if (string.IsNullOrWhiteSpace(eventName)) return Report(eventName, EventRecordStatus.InvalidName);
        // Failed means the file refused the line; the journal still keeps it in memory.
        var status = journal.Append("event", eventName) ? EventRecordStatus.Recorded : EventRecordStatus.Failed;
        return Report(eventName, status);
    }

    EventRecordStatus Report(string eventName, EventRecordStatus status)
    {
        // Levels rise from Verbose, so the default Warning keeps this line out even with logging
        // on.
        if (options is { logging: true, logLevel: <= AnalyticsLogLevel.Info }) Log.Info($"Event analytics: \"{eventName}\" {status}");
        return status;
    }

    static string Flag(bool on) => on ? "on" : "off";
}
