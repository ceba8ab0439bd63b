using System.Text.Json.Serialization;

namespace HexPlanet;

/// <summary>The shapes of the two requirement maps, for saving without reflection. Kinds are written as numbers.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Hexagon.Requirement), TypeInfoPropertyName = "HexagonRequirement")]
[JsonSerializable(typeof(List<Hexagon.Requirement>), TypeInfoPropertyName = "HexagonRequirementList")]
[JsonSerializable(typeof(Dictionary<int, List<Hexagon.Requirement>>), TypeInfoPropertyName = "HexagonRequirements")]
[JsonSerializable(typeof(Landmark.Requirement), TypeInfoPropertyName = "LandmarkRequirement")]
[JsonSerializable(typeof(List<Landmark.Requirement>), TypeInfoPropertyName = "LandmarkRequirementList")]
[JsonSerializable(typeof(Dictionary<int, List<Landmark.Requirement>>), TypeInfoPropertyName = "LandmarkRequirements")]
public sealed partial class BuildingJsonContext : JsonSerializerContext
{
}
