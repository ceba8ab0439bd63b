using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The player on the spawn tile with the camera rig following it and fading what hides it, and the plan's enemies, each standing on
/// its tile's top and asleep until that tile shows.
/// </summary>
public static class CharacterPlacer
{
    const string WakeName = "Wake";

    public static PlayerController Player(Scene scene, PlanetBlueprint blueprint, int spawn, Camera camera)
    {
        var geometry = blueprint.geometry;
        var player = PlayerBuilder.Create(scene, SpawnPoint(blueprint, spawn), geometry.planet.tiles[spawn].centre);
        camera.sceneObject.AddComponent<CameraRig>().target = player.transform;
        camera.sceneObject.AddComponent<OccluderFade>().target = player.transform;
        return player;
    }

    /// <summary>Where the player's feet stand when it starts, or comes back, on <paramref name="tile"/>.</summary>
    public static Vector3 SpawnPoint(PlanetBlueprint blueprint, int tile) => SpawnSpot.On(blueprint.geometry, blueprint.plan.deposits, tile);

    public static List<EnemyController> Enemies(Scene scene, PlanetBlueprint blueprint, IReadOnlyList<SceneObject> tiles)
    {
        var geometry = blueprint.geometry;
        var enemies = new List<EnemyController>(blueprint.plan.enemies.Count);
        var wakes = new Dictionary<int, TileWake>();
        foreach (var plan in blueprint.plan.enemies)
        {
            var biome = Palette.biomes[(int)geometry.terrain.BiomeOf(plan.tile)];
            var enemy = EnemyBuilder.Create(scene, geometry.TopPoint(plan.tile), geometry.planet.tiles[plan.tile].centre,
                biome, plan.resourceToDrop, plan.amountOfResourceToDrop, plan.name);
            enemies.Add(enemy);
            if (!blueprint.plan.IsLocked(plan.tile)) continue;
            enemy.sceneObject.SetActive(false);
            if (!wakes.TryGetValue(plan.tile, out var wake)) wakes[plan.tile] = wake = PlanetPlacer.ContentOf(tiles[plan.tile]).AddChild(WakeName).AddComponent<TileWake>();
            wake.sleepers.Add(enemy.sceneObject);
        }
        return enemies;
    }
}
