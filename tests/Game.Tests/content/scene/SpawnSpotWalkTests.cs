/*
 * Checks that a player placed on a start tile is not hemmed in there. For each start tile it
 * stands the player on the spawn point, holds the stick for a second in eight evenly spaced
 * directions and measures the distance covered along the ground. A second test builds a level with
 * a chosen spawn tile and compares the player's feet with that tile's spawn point.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>A player put on any start tile, as a new game or HEXPLANET_SPAWN_TILE does, can walk away in most directions.</summary>
public class SpawnSpotWalkTests
{
    const int Directions = 8;
    const int MustMove = 6;
    const float PushSeconds = 1f;
    const float Moved = 0.5f;

    [Fact]
    public void Player_OnEveryStartTilesSpawnSpot_MovesInAtLeastSixOfEightDirections()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        world.loop.RunSeconds(0.5f);
        var failures = new List<string>();
        foreach (var tile in level.blueprint.plan.startTiles)
        {
            // Teleporting again before each push gives the directions the same starting point; the
            // stick is released after each, so no push leaks into the next.
            var spot = CharacterPlacer.SpawnPoint(level.blueprint, tile);
            var moved = 0;
            for (var d = 0; d < Directions; d++)
            {
                StickDriver.Teleport(world, spot);
                var start = level.player.transform.position;
                var angle = MathF.Tau * d / Directions;
                // Sine on X and cosine on Y start at straight ahead and turn right: d = 0 gives
                // (0, 1), d = 2 gives (1, 0).
                level.joystick.SetVirtualInput(new Vector2(MathF.Sin(angle), MathF.Cos(angle)));
                world.loop.RunSeconds(PushSeconds);
                level.joystick.ClearVirtualInput();
                if (StickDriver.FlatOffset(level.player, start).Length() >= Moved) moved++;
            }
            if (moved < MustMove) failures.Add($"tile {tile}: {moved} of {Directions}");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void Build_SpawnTileGiven_StandsThePlayerOnThatTilesSpawnSpot()
    {
        var loop = new GameLoop();
        using var _ = loop;
        HexPlanetLevel level = null!;
        const int tile = 5;
        loop.scene.Build(s => level = HexPlanetLevel.Build(s, spawnTile: tile));

        // The transform sits RootHeight above the feet, so that height is taken off along the
        // player's own up.
        var feet = level.player.transform.position - level.player.transform.up * CharacterBody.RootHeight;
        Assert.True(Vector3.Distance(CharacterPlacer.SpawnPoint(level.blueprint, tile), feet) < 1e-3f, $"the player stands at {feet}");
    }
}
