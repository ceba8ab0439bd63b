using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

/// <summary>
/// A game with a save: the economy, one build site on a locked tile (5 Wood, 2 Rock), one landmark (4 Rock over four
/// stages) and the save manager, with 10 Wood and 10 Rock in the scene's inventory.
/// </summary>
static class SaveGame
{
    public const int SiteID = 1;
    public const int LandmarkID = 2;
    public static readonly (ResourceManager.Resources Kind, int Amount)[] StartingAmounts = [(Wood, 10), (Rock, 10)];

    /// <summary><paramref name="more"/> adds to the scene after the save manager, <paramref name="before"/> ahead of it.</summary>
    public static BuildingWorld Play(
        SaveStore? store, bool start = true, Action<BuildingWorld.Builder>? more = null, Action<BuildingWorld.Builder>? before = null) =>
        BuildingWorld.Create(b =>
        {
            SaveSetup.Use(b.scene.loop, store);
            b.Site(SiteID, b.Tile("Tile", locked: true), null, (Wood, 5, 0), (Rock, 2, 0));
            b.Landmark("Tower", LandmarkID, 4, (Rock, 4, 0));
            before?.Invoke(b);
            GameScene.AddManager<SaveManager>(b.scene);
            more?.Invoke(b);
        }, StartingAmounts, start: start);

    public static Hexagon Site => BuildingWorld.hexagons.hexagons[0];

    public static Landmark Tower => BuildingWorld.landmarks.landmarks[0];

    public static int Amount(ResourceManager.Resources kind) => ResourceManager.instance!.GetResourceAmount((int)kind);

    /// <summary>Pays one unit into the site's requirement of <paramref name="kind"/> as the player's build step does.</summary>
    public static void Pay(ResourceManager.Resources kind)
    {
        Assert.True(PlayerController.PayOne(Site, Site.requiredResources.Single(r => r.resource == kind)));
    }

    /// <summary>"kind required/spent #id" of each record, by site ID in ascending order.</summary>
    public static string Describe<T>(Dictionary<int, List<T>> map) where T : BuildRequirement =>
        string.Join(" | ", map.OrderBy(p => p.Key).Select(p =>
            $"{p.Key}: " + string.Join(", ", p.Value.Select(r => $"{r.resource} {r.spentAmount}/{r.requiredAmount} #{r.resourceID}"))));
}
