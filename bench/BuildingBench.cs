/*
 * Builds one planet scene and samples it twice through FrameSampler.Measure, so the second run
 * starts from the state the first one left. Run fills the scene inside the Build callback, lets it
 * run 600 frames unmeasured, then samples it idle and again with a payment before each frame.
 * OnPlanet gives sites, buildings and landmarks consecutive places on one spiral, and the payments
 * walk the same list that the hexagon manager holds.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// A planet's worth of build content idle (open sites with their markers and panels, placed buildings,
/// landmarks), then with one unit paid into a site every frame.
/// </summary>
public static class BuildingBench
{
    const int Frames = 6000;
    const int Sites = 200;
    const int Buildings = 300;
    const int Landmarks = 4;
    /// <summary>
    /// High enough that no site is paid off during the run: 6,000 payments over 200 sites make 30
    /// for each, against 1,000,000 required.
    /// </summary>
    const int SiteUnits = 1_000_000;
    const float PlanetRadius = 20f;

    static readonly Template House = new("House", root => root.AddChild("Roof"));

    public static void Run()
    {
        using var loop = new GameLoop();
        var sites = new List<Hexagon>();
        loop.scene.Build(s =>
        {
            GameScene.Add(s);
            var hexagons = GameScene.AddManager<HexagonManager>(s);
            var landmarks = GameScene.AddManager<LandmarkManager>(s);
            for (var i = 0; i < Sites; i++) sites.Add(Site(s, i));
            hexagons.hexagons = sites;
            for (var i = 0; i < Buildings; i++)
            {
                var tile = s.CreateObject($"Built {i}");
                tile.transform.position = OnPlanet(Sites + i);
                tile.AddComponent<HexagonContent>().building = House;
            }
            for (var i = 0; i < Landmarks; i++)
            {
                var requirements = new List<Landmark.Requirement> { new() { resource = ResourceManager.Resources.Rock, requiredAmount = 40 } };
                landmarks.landmarks.Add(LandmarkBuilder.Build(s, null, $"Landmark {i}", i, OnPlanet(Sites + Buildings + i), Quaternion.Identity,
                    LandmarkBuilder.DefaultStages(i), requirements));
            }
        });
        loop.RunFrames(600);

        FrameSampler.Measure(loop, "building", "idle", Frames, null);
        var next = 0;
        FrameSampler.Measure(loop, "building", "pay", Frames, () =>
        {
            // Payments go round the sites in order, so the 201st (next = 200) is back at site 0.
            var hex = sites[next++ % Sites];
            hex.SpendResources(hex.requiredResources[0]);
        });
    }

    static Hexagon Site(Scene scene, int index) => BenchPlanet.LockedSite(scene, index, OnPlanet(index),
        [new() { resource = (ResourceManager.Resources)(index % ResourceManager.KindCount), requiredAmount = SiteUnits }]);

    /// <summary>
    /// Sites take indices 0 to 199, buildings 200 to 499 and landmarks 500 to 503 of 504
    /// directions. An index of 504 would put y below -1 and make the direction NaN, so new content
    /// must be added to the sum.
    /// </summary>
    static Vector3 OnPlanet(int index) => PlanetRadius * BenchPlanet.Spiral(index, Sites + Buildings + Landmarks);
}
