using System.Text.Json.Serialization;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// One resource requirement of a build site: the kind, how many units it needs and how many are paid.
/// The scene lists these per site and the save keeps them; the panel entry is a scene object and is not saved.
/// </summary>
public abstract class BuildRequirement
{
    public ResourceManager.Resources resource;
    public int requiredAmount;
    public int spentAmount;

    [JsonIgnore]
    public SceneObject? resourceObject;

    public int resourceID;

    public override string ToString() => $"{resource} {spentAmount}/{requiredAmount}";
}
