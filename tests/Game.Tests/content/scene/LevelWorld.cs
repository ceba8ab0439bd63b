using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>The real level in a loop of its own; <paramref name="tamper"/> changes the scene before anything wakes.</summary>
sealed class LevelWorld : IDisposable
{
    const float Arrived = 0.3f;
    public const float SecondsPerHop = 4f;

    LevelWorld(GameLoop loop, HexPlanetLevel level)
    {
        this.loop = loop;
        this.level = level;
    }

    public readonly GameLoop loop;
    public readonly HexPlanetLevel level;

    public Scene scene => loop.scene;

    public static LevelWorld Create(Action<HexPlanetLevel>? tamper = null, int seed = PlanetBlueprint.defaultSeed)
    {
        var loop = new GameLoop();
        HexPlanetLevel level = null!;
        loop.scene.Build(s =>
        {
            level = HexPlanetLevel.Build(s, seed);
            tamper?.Invoke(level);
        });
        return new LevelWorld(loop, level);
    }

    /// <summary>Stands the player with its feet on <paramref name="feet"/>, upright there, and lets it settle for half a second.</summary>
    public void Teleport(PlayerController player, Vector3 feet)
    {
        var up = Vector3.Normalize(feet);
        player.transform.SetPositionAndRotation(feet + up * CharacterBody.RootHeight, VectorMath.FromToRotation(Vector3.UnitY, up));
        player.rb.velocity = Vector3.Zero;
        loop.RunSeconds(0.5f);
    }

    /// <summary>Holds the stick towards <paramref name="top"/> in the player's own axes until it is there, as a person would.</summary>
    public bool WalkTo(PlayerController player, Vector3 top, float seconds = SecondsPerHop)
    {
        var joystick = level.joystick;
        var frames = (int)(seconds / GameLoop.DefaultFrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            var up = Vector3.Normalize(player.transform.position);
            var offset = top - player.transform.position;
            var along = offset - Vector3.Dot(offset, up) * up;
            if (along.Length() < Arrived)
            {
                joystick.ClearVirtualInput();
                return true;
            }
            var local = player.transform.InverseTransformDirection(along);
            joystick.SetVirtualInput(Vector2.Normalize(new Vector2(local.X, local.Z)));
            loop.Tick(GameLoop.DefaultFrameSeconds);
        }
        joystick.ClearVirtualInput();
        return false;
    }

    public void Dispose() => loop.Dispose();
}
