using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(RunReport))]
internal sealed partial class ReportJsonContext : JsonSerializerContext;

/// <summary>
/// Writes the run report after the quit handlers: the host's figures and what the content measured, with the
/// content's own fields joined in after the run's counts, where tools have always read them.
/// </summary>
internal static class ReportWriter
{
    const string ContentFieldsFollow = nameof(RunReport.warnings);
    static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>False, with one warning that says why, when the report could not be written; the run goes on to its end as it would.</summary>
    public static bool Write(string path, RunReport report, IRunReportSource content)
    {
        JsonObject? fields = null;
        try
        {
            fields = content.ReportFields();
            content.FillReport(report);
        }
        catch (Exception e)
        {
            Log.Error($"The game could not fill its part of the run report: {e}");
        }
        var engine = JsonSerializer.SerializeToElement(report, ReportJsonContext.Default.RunReport);
        var json = new MemoryStream();
        using (var writer = new Utf8JsonWriter(json, Indented))
        {
            writer.WriteStartObject();
            foreach (var property in engine.EnumerateObject())
            {
                property.WriteTo(writer);
                if (property.NameEquals(ContentFieldsFollow) && fields is not null) WriteFields(writer, fields);
            }
            writer.WriteEndObject();
        }
        try
        {
            OutputFile.Write(path, json.GetBuffer().AsSpan(0, (int)json.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write the run report to {path} ({e.Message})");
            return false;
        }
        Log.Info($"Run report written to {path}");
        return true;
    }

    static void WriteFields(Utf8JsonWriter writer, JsonObject fields)
    {
        foreach (var (name, value) in fields)
        {
            writer.WritePropertyName(name);
            if (value is null) writer.WriteNullValue();
            else value.WriteTo(writer);
        }
    }
}
