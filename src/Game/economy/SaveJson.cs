using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace HexPlanet;

[JsonSerializable(typeof(int[]))]
internal sealed partial class InventoryJsonContext : JsonSerializerContext;

/// <summary>
/// The JSON shapes of the three saved values. Maps are written with the building context as they are; their records
/// are read through a copy of it that first marks every number as unread, so that a record missing a field shows.
/// </summary>
internal static class SaveJson
{
    /// <summary>What a record's number holds when the save did not give it.</summary>
    public const int Unread = int.MinValue;

    static readonly JsonSerializerOptions readingOptions = new(BuildingJsonContext.Default.Options)
    {
        TypeInfoResolver = BuildingJsonContext.Default.WithAddedModifier(MarkRecordsUnread),
    };

    public static JsonTypeInfo<int[]> Inventory => InventoryJsonContext.Default.Int32Array;

    public static JsonTypeInfo<Dictionary<int, List<Hexagon.Requirement>>> HexagonRequirements =>
        BuildingJsonContext.Default.HexagonRequirements;

    public static JsonTypeInfo<Dictionary<int, List<Landmark.Requirement>>> LandmarkRequirements =>
        BuildingJsonContext.Default.LandmarkRequirements;

    /// <summary>How one loaded record is read: numbers the save does not give hold <see cref="Unread"/>.</summary>
    public static JsonTypeInfo<T> ReadRecord<T>() where T : BuildRequirement => (JsonTypeInfo<T>)readingOptions.GetTypeInfo(typeof(T));

    static void MarkRecordsUnread(JsonTypeInfo info)
    {
        if (typeof(BuildRequirement).IsAssignableFrom(info.Type)) info.OnDeserializing = MarkUnread;
    }

    static void MarkUnread(object record)
    {
        var requirement = (BuildRequirement)record;
        requirement.resource = (ResourceManager.Resources)Unread;
        requirement.requiredAmount = Unread;
        requirement.spentAmount = Unread;
        requirement.resourceID = Unread;
    }
}
