using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace HexPlanet.Platform;

/// <summary>
/// Writes values as UTF-8 JSON through one reused writer. The bytes handed out per key are kept and refilled while
/// the length stays the same, as it mostly does from one periodic save to the next, so a save allocates no new array.
/// </summary>
internal sealed class JsonEncoder
{
    const int InitialCapacity = 64 * 1024;

    readonly ArrayBufferWriter<byte> buffer = new(InitialCapacity);
    readonly Utf8JsonWriter writer;
    readonly Dictionary<string, byte[]> lastByKey = [];

    public JsonEncoder() => writer = new Utf8JsonWriter(buffer);

    /// <summary>The JSON of the value; valid until the next call for the same key.</summary>
    /// <exception cref="JsonException">The value cannot be written as JSON.</exception>
    /// <exception cref="NotSupportedException">The value's type has no converter.</exception>
    public byte[] Encode<T>(string key, T value, JsonTypeInfo<T> typeInfo)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        JsonSerializer.Serialize(writer, value, typeInfo);
        writer.Flush();
        var json = buffer.WrittenSpan;
        if (lastByKey.TryGetValue(key, out var bytes) && bytes.Length == json.Length)
        {
            json.CopyTo(bytes);
            return bytes;
        }
        bytes = json.ToArray();
        lastByKey[key] = bytes;
        return bytes;
    }
}
