using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>Moves the real player of a level as a person would: only through the joystick's virtual stick.</summary>
static class StickDriver
{
    const float Near = 0.3f;

    /// <summary>Stands the player, at rest, on <paramref name="feet"/> and lets it settle there.</summary>
    public static void Teleport(LevelWorld world, Vector3 feet)
    {
        var player = world.level.player;
        var up = Vector3.Normalize(feet);
        player.transform.SetPositionAndRotation(feet + up * CharacterBody.RootHeight, VectorMath.FromToRotation(Vector3.UnitY, up));
        player.rb.velocity = Vector3.Zero;
        world.loop.RunSeconds(0.5f);
    }

    /// <summary>The way to <paramref name="point"/> along the surface under the player.</summary>
    public static Vector3 FlatOffset(PlayerController player, Vector3 point)
    {
        var up = Vector3.Normalize(player.transform.position);
        var offset = point - player.transform.position;
        return offset - Vector3.Dot(offset, up) * up;
    }

    /// <summary>Pushes the stick towards <paramref name="point"/> in the player's own axes.</summary>
    public static void Steer(LevelWorld world, Vector3 point)
    {
        var player = world.level.player;
        var local = player.transform.InverseTransformDirection(FlatOffset(player, point));
        world.level.joystick.SetVirtualInput(Vector2.Normalize(new Vector2(local.X, local.Z)));
    }

    /// <summary>Holds the stick towards <paramref name="point"/> until the player is within <paramref name="arrived"/> of it or <paramref name="seconds"/> have passed.</summary>
    public static bool WalkTo(LevelWorld world, Vector3 point, float seconds, float arrived = Near)
    {
        var frames = (int)(seconds / GameLoop.DefaultFrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (FlatOffset(world.level.player, point).Length() < arrived)
            {
                world.level.joystick.ClearVirtualInput();
                return true;
            }
            Steer(world, point);
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
        }
        world.level.joystick.ClearVirtualInput();
        return false;
    }

    /// <summary>A point <paramref name="distance"/> from <paramref name="at"/> along the ground, back across the tile it stands on.</summary>
    public static Vector3 ApproachFrom(HexPlanetLevel level, Vector3 at, float distance)
    {
        var geometry = level.blueprint.geometry;
        var up = Vector3.Normalize(at);
        var centre = geometry.TopPoint(geometry.planet.NearestTile(up));
        var back = centre - at;
        back -= Vector3.Dot(back, up) * up;
        if (back.Length() < 0.1f) back = Vector3.Cross(up, Vector3.UnitX);
        var ground = Vector3.Normalize(at + Vector3.Normalize(back) * distance);
        return ground * geometry.TopRadius(geometry.planet.NearestTile(ground));
    }
}
