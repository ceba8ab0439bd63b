using System.Text;
using System.Text.Json;

namespace HexPlanet.Platform;

/// <summary>
/// Where the local analytics clients write: one JSON object a line, appended to <see cref="filePath"/>,
/// or kept in memory while no file is set. A file that cannot be written is reported once; its lines
/// then stay in memory.
/// </summary>
public sealed class AnalyticsJournal(Time? clock = null)
{
    readonly List<string> memory = [];
    bool warnedWriteFailure;

    /// <summary>The file the program names; null keeps the lines in memory.</summary>
    public string? filePath { get; set; }

    public IReadOnlyList<string> memoryLines => memory;

    /// <summary>Appends one line; false when the file could not take it.</summary>
    public bool Append(string type, string name, params ReadOnlySpan<(string Key, string Value)> fields)
    {
        var line = Format(type, name, fields);
        if (filePath is null)
        {
            memory.Add(line);
            return true;
        }
        try
        {
            File.AppendAllText(filePath, line + "\n", Encoding.UTF8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!warnedWriteFailure)
            {
                warnedWriteFailure = true;
                Log.Warning($"Analytics file {filePath} cannot be written ({e.Message}); analytics stay in memory");
            }
            memory.Add(line);
            return false;
        }
    }

    string Format(string type, string name, ReadOnlySpan<(string Key, string Value)> fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (clock is not null) json.WriteNumber("time", Math.Round(clock.preciseTime, 3));
            json.WriteString("type", type);
            json.WriteString("name", name);
            foreach (var (key, value) in fields) json.WriteString(key, value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
