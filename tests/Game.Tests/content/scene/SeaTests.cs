using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>The sea round the real level: what it is made of, swimming in it, and paying sites that lie in it.</summary>
public class SeaTests
{
    const float SecondsPerHop = 4f;

    /// <summary>The player's capsule is 0.3 across the middle; a little more finds the ground it rests on.</summary>
    const float FootingRadius = 0.35f;
    const float SecondsToASite = 6f;
    /// <summary>Where to stand on a start tile: this share of the way in from the middle of its shore to its centre.</summary>
    const float InFromTheShore = 0.5f;

    [Fact]
    public void Build_Level_TheSeaIsABallTaggedLandAtTheCoreAndWaterTilesHaveNoColliderOfTheirOwn()
    {
        using var world = LevelWorld.Create();
        var level = world.level;

        var sea = level.sea.sceneObject;
        Assert.Equal(level.planet, sea.parent);
        Assert.Equal(CharacterController.LandTag, sea.tag);
        Assert.Equal(PlanetDimensions.seaFloorRadius, sea.GetComponent<SphereCollider>()!.radius);
        Assert.False(level.planet.GetComponent<Collider>() is not null, "the planet's own object must not hold a second, untagged ground");
        Assert.Equal(12, sea.childCount);
        Assert.All(Enumerable.Range(0, sea.childCount), i => Assert.NotNull(sea.GetChild(i)!.GetComponent<MeshRenderer>()!.material.water));
        var terrain = level.blueprint.terrain;
        for (var t = 0; t < level.tiles.Count; t++)
            Assert.Equal(!terrain.IsWater(t), level.tiles[t].GetComponent<ConvexCollider>() is not null);
        var geometry = level.blueprint.geometry;
        float HighestCorner(int t) => geometry.planet.tiles[t].corners.Max(c => geometry.TopRadius(t) / Vector3.Dot(c, geometry.planet.tiles[t].centre));
        var water = Enumerable.Range(0, level.tiles.Count).Where(terrain.IsWater).ToList();
        Assert.NotEmpty(water);
        Assert.True(PlanetDimensions.seaRadius > water.Max(HighestCorner), $"a water tile's top shows through the sea: {water.Max(HighestCorner)}");
        Assert.True(PlanetDimensions.seaRadius < PlanetDimensions.coreRadius + PlanetDimensions.HeightAboveCore(TileLevel.Low), "low land is under the sea");
    }

