using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// The headless game as the save sees it: the game scene's base, build sites on locked tiles, one landmark, the save
/// manager and the store of the loop. Requirements are drawn from a seeded random, so every run builds the same scene.
/// </summary>
internal sealed class SaveGameWorld : IDisposable
{
    public const int LandmarkID = 0;
    const int SceneSeed = 11;
    const int MinRecords = 1;
    const int MaxRecords = 4;
    const float PlanetRadius = 20f;
    const int LandmarkStages = 4;

    SaveGameWorld(GameLoop loop, List<Hexagon> sites, Landmark landmark, SceneObject backPack)
    {
        this.loop = loop;
        this.sites = sites;
        this.landmark = landmark;
        this.backPack = backPack;
    }

    public GameLoop loop { get; }
    public List<Hexagon> sites { get; }
    public Landmark landmark { get; }
    public SceneObject backPack { get; }

    /// <summary>
    /// Builds the scene on the save at <paramref name="savePath"/>; <paramref name="extra"/> adds behaviours to the
    /// player, ahead of the save manager. Nothing has started yet.
    /// </summary>
    public static SaveGameWorld Build(string savePath, int siteCount, int requiredAmount, Action<SceneObject>? extra = null)
    {
        var loop = new GameLoop();
        SaveSetup.Open(loop, savePath, newGame: false, TimeProvider.System);
        var random = new Random(SceneSeed);
        var sites = new List<Hexagon>();
        Landmark landmark = null!;
        SceneObject backPack = null!;
        loop.scene.Build(s =>
        {
            GameScene.Add(s);
            var hexagons = GameScene.AddManager<HexagonManager>(s);
            var landmarks = GameScene.AddManager<LandmarkManager>(s);
            for (var id = 0; id < siteCount; id++) sites.Add(Site(s, id, siteCount + 1, Requirements<Hexagon.Requirement>(random, requiredAmount)));
            hexagons.hexagons = sites;
            landmark = Tower(s, siteCount, siteCount + 1, Requirements<Landmark.Requirement>(random, requiredAmount));
            landmarks.landmarks = [landmark];
            var player = s.CreateObject("Player");
            backPack = player.AddChild("BackPack");
            extra?.Invoke(player);
            GameScene.AddManager<SaveManager>(s);
        });
        return new SaveGameWorld(loop, sites, landmark, backPack);
    }

    static List<T> Requirements<T>(Random random, int requiredAmount) where T : BuildRequirement, new()
    {
        var kinds = Enumerable.Range(0, ResourceManager.KindCount).OrderBy(_ => random.Next()).Take(random.Next(MinRecords, MaxRecords + 1));
        return [.. kinds.Select(kind => new T { resource = (ResourceManager.Resources)kind, requiredAmount = requiredAmount })];
    }

    static Hexagon Site(Scene scene, int id, int places, List<Hexagon.Requirement> requirements) =>
        BenchPlanet.LockedSite(scene, id, OnPlanet(id, places), requirements);

    static Landmark Tower(Scene scene, int place, int places, List<Landmark.Requirement> requirements)
    {
        var root = scene.CreateObject("Tower");
        root.transform.position = OnPlanet(place, places);
        var content = root.AddChild("Content");
        content.AddChild("Base");
        for (var stage = 1; stage <= LandmarkStages; stage++) content.AddChild($"Stage {stage}").SetActive(false);
        root.AddComponent<CapsuleCollider>();
        var landmark = root.AddComponent<Landmark>();
        landmark.landmarkID = LandmarkID;
        landmark.requiredResources = requirements;
        return landmark;
    }

    static Vector3 OnPlanet(int index, int count) => PlanetRadius * BenchPlanet.Spiral(index, count);

    public void Dispose()
    {
        SaveSetup.Close(loop);
        loop.Dispose();
    }
}
