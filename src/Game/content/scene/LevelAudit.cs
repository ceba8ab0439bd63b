using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Checks the level's content as the scene holds it, at start, before the build sites take their lists:
/// every fault is one "Content error: ..." line naming the object, and the game goes on.
/// </summary>
[ExecutionOrder(BeforeTheSites)]
public sealed class LevelAudit : Behaviour
{
    /// <summary>Ahead of the sites, which may take saved lists in place of the scene's and open tiles.</summary>
    const int BeforeTheSites = -100;

    public override void Start()
    {
        var scratch = sceneObject.AddChild("Scratch");
        foreach (var error in Find(scene, scratch)) Log.Error(error);
        Destroy(scratch);
    }

    /// <summary>The faults of <paramref name="scene"/>; the panel templates are cloned, read and removed under <paramref name="scratch"/>, made inactive.</summary>
    public static List<string> Find(Scene scene, SceneObject scratch) => ContentChecks.Find(Snapshot(scene, scratch));

    static ContentSnapshot Snapshot(Scene scene, SceneObject scratch)
    {
        var hexagons = new List<Hexagon>();
        scene.FindAll(hexagons);
        var landmarks = new List<Landmark>();
        scene.FindAll(landmarks);
        var stations = new List<TradeStation>();
        scene.FindAll(stations);
        var assets = GameAssets.instance;
        return new ContentSnapshot(
            [.. hexagons.Select(h => new SiteEntry(h.name, h.hexagonID, SceneObject.IsLive(h.hexToUnlock) && !h.hexToUnlock!.activeSelf, Plain(h.requiredResources)))],
            [.. HexagonManager.instance?.hexagons.Where(h => h is not null).Select(h => h.hexagonID) ?? []],
            [.. landmarks.Select(l => new LandmarkEntry(l.name, l.landmarkID, StageCount(l), Plain(l.requiredResources)))],
            [.. LandmarkManager.instance?.landmarks.Where(l => l is not null).Select(l => l.landmarkID) ?? []],
            [.. stations.Select(s => new StationEntry(s.name, s.ratio, s.minimumAmountToReceive))],
            PanelKinds(scene, scratch, assets.requiredResources),
            PanelKinds(scene, scratch, assets.landmarkRequiredResources));
    }

    static List<PlanRequirement> Plain<T>(List<T> requirements) where T : BuildRequirement =>
        [.. requirements.Select(r => new PlanRequirement(r.resource, r.requiredAmount))];

    /// <summary>Stages past the base, as the landmark will count them; none when its content holder is missing.</summary>
    static int StageCount(Landmark landmark) => (landmark.sceneObject.GetChild(0)?.childCount ?? 0) - 1;

    /// <summary>The kinds a panel template has entries for: a clone under the inactive scratch object is read, then removed.</summary>
    static HashSet<ResourceManager.Resources> PanelKinds(Scene scene, SceneObject scratch, Template? template)
    {
        var kinds = new HashSet<ResourceManager.Resources>();
        if (template is null) return kinds;
        scratch.SetActive(false);
        var panel = scene.Instantiate(template, scratch);
        var container = panel.GetChild(0);
        for (var i = 0; i < (container?.childCount ?? 0); i++)
            if (container!.GetChild(i)!.GetComponent<SingleUIResource>()?.mineableResource is { } kind)
                kinds.Add((ResourceManager.Resources)kind.ID);
        scene.Destroy(panel);
        return kinds;
    }
}
