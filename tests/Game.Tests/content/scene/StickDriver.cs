using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>Moves the real player of a level as a person would: only through the joystick's virtual stick.</summary>
static class StickDriver
{
    const float Arrived = 0.3f;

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

    /// <summary>Holds the stick towards <paramref name="point"/> until the player is there or <paramref name="seconds"/> have passed.</summary>
    public static bool WalkTo(LevelWorld world, Vector3 point, float seconds)
    {
        var frames = (int)(seconds / GameLoop.DefaultFrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (FlatOffset(world.level.player, point).Length() < Arrived)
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
}