    /// <summary>
    /// From every start tile, through the joystick: the player walks off the shore into the sea beside it and swims
    /// (the flag, the animation and the swim particles), then swims back and climbs out onto the start tile.
    /// </summary>
    [Fact]
    public void Player_BesideEveryStartTile_SwimsInTheSeaAndClimbsBackOntoTheLand()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        var geometry = level.blueprint.geometry;
        var player = level.player;
        world.loop.RunSeconds(1f);
        var trips = 0;
        foreach (var start in level.blueprint.plan.startTiles)
        {
            var tile = geometry.planet.tiles[start];
            foreach (var sea in tile.neighbours.Where(n => !level.tiles[n].activeSelf || geometry.terrain.IsWater(n)))
            {
                var onLand = ClearSpotInFrom(level, start, sea);
                var inTheSea = geometry.planet.tiles[sea].centre * PlanetDimensions.seaFloorRadius;
                StickDriver.Teleport(world, onLand + Vector3.Normalize(onLand) * 0.05f);
                Assert.False(player.onWater, $"standing on start tile {start} the player swims");

                Assert.True(StickDriver.WalkTo(world, inTheSea, SecondsPerHop), $"the player did not get from start tile {start} into the sea at {sea}");
                world.loop.RunSeconds(0.3f);
                Assert.True(player.onWater, $"in the sea at {sea} beside start tile {start} the player does not swim");
                Assert.True(player.animator.GetBool(CharacterController.SwimParameter));
                Assert.True(player.swimParticles!.activeSelf && !player.walkParticles!.activeSelf);

                // A deposit by the shore may stop the player short of the spot; what counts is being out of the water.
                StickDriver.WalkTo(world, onLand, SecondsPerHop);
                world.loop.RunSeconds(0.3f);
                Assert.False(player.onWater, $"swimming from {sea} towards start tile {start}, the player is still in the water at {player.transform.position}");
                // A deposit by the shore may leave the player standing on the very edge, its middle over the water.
                var feet = player.transform.position - Vector3.Normalize(player.transform.position) * CharacterBody.RootHeight;
                var footing = world.loop.physics.OverlapSphere(feet, FootingRadius, Layers.Hexagons).Select(c => level.tiles.ToList().IndexOf(c.sceneObject));
                Assert.True(footing.Any(level.sea.IsLand), $"from the sea at {sea} towards start tile {start} the player stands on no land, at {player.transform.position}");
                trips++;
            }
        }
        Assert.True(trips >= level.blueprint.plan.startTiles.Count, $"only {trips} shores round the start region");
        Assert.Equal(0, world.loop.exceptionCount);
    }

    /// <summary>
    /// Every site open at the start, one after another: the player swims to its floating pad from the sea beyond it,
    /// pays, and the tile rises out of the water under the player, who ends up standing on it, out of the water.
    /// </summary>
    [Fact]
    public void Site_OpenAtStart_IsReachedAndPaidFromTheWaterAndItsTileRisesOutOfTheSeaUnderThePlayer()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        var geometry = level.blueprint.geometry;
        var player = level.player;
        world.loop.RunSeconds(1f);
        var open = level.sites.Where(s => SceneObject.IsLive(s.hexBuilder)).ToList();
        Assert.NotEmpty(open);
        foreach (var site in open)
        {
            var tile = site.hexToUnlock!;
            // A site on the way may have taken this one's kinds and opened first.
            if (tile.activeSelf) continue;
            var id = level.tiles.ToList().IndexOf(tile);
            var rise = tile.GetComponent<TileRise>()!;
            var home = tile.transform.localPosition;
            var sea = geometry.planet.tiles[id].neighbours.Where(n => !level.tiles[n].activeSelf).ToList();
            var from = sea.Where(n => !IsOpen(level, n)).DefaultIfEmpty(-1).First();
            var start = from >= 0 ? geometry.planet.tiles[from].centre * PlanetDimensions.seaFloorRadius : geometry.TopPoint(CarrierOf(level, site));
            StickDriver.Teleport(world, start);
            Assert.Equal(from >= 0, player.onWater);
            // Twice what is asked: the way may lead through other sites' pads, which take their share.
            foreach (var r in site.requiredResources) ResourceManager.instance!.AddResource((int)r.resource, 2 * (r.requiredAmount - r.spentAmount), 0f);

            Assert.True(StickDriver.WalkTo(world, site.transform.position, SecondsToASite), $"the player did not swim to {site.name}'s pad from {start}");
            for (var f = 0; f < 180 && !tile.activeSelf; f++) world.loop.Tick(GameLoop.DefaultFrameSeconds);

            Assert.True(tile.activeSelf, $"{site.name} was not paid from the water: {string.Join(", ", site.requiredResources)}");
            Assert.True(rise.rising, $"{site.name}'s tile did not rise");
            Assert.True(tile.transform.localPosition.Length() < home.Length() - TileRise.Depth / 2f, $"{site.name}'s tile showed above the water");
            world.loop.RunSeconds(TileRise.Seconds + 0.5f);
            Assert.False(rise.rising);
            Assert.Equal(home, tile.transform.localPosition);
            if (geometry.terrain.IsWater(id))
            {
                // A lagoon: still water to swim in, and land beside it to climb out onto.
                Assert.True(player.onWater, $"over the lagoon of {site.name} the player does not swim");
                var shore = geometry.planet.tiles[id].neighbours.Where(n => level.sea.IsLand(n)).First();
                StickDriver.WalkTo(world, ClearSpotInFrom(level, shore, id), SecondsPerHop);
                world.loop.RunSeconds(0.3f);
            }
            Assert.False(player.onWater, $"after {site.name} rose the player still swims, its feet at {player.transform.position.Length() - CharacterBody.RootHeight}, {Vector3.Distance(Vector3.Normalize(player.transform.position), Vector3.Normalize(tile.transform.position)) * PlanetDimensions.seaRadius} from the tile's middle");
            var feet = player.transform.position.Length() - CharacterBody.RootHeight;
            Assert.True(feet > PlanetDimensions.seaRadius, $"after {site.name} rose the player's feet are at {feet}, under the water");
        }
        Assert.Equal(0, world.loop.exceptionCount);
    }

    [Fact]
    public void TileRise_SitePaidInAnEarlierGame_ShowsInPlaceWithoutRising()
    {
        SitePlan paid = null!;
        using var world = LevelWorld.Create(level =>
        {
            paid = level.blueprint.plan.sites.First(s => !level.blueprint.plan.IsLocked(s.carrierTile));
            foreach (var r in level.sites.Single(s => s.hexagonID == paid.hexagonID).requiredResources) r.spentAmount = r.requiredAmount;
        });

        world.loop.RunFrames(2);

        var tile = world.level.tiles[paid.hexToUnlock];
        Assert.True(tile.activeSelf);
        Assert.False(tile.GetComponent<TileRise>()!.rising);
        Assert.Equal(world.level.blueprint.geometry.FloorPoint(paid.hexToUnlock), tile.transform.localPosition);
    }

    [Fact]
    public void Sea_TileRisesOutOfIt_SplashesAndTheWaterOverItAndAlongItsEdgesBecomesShore()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        world.loop.RunFrames(2);
        var site = level.sites.First(s => SceneObject.IsLive(s.hexBuilder));
        var id = level.tiles.ToList().IndexOf(site.hexToUnlock!);
        var model = level.sea.seaModel!;
        var before = ShoreDistances(model, id);
        Assert.True(before.Max() > 0.5f, "a locked tile's place lies under open water");

        var drawn = model.meshes[model.PatchOf(id)].triangleCount;
        site.UnlockHex();
        world.loop.RunFrames(2);
        Assert.Equal(before, ShoreDistances(model, id));
        world.loop.RunSeconds(TileRise.Seconds / 2f);
        var bursts = new List<BurstEffect>();
        world.scene.FindAll(bursts);
        Assert.True(bursts.Count >= 2, "the tile broke the surface without a splash and dust");
        world.loop.RunSeconds(TileRise.Seconds);

        Assert.True(model.meshes[model.PatchOf(id)].triangleCount < drawn, "the water under the risen tile is still drawn");
        Assert.True(level.sea.IsLand(id));
        Assert.All(ShoreDistances(model, id), d => Assert.Equal(0f, d));
        var neighbour = level.blueprint.planet.tiles[id].neighbours.First(n => !level.sea.IsLand(n));
        var edge = ShoreDistances(model, neighbour);
        Assert.Equal(0f, edge.Min(), 3);
        Assert.True(edge.Max() > 0.5f);
    }

    static float[] ShoreDistances(SeaModel model, int tile)
    {
        var uvs = model.Uvs(tile);
        var distances = new float[uvs.Length];
        for (var i = 0; i < uvs.Length; i++) distances[i] = uvs[i].X;
        return distances;
    }

    /// <summary>A spot on <paramref name="tile"/> a little in from its shore with <paramref name="sea"/>, the one farthest from any deposit.</summary>
    static Vector3 ClearSpotInFrom(HexPlanetLevel level, int tile, int sea)
    {
        var geometry = level.blueprint.geometry;
        var t = geometry.planet.tiles[tile];
        var edge = t.EdgeTowards(sea);
        var (a, b) = (t.corners[edge], t.corners[(edge + 1) % t.sideCount]);
        var deposits = level.deposits.Select(d => d.transform.position).ToList();
        return new[] { 0.3f, 0.5f, 0.7f }
            .Select(along => geometry.OnPlane(tile, Vector3.Normalize(Vector3.Lerp(Vector3.Lerp(a, b, along), t.centre, InFromTheShore)), geometry.TopRadius(tile)))
            .MaxBy(spot => deposits.Count == 0 ? 0f : deposits.Min(d => Vector3.Distance(d, spot)));
    }

    static bool IsOpen(HexPlanetLevel level, int tile) =>
        level.sites.Any(s => s.hexToUnlock == level.tiles[tile] && SceneObject.IsLive(s.hexBuilder));

    static int CarrierOf(HexPlanetLevel level, Hexagon site) => level.blueprint.plan.sites.Single(s => s.hexagonID == site.hexagonID).carrierTile;
}
