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

    void BuildHex(Hexagon hex) => PayEachOpenRequirement(hex);

    void BuildLandmark(Landmark landmark) => PayEachOpenRequirement(landmark);

    /// <summary>Pays one unit into every open requirement of <paramref name="site"/> the player holds a unit of, in list order.</summary>
    internal static void PayEachOpenRequirement(IBuildSite site)
    {
        var requirements = site.requirements;
        for (var i = 0; i < requirements.Count; i++) PayOne(site, requirements[i]);
    }

    /// <summary>
    /// Takes one unit of an open requirement the player holds, flies its brick to the site and counts it there;
    /// false when there is none to pay.
    /// </summary>
    internal static bool PayOne(IBuildSite site, BuildRequirement record)
    {
        var resources = ResourceManager.instance!;
        if (resources.GetResourceAmount(record.resourceID) <= 0 || record.spentAmount >= record.requiredAmount) return false;
        resources.RemoveResource(record.resourceID, UnitsPerPayment, site.transferDestination);
        site.SpendResources(record);
        return true;
    }
}
