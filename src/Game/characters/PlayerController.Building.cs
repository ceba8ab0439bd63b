using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>While the player stands in a build trigger it pays one unit into every open requirement it can, every 0.1 s.</summary>
public sealed partial class PlayerController
{
    public const string HexBuilderTag = "HexBuilder";
    public const string HexLandmarkTag = "HexLandmark";
    const int UnitsPerPayment = 1;

    bool warnedBuildTrigger;

    public override void OnTriggerStay(Collider other)
    {
        if (buildSpeedTimer != 0f) return;
        var tag = other.tag;
        if (tag == HexBuilderTag && alive)
        {
            if (SiteOf<Hexagon>(other) is { } hex) BuildHex(hex);
            buildSpeedTimer = buildSpeed;
        }
        if (tag == HexLandmarkTag && alive)
        {
            if (SiteOf<Landmark>(other) is { } landmark) BuildLandmark(landmark);
            buildSpeedTimer = buildSpeed;
        }
    }

    // A build trigger sits two levels below its site.
    T? SiteOf<T>(Collider trigger) where T : Behaviour
    {
        var site = trigger.sceneObject.parent?.parent?.GetComponent<T>();
        if (site is null && !warnedBuildTrigger)
        {
            warnedBuildTrigger = true;
            Log.Warning($"{name}: the build trigger '{trigger.name}' has no {typeof(T).Name} two levels above it; nothing is paid there");
        }
        return site;
    }

    void BuildHex(Hexagon hex)
    {
        var requirements = hex.requiredResources;
        for (var i = 0; i < requirements.Count; i++)
        {
            if (PayOne(requirements[i], hex.hexToUnlock)) hex.SpendResources(requirements[i]);
        }
    }

    void BuildLandmark(Landmark landmark)
    {
        var requirements = landmark.requiredResources;
        for (var i = 0; i < requirements.Count; i++)
        {
            if (PayOne(requirements[i], landmark.sceneObject)) landmark.SpendResources(requirements[i]);
        }
    }

    /// <summary>Takes one unit of an open requirement the player holds and flies its brick to the site; false when there is none to pay.</summary>
    static bool PayOne(BuildRequirement record, SceneObject? destination)
    {
        var resources = ResourceManager.instance!;
        if (resources.GetResourceAmount(record.resourceID) <= 0 || record.spentAmount >= record.requiredAmount) return false;
        resources.RemoveResource(record.resourceID, UnitsPerPayment, destination);
        return true;
    }
}
