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

    public static void Write(string path, RunReport report, IRunReportSource content)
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
        var temporary = path + ".tmp";
        using (var file = File.Create(temporary))
        using (var writer = new Utf8JsonWriter(file, Indented))
        {
            writer.WriteStartObject();
            foreach (var property in engine.EnumerateObject())
            {
                property.WriteTo(writer);
                if (property.NameEquals(ContentFieldsFollow) && fields is not null) WriteFields(writer, fields);
            }
            writer.WriteEndObject();
        }
        File.Move(temporary, path, overwrite: true);
        Log.Info($"Run report written to {path}");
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
