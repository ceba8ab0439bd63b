/*
 * Checks the local analytics clients, which turn events and progression into JSON lines in a
 * shared AnalyticsJournal. LogEvent records only after Build has been given options; the lines
 * then go to the journal's file if a path is set, and otherwise stay in memory. The expected line
 * counts include one line that comes before the first event once Build has run. Several tests also
 * check that the API key reaches neither the journal nor the log.
 */
using System.Text.Json;

namespace HexPlanet.Platform.Tests;

public class AnalyticsTests
{
    /// <summary>
    /// Shared by several tests, so they must not change it. The key contains "secret" so that a
    /// leak can be found with a plain text search.
    /// </summary>
    static readonly EventAnalyticsOptions Options = new()
    {
        crashReporting = true,
        logging = true,
        logLevel = AnalyticsLogLevel.Verbose,
        messaging = true,
        apiKey = "top-secret-key",
    };

    [Fact]
    public void LogEvent_BeforeBuild_IsDisabledAndWritesNothing()
    {
        var journal = new AnalyticsJournal();
        var analytics = new LocalEventAnalytics(journal);
        Assert.Equal(EventRecordStatus.Disabled, analytics.LogEvent("Game Started"));
        Assert.Empty(journal.memoryLines);
    }

    [Fact]
    public void LogEvent_NoFile_KeepsJsonLinesInMemoryWithoutTheKey()
    {
        using var log = Log.Capture();
        var journal = new AnalyticsJournal();
        var analytics = new LocalEventAnalytics(journal);
        analytics.Build(Options);

        Assert.Equal(EventRecordStatus.Recorded, analytics.LogEvent("Game Started"));
        Assert.Equal(EventRecordStatus.InvalidName, analytics.LogEvent(" "));

        // One line precedes the event, so the event is at index 1; the blank name is rejected
        // without adding a line.
        Assert.Equal(2, journal.memoryLines.Count);
        var line = JsonDocument.Parse(journal.memoryLines[1]).RootElement;
        Assert.Equal("event", line.GetProperty("type").GetString());
        Assert.Equal("Game Started", line.GetProperty("name").GetString());
        Assert.DoesNotContain(journal.memoryLines, l => l.Contains("secret"));
        Assert.DoesNotContain(log.Texts, l => l.Contains("secret"));
        Assert.DoesNotContain("secret", Options.ToString());
    }

    [Fact]
    public void LogEvent_FileSet_AppendsOneJsonObjectALine()
    {
        var path = Path.Combine(Path.GetTempPath(), $"analytics-{Guid.NewGuid():N}.jsonl");
        try
        {
            using var loop = new GameLoop();
            // Thirty frames bring the loop's clock to about 0.5 seconds, the time expected in the
            // progression line below.
            loop.RunFrames(30);
            var journal = new AnalyticsJournal(loop.time) { filePath = path };
            var analytics = new LocalEventAnalytics(journal);
            analytics.Build(Options);
            analytics.LogEvent("Game Started");
            new LocalProgressionAnalytics(journal).ReportProgression(ProgressionStatus.Complete, "Finished Landmark: Tower");

            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.Empty(journal.memoryLines);
            var progression = JsonDocument.Parse(lines[2]).RootElement;
            Assert.Equal("progression", progression.GetProperty("type").GetString());
            Assert.Equal("Complete", progression.GetProperty("status").GetString());
            Assert.Equal("Finished Landmark: Tower", progression.GetProperty("name").GetString());
            Assert.Equal(0.5, progression.GetProperty("time").GetDouble(), 2);
            Assert.DoesNotContain("secret", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void LogEvent_FileCannotBeWritten_FailsWarnsOnceAndKeepsTheLinesInMemory()
    {
        using var log = Log.Capture();
        // The folder in this path is never created, so appending to the file fails.
        var journal = new AnalyticsJournal { filePath = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}", "analytics.jsonl") };
        var analytics = new LocalEventAnalytics(journal);
        analytics.Build(Options);

        Assert.Equal(EventRecordStatus.Failed, analytics.LogEvent("Game Started"));
        Assert.Equal(EventRecordStatus.Failed, analytics.LogEvent("Again"));

        // The warning is given once per journal here, not per line, while all three lines, the one
        // before the events included, are kept in memory.
        Assert.Single(log.Warnings);
        Assert.Equal(3, journal.memoryLines.Count);
    }

    [Theory]
    [InlineData(true, AnalyticsLogLevel.Verbose, 1)]
    [InlineData(true, AnalyticsLogLevel.Error, 0)]
    [InlineData(false, AnalyticsLogLevel.Verbose, 0)]
    public void LogEvent_OwnLogging_WritesTheLogOnlyWhenOnAndDetailedEnough(bool logging, AnalyticsLogLevel level, int lines)
    {
        var analytics = new LocalEventAnalytics(new AnalyticsJournal());
        analytics.Build(new EventAnalyticsOptions { logging = logging, logLevel = level, apiKey = "k" });
        // Capture starts after Build so that only what LogEvent itself writes is counted.
        using var log = Log.Capture();

        analytics.LogEvent("Game Started");

        // The event is written at Verbose but not at Error, and the logging switch overrides the
        // level.
        Assert.Equal(lines, log.Texts.Count(t => t.Contains("Game Started")));
    }
}
