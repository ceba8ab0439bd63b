using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Where the main camera first looks from: above and behind the spawn tile, as the follow camera holds it.</summary>
public static class SpawnView
{
    public const float Height = 9f;
    public const float Back = 4.5f;

    public static void Place(Camera camera, PlanetBlueprint blueprint)
    {
        var geometry = blueprint.geometry;
        var spawn = blueprint.plan.spawnTile;
        var target = geometry.TopPoint(spawn);
        var up = geometry.planet.tiles[spawn].centre;
        var forward = Vector3.Transform(Vector3.UnitY, geometry.Rotation(spawn));
        var position = target + up * Height - forward * Back;
        camera.transform.SetPositionAndRotation(position, VectorMath.LookRotation(target - position, up));
    }
}
