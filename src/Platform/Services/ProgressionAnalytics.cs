namespace HexPlanet.Platform;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Milestones of the player's progress, such as a finished landmark.</summary>
public interface IProgressionAnalytics
{
    void ReportProgression(ProgressionStatus status, string name);
}

/// <summary>Writes each progression event as a line of the analytics journal.</summary>
public sealed class LocalProgressionAnalytics(AnalyticsJournal journal) : IProgressionAnalytics
{
    public void ReportProgression(ProgressionStatus status, string name) =>
        journal.Append("progression", name, ("status", status.ToString()));
}
