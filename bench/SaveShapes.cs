using System.Text.Json.Serialization;

namespace HexPlanet.Bench;

/// <summary>The shape of a build site's requirement record as the game saves it.</summary>
public sealed class SiteRequirement
{
    public int resource;
    public int requiredAmount;
    public int spentAmount;
    public int resourceID;
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(Dictionary<int, List<SiteRequirement>>))]
internal sealed partial class SaveShapesJson : JsonSerializerContext;

/// <summary>The game's three saved values at the size of a full planet.</summary>
internal static class SaveShapes
{
    public const int ResourceKinds = 16;
    public const int Sites = 200;
    public const int Landmarks = 8;

    /// <summary><paramref name="count"/> sites, each with <paramref name="minRecords"/> to <paramref name="maxRecords"/> requirements.</summary>
    public static Dictionary<int, List<SiteRequirement>> Requirements(Random random, int count, int minRecords, int maxRecords)
    {
        var map = new Dictionary<int, List<SiteRequirement>>(count);
        for (var id = 0; id < count; id++)
        {
            var records = new List<SiteRequirement>();
            for (int i = 0, n = random.Next(minRecords, maxRecords + 1); i < n; i++)
            {
                var kind = random.Next(ResourceKinds);
                records.Add(new SiteRequirement { resource = kind, requiredAmount = random.Next(1, 200), resourceID = kind });
            }
            map[id] = records;
        }
        return map;
    }

    public static int RecordCount(Dictionary<int, List<SiteRequirement>> map)
    {
        var count = 0;
        foreach (var records in map.Values) count += records.Count;
        return count;
    }
}
