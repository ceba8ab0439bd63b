using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>How the two managers keep requirement lists by site ID, and how a site finds its list after a load.</summary>
static class RequirementMap
{
    public static void Add<T>(Dictionary<int, List<T>> map, int id, List<T> requirements, string site) where T : BuildRequirement
    {
        if (!map.TryAdd(id, requirements)) Log.Warning($"{site}: its ID {id} is already taken by another site; it will share that site's requirements");
    }

    /// <summary>
    /// The list stored under <paramref name="id"/>. A map loaded from a save written before the site
    /// existed lacks it: the site then keeps its scene list, which joins the map so that it is saved.
    /// </summary>
    public static List<T> Take<T>(ref Dictionary<int, List<T>> map, int id, List<T> sceneList, string siteKind) where T : BuildRequirement
    {
        if (map is null)
        {
            Log.Warning($"The {siteKind} requirement map is missing; starting a new one");
            map = [];
        }
        if (map.TryGetValue(id, out var stored) && stored is not null)
        {
            // A record no one can pay would keep the site locked for good.
            if (stored.RemoveAll(IsUnpayable) > 0) Log.Warning($"Dropped empty records and unknown resource kinds from the requirements of {siteKind} {id}");
            return stored;
        }
        Log.Info($"No requirements for {siteKind} {id} in the loaded map; it keeps its {sceneList.Count} from the scene, now added to the map");
        map[id] = sceneList;
        return sceneList;
    }

    static bool IsUnpayable<T>(T? requirement) where T : BuildRequirement =>
        requirement is null || !ResourceManager.IsKind((int)requirement.resource);
}
