/*
 * Writes reports from fixed figures and a small content source, then reads the JSON back from a
 * temporary folder. One test pins the order of the fields; the other makes the content throw and
 * expects the host's figures to be written and an error logged.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using HexPlanet.Desktop;
using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests.Hosting;

public sealed class ReportWriterTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hexplanet-report-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    sealed class Content(Func<JsonObject?> fields) : IRunReportSource
    {
        public void FillReport(RunReport report) => report.saves = new RunReport.SaveFigures(3, 0.5, 0.75, 1.25);

        /// <summary>
        /// Calls the function only when asked, so a throwing one fails inside ReportWriter.Write
        /// and not while the test builds its content.
        /// </summary>
        public JsonObject? ReportFields() => fields();
    }

    static RunReport Figures() => new() { frames = 60, gameSeconds = 1, exceptions = 2, warnings = 1, sceneObjects = 40 };

    JsonElement Write(IRunReportSource content)
    {
        var path = Path.Combine(folder, "run.json");
        ReportWriter.Write(path, Figures(), content);
        // No temporary file may remain beside the finished report.
        Assert.False(File.Exists(path + ".tmp"));
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }

    [Fact]
    public void Write_ContentFields_FollowTheRunsCountsInTheirOwnOrder()
    {
        var root = Write(new Content(() => new JsonObject { ["tally"] = new JsonArray(1, 2), ["alpha"] = "a" }));

        // The content's fields sit between warnings and sceneObjects, with tally before alpha as
        // they were added, not sorted.
        Assert.Equal(["frames", "gameSeconds", "wallSeconds", "startupMs", "exceptions", "warnings", "tally", "alpha", "sceneObjects", "saves"],
            root.EnumerateObject().Select(p => p.Name));
        // White space is stripped so that the check holds for indented and compact JSON alike.
        Assert.Equal("[1,2]", root.GetProperty("tally").GetRawText().Replace(" ", "").ReplaceLineEndings(""));
        Assert.Equal(3, root.GetProperty("saves").GetProperty("count").GetInt32());
        Assert.Equal(2, root.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void Write_ContentFails_WritesTheHostsFiguresAndLogsAnError()
    {
        using var log = Log.Capture();

        var root = Write(new Content(() => throw new InvalidOperationException("broken tally")));

        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        Assert.Equal(40, root.GetProperty("sceneObjects").GetInt32());
        Assert.Contains(log.Errors, e => e.Contains("broken tally"));
    }
}
