using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Keeps every build site's requirement list by site ID: the map the save writes and loads.</summary>
public sealed class HexagonManager : Behaviour
{
    const string SiteKind = "build site";

    public static HexagonManager? instance;

    public List<Hexagon> hexagons = [];
    public Dictionary<int, List<Hexagon.Requirement>> hexRequirements = [];

    public override void Awake()
    {
        Singleton.Claim(ref instance, this);
        FillDictionary();
    }

    /// <summary>The list under <paramref name="hexagonID"/>; a loaded map that lacks it takes <paramref name="sceneList"/>.</summary>
    public List<Hexagon.Requirement> GetHexagonRequirements(int hexagonID, List<Hexagon.Requirement> sceneList) =>
        RequirementMap.Take(ref hexRequirements, hexagonID, sceneList, SiteKind);

    void FillDictionary()
    {
        foreach (var site in hexagons)
        {
            if (site is null) Log.Warning($"{name}: an empty slot in its list of build sites is skipped");
            else RequirementMap.Add(hexRequirements, site.hexagonID, site.requiredResources, site.name);
        }
    }
}
