using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace HexPlanet.Platform;

/// <summary>How much of a saved map the caller can use: any number of the IDs it names, a few others, and lists up to a length.</summary>
public sealed record MapLimits(IReadOnlySet<int> knownIDs, int maxOtherIDs, int maxRecordsPerList);

/// <summary>What a bounded read of a map left out.</summary>
public readonly record struct MapTrim(int otherIDsLeftOut, int recordsLeftOut)
{
    public bool isEmpty => otherIDsLeftOut == 0 && recordsLeftOut == 0;
}

/// <summary>What a bounded read of an array of numbers left out: how many there were, and the first few that were dropped.</summary>
public readonly record struct ArrayTrim(int storedLength, int[] firstLeftOut)
{
    public bool isEmpty => firstLeftOut.Length == 0;
}

/// <summary>
/// Reads the two shapes of saved values that may grow without bound, a map from IDs to record lists and an array of
/// numbers, keeping no more than the caller can use: whatever lies past the limits is walked over, not built.
/// Anything that is not the shape throws <see cref="JsonException"/>, as the serializer does.
/// </summary>
internal static class BoundedJson
{
    const int LeftOutNamed = 8;

    public static Dictionary<int, List<T>> ReadMap<T>(Stream json, JsonTypeInfo<T> record, MapLimits limits, out MapTrim trim)
    {
        var feed = new JsonFeed(json);
        var reader = feed.Start();
        feed.Next(ref reader);
        if (reader.TokenType == JsonTokenType.Null) throw new NullValueException();
        Expect(reader, JsonTokenType.StartObject, "an object of IDs");
        var map = new Dictionary<int, List<T>>();
        int otherIDs = 0, otherLeftOut = 0, recordsLeftOut = 0;
        while (true)
        {
            feed.Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject) break;
            var id = ReadID(ref reader);
            feed.Next(ref reader);
            var wanted = limits.knownIDs.Contains(id) || map.ContainsKey(id) || otherIDs < limits.maxOtherIDs;
            if (!wanted)
            {
                otherLeftOut++;
                feed.Skip(ref reader);
                continue;
            }
            if (!limits.knownIDs.Contains(id) && !map.ContainsKey(id)) otherIDs++;
            map[id] = ReadList(feed, ref reader, record, limits.maxRecordsPerList, ref recordsLeftOut)!;
        }
        EndOfValue(feed, ref reader);
        trim = new MapTrim(otherLeftOut, recordsLeftOut);
        return map;
    }

    public static int[] ReadInts(Stream json, int maxLength, out ArrayTrim trim)
    {
        var feed = new JsonFeed(json);
        var reader = feed.Start();
        feed.Next(ref reader);
        if (reader.TokenType == JsonTokenType.Null) throw new NullValueException();
        Expect(reader, JsonTokenType.StartArray, "an array");
        var kept = new List<int>();
        var leftOut = new List<int>();
        var count = 0;
        while (true)
        {
            feed.Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray) break;
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var number))
                throw new JsonException($"Element {count} is not a whole number.");
            if (kept.Count < maxLength) kept.Add(number);
            else if (leftOut.Count < LeftOutNamed) leftOut.Add(number);
            count++;
        }
        EndOfValue(feed, ref reader);
        trim = new ArrayTrim(count, [.. leftOut]);
        return [.. kept];
    }

    static List<T?>? ReadList<T>(JsonFeed feed, ref Utf8JsonReader reader, JsonTypeInfo<T> record, int maxRecords, ref int leftOut)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        Expect(reader, JsonTokenType.StartArray, "a list of records");
        var list = new List<T?>();
        while (true)
        {
            if (list.Count < maxRecords) feed.HoldNext(ref reader);
            feed.Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray) return list;
            if (list.Count < maxRecords)
            {
                list.Add(JsonSerializer.Deserialize(ref reader, record));
                continue;
            }
            leftOut++;
            feed.Skip(ref reader);
        }
    }

    static int ReadID(ref Utf8JsonReader reader)
    {
        var name = reader.GetString();
        if (int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) return id;
        throw new JsonException($"\"{name}\" is not a whole-number ID.");
    }

    static void Expect(Utf8JsonReader reader, JsonTokenType type, string what)
    {
        if (reader.TokenType != type) throw new JsonException($"Expected {what}, found {reader.TokenType}.");
    }

    static void EndOfValue(JsonFeed feed, ref Utf8JsonReader reader)
    {
        if (feed.Read(ref reader)) throw new JsonException("There is more after the value.");
    }
}

/// <summary>The saved JSON is the literal null.</summary>
internal sealed class NullValueException() : JsonException("it holds null");
