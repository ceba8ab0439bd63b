/*
 * Builds the real level from its default seed through LevelWorld and checks it against the
 * blueprint it came from. Tests named for Build read the scene as built; the others run frames
 * first, because waking, markers and sleeping enemies depend on the loop. Many checks pair a list
 * in the level with a list in the plan by index or ID, so the order in which the level is filled
 * matters here. Each test owns its world and disposes it, and none share state.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class HexPlanetLevelTests
{
    [Fact]
    public void Build_DefaultSeed_EverySiteAndLandmarkHasItsOwnIdAndIsListed()
    {
        using var world = LevelWorld.Create();
        var level = world.level;

        var siteIds = level.sites.Select(s => s.hexagonID).ToList();
        Assert.Equal(siteIds.Count, siteIds.Distinct().Count());
        // Compares as sequences, so the manager must hold the same sites in the same order, not
        // just as many.
        Assert.Equal(level.sites, level.hexagonManager.hexagons);
        var landmarkIds = level.landmarks.Select(l => l.landmarkID).ToList();
        Assert.Equal(landmarkIds.Count, landmarkIds.Distinct().Count());
        Assert.Equal(level.landmarks, level.landmarkManager.landmarks);
        // Searching the scene itself catches a site that stands in it without being in the level's
        // list.
        var all = new List<Hexagon>();
        world.scene.FindAll(all);
        Assert.Equal(level.sites.Count, all.Count);
    }

    [Fact]
    public void Build_PlanetAndSea_HideWhatLiesOnTheFarSideButNeitherTheLandNorTheWaterOnTheNearSide()
    {
        using var world = LevelWorld.Create();
        var planet = world.level.planet.transform;
        var geometry = world.level.blueprint.geometry;
        var registry = RenderRegistry.Of(world.scene);

        Assert.Equal(2, registry.occluders.Count);
        for (var tile = 0; tile < world.level.tiles.Count; tile++)
        {
            // For a water tile the visible surface is the sea above it, so the point is moved out
            // along the same direction to the sea's radius.
            var surface = geometry.terrain.IsWater(tile)
                ? Vector3.Normalize(geometry.TopPoint(tile)) * PlanetDimensions.seaRadius
                : geometry.TopPoint(tile);
            var top = planet.TransformPoint(surface);
            var far = planet.TransformPoint(-surface);
            // The eye sits on the line from the planet's middle through the tile, three times as
            // far out. The ray to the near surface therefore goes straight down and stops there,
            // while the ray to the far point runs on through the middle of the planet.
            var eye = planet.position + (top - planet.position) * 3f;
            Assert.False(registry.Occludes(new Ray(eye, Vector3.Normalize(top - eye)), Vector3.Distance(eye, top)), $"tile {tile} is hidden from above");
            Assert.True(registry.Occludes(new Ray(eye, Vector3.Normalize(far - eye)), Vector3.Distance(eye, far)), $"the far side shows through at tile {tile}");
        }
    }

    [Fact]
    public void Build_SeasOccluder_LiesUnderTheLowestTroughOfEveryWaterTriangle()
    {
        using var world = LevelWorld.Create();
        var planet = world.level.planet;
        var sea = Enumerable.Range(0, planet.childCount).Select(planet.GetChild).Single(c => c!.name == SeaBuilder.SeaName)!;
        var occluder = sea.GetComponent<SphereOccluder>()!;
        var waves = LevelLook.Water().waveHeight;

        // Without this lower bound a tiny occluder would pass the trough check below while hiding
        // next to nothing.
        Assert.True(occluder.radius > PlanetDimensions.seaRadius - 0.1f, $"the sea's occluder, {occluder.radius}, hides too little");
        var deepest = float.PositiveInfinity;
        for (var c = 0; c < sea.childCount; c++)
        {
            var water = sea.GetChild(c)!.GetComponent<MeshRenderer>()!;
            var (p, idx) = (water.mesh!.positions, water.mesh.indices);
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                // Five samples for each triangle. With w at 0 the point is the second corner; at
                // 0.5 it lies three quarters of the way from the first corner to the middle of the
                // opposite side; at 1 it is midway between the first and third corners.
                for (var w = 0f; w <= 1f; w += 0.25f)
                {
                    // Points across the triangle, its corners and its middle among them.
                    var inside = Vector3.Lerp(p[idx[t]], Vector3.Lerp(p[idx[t + 1]], p[idx[t + 2]], w), 1f - w * 0.5f);
                    // A flat triangle dips nearer the planet's middle between its corners than at
                    // them, and a wave can lower it by its height again, so both count towards the
                    // deepest point.
                    deepest = MathF.Min(deepest, inside.Length() - waves);
                }
            }
        }
        Assert.True(deepest >= occluder.radius, $"a trough reaches {deepest}, below the occluder's {occluder.radius}");
    }

    [Fact]
    public void Build_EveryLockedTile_OpensThroughAChainOfSitesFromTheStartRegion()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        // ToDictionary throws on a repeated key, so this also demands that no two sites unlock the
        // same tile.
        var siteFor = level.sites.ToDictionary(s => s.hexToUnlock!);
        var shown = level.tiles.Where(t => t.activeSelf).ToHashSet();
        Assert.Equal(level.blueprint.plan.startTiles.Count, shown.Count);

        foreach (var tile in level.tiles.Where(t => !t.activeSelf))
        {
            var steps = 0;
            // Walks backwards from a locked tile to the tile its site stands on, and on from
            // there, until it meets a tile shown from the start.
            for (var locked = tile; !shown.Contains(locked); steps++)
            {
                Assert.True(siteFor.TryGetValue(locked, out var site), $"{locked.name} has no build site");
                var carrier = PlanetPlacer.TileOf(site.sceneObject)!;
                Assert.Contains(carrier, level.tiles);
                Assert.True(level.blueprint.planet.tiles[TileId(carrier)].neighbours.Contains(TileId(locked)), $"{site.name} stands on {carrier.name}, no neighbour of {locked.name}");
                // A chain that never repeats a tile has fewer steps than there are tiles, so
                // reaching that count means the sites wait on each other and the loop would not
                // end.
                Assert.True(steps < level.tiles.Count, $"the sites before {tile.name} go round in a circle");
                locked = carrier;
            }
        }
    }

    /// <summary>
    /// Gathers the kinds that deposits and enemies give, then goes over the stations as many times
    /// as there are stations, so that chained trades resolve in whatever order they are listed. If
    /// B-for-C comes before A-for-B and only A is at hand, the first pass gains B and the second
    /// gains C.
    /// </summary>
    [Fact]
    public void Build_EveryRequiredKind_ComesFromADepositStationOrEnemyOfTheLevel()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        var had = new HashSet<ResourceManager.Resources>();
        var mineable = new List<Mineable>();
        world.scene.FindAll(mineable);
        foreach (var m in mineable) had.Add((ResourceManager.Resources)m.mineableResource!.ID);
        var shattering = new List<MineableDestructive>();
        world.scene.FindAll(shattering);
        foreach (var m in shattering) had.Add((ResourceManager.Resources)m.mineableResource!.ID);
        foreach (var e in level.enemies) had.Add(e.resourceToDrop);
        // A station gives its goods once what it takes can be had.
        for (var round = 0; round < level.stations.Count; round++)
            foreach (var s in level.stations.Where(s => had.Contains(s.resourceYouPay)))
                had.Add(s.resourceYouReceive);

        var asked = level.sites.SelectMany(s => s.requiredResources.Select(r => r.resource))
            .Concat(level.landmarks.SelectMany(l => l.requiredResources.Select(r => r.resource)))
            .Distinct();
        Assert.All(asked, kind => Assert.Contains(kind, had));
        // Each planned deposit must have become exactly one component, of either the plain or the
        // shattering type.
        Assert.Equal(level.blueprint.plan.deposits.Count, mineable.Count + shattering.Count);
    }

    [Fact]
    public void Run_600Frames_NoExceptionsWarningsOrErrors()
    {
        // Capture starts before the level is built, so warnings raised while building count as
        // well.
        using var log = Log.Capture();
        using var world = LevelWorld.Create();

        world.loop.RunFrames(600);

        Assert.Equal(0, world.loop.exceptionCount);
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
        Assert.True(world.level.player.alive);
        // With nobody steering or paying, no locked tile may have opened by itself.
        Assert.Equal(world.level.blueprint.plan.startTiles.Count, world.level.tiles.Count(t => t.activeSelf));
    }

    [Fact]
    public void Start_OpenSites_ShowTheirMarkerAndPanelOnTheCoreBelowTheLockedTile()
    {
        using var world = LevelWorld.Create();
        world.loop.RunFrames(1);

        var open = world.level.sites.Where(s => s.sceneObject.activeInHierarchy).ToList();
        Assert.NotEmpty(open);
        foreach (var site in open)
        {
            Assert.NotNull(site.hexBuilder);
            Assert.NotNull(site.UIRequiredResources);
            var below = site.hexToUnlock!.transform.position;
            Assert.True(Vector3Near(below, site.hexBuilder!.transform.position), $"{site.name}'s marker is off its tile's place");
            // Takes the tile's position as the outward direction, which holds only while the
            // planet's middle is at the world's origin. A dot product of 1 means that the marker
            // stands straight up from the ground.
            Assert.Equal(1f, System.Numerics.Vector3.Dot(site.hexBuilder.transform.up, System.Numerics.Vector3.Normalize(below)), 3);
        }
        var closed = world.level.sites.Where(s => !s.sceneObject.activeInHierarchy);
        // A site carried by a hidden tile is inactive with it and must not have made a marker yet.
        Assert.All(closed, s => Assert.Null(s.hexBuilder));
    }

    [Fact]
    public void Start_EnemiesOnLockedTiles_SleepUntilTheirTileShows()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        // First throws if no enemy is planned on a locked tile, so the default seed has to provide
        // one.
        var enemy = level.enemies.First(e => level.blueprint.plan.IsLocked(TileOf(level, e)));
        var tile = level.tiles[TileOf(level, enemy)];
        world.loop.RunFrames(2);
        // Reads activeSelf, so the enemy's own object must be switched off; an inactive parent
        // would not be enough.
        Assert.False(enemy.sceneObject.activeSelf);

        tile.SetActive(true);
        world.loop.RunFrames(2);

        Assert.True(enemy.sceneObject.activeSelf);
        Assert.True(enemy.alive);
    }

    [Fact]
    public void Build_EveryLandmark_StandsAsItsOwnShapesModel()
    {
        using var world = LevelWorld.Create();
        var plans = world.level.blueprint.plan.landmarks;
        Assert.Equal(plans.Count, plans.Select(p => p.shape).Distinct().Count());
        // The last entry of a model is its finished stage; comparing the first part's mesh there
        // shows that different shapes also look different.
        Assert.Equal(plans.Count, plans.Select(p => LandmarkModels.For(p.shape)[^1].parts[0].mesh).Distinct().Count());
        foreach (var plan in plans)
        {
            var landmark = world.level.landmarks.Single(l => l.landmarkID == plan.landmarkID);
            var content = landmark.transform.GetChild(0)!;
            var model = LandmarkModels.For(plan.shape);
            // The landmark's content holds one child for each stage, in the model's order, so the
            // last child is the finished building.
            Assert.Equal(model.Count, content.childCount);
            var finished = content.GetChild(model.Count - 1)!;
            var partNames = Enumerable.Range(0, finished.childCount).Select(i => finished.GetChild(i)!.name);
            Assert.Equal(model[^1].parts.Select(p => p.name), partNames);
        }
    }

    /// <summary>
    /// Relies on the level's enemies being in the same order as the plan's, since the enemy's index
    /// in one list is used to look up the other.
    /// </summary>
    static int TileOf(HexPlanetLevel level, EnemyController enemy) =>
        level.blueprint.plan.enemies[level.enemies.IndexOf(enemy)].tile;

    /// <summary>
    /// Reads the number after the prefix, so "Tile 12" gives 12; a tile named in another pattern
    /// makes the test throw.
    /// </summary>
    static int TileId(SceneObject tile) => int.Parse(tile.name["Tile ".Length..]);

    static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-3f;
}
