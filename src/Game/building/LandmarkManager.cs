using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Keeps every landmark's requirement list by landmark ID: the map the save writes and loads.</summary>
public sealed class LandmarkManager : Behaviour
{
    const string SiteKind = "landmark";

    public static LandmarkManager? instance;

    public List<Landmark> landmarks = [];
    public Dictionary<int, List<Landmark.Requirement>> landmarkRequirements = [];

    public override void Awake()
    {
        Singleton.Claim(ref instance, this);
        FillDictionary();
    }

    /// <summary>The list under <paramref name="landmarkID"/>; a loaded map that lacks it takes <paramref name="sceneList"/>.</summary>
    public List<Landmark.Requirement> GetLandmarkRequirements(int landmarkID, List<Landmark.Requirement> sceneList) =>
        RequirementMap.Take(ref landmarkRequirements, landmarkID, sceneList, SiteKind);

    void FillDictionary()
    {
        foreach (var landmark in landmarks)
        {
            if (landmark is null) Log.Warning($"{name}: an empty slot in its list of landmarks is skipped");
            else RequirementMap.Add(landmarkRequirements, landmark.landmarkID, landmark.requiredResources, landmark.name);
        }
    }
}
