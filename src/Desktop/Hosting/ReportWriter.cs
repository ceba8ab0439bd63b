using System.Text.Json;
using System.Text.Json.Serialization;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

[JsonSourceGenerationOptions(WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(RunReport))]
internal sealed partial class ReportJsonContext : JsonSerializerContext;

/// <summary>Writes the run report after the quit handlers: the host's figures plus whatever the game's content fills in.</summary>
internal static class ReportWriter
{
    public static void Write(string path, RunReport report, IGameContent content)
    {
        if (content is IRunReportSource source)
        {
            try
            {
                source.FillReport(report);
            }
            catch (Exception e)
            {
                Log.Error($"The game could not fill its part of the run report: {e}");
            }
        }
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(report, ReportJsonContext.Default.RunReport));
        File.Move(temporary, path, overwrite: true);
        Log.Info($"Run report written to {path}");
    }
}
