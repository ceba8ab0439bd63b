/*
 * Runs the built player over a row of six box tiles to check that it neither hops at level seams
 * nor stops at a half-unit step. Row builds the tiles, lets the player settle and returns the
 * loop, player and joystick; the test then pushes the stick forward and watches the feet. The
 * caller owns the returned loop and must dispose it.
 */
using System.Numerics;
using HexPlanet.Game.Tests.characters;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests.content.characters;

/// <summary>The built player on a row of flat tiles under a far planet, so "up" is world y.</summary>
public class CharacterFootingTests
{
    const float TileLength = 1.5f;

    static (GameLoop loop, PlayerController player, Joystick joystick) Row(float stepUp)
    {
        var world = CharacterWorld.Create(playerFeet: new Vector3(0f, 0f, -1f), playerUp: Vector3.UnitY, ground: s =>
        {
            GravityPlanet.Far(s);
            for (var i = 0; i < 6; i++)
            {
                // With a step, the last three tiles stand higher.
                var top = i >= 3 ? stepUp : 0f;
                var tile = s.CreateObject($"tile {i}");
                tile.layer = Layers.Tiles;
                // The box is 1 high, so its centre lies 0.5 below the top. Centres run from z = -1
                // in steps of 1.5, which puts the seams at -0.25, 1.25, 2.75, 4.25 and 5.75, with
                // the step at 2.75.
                tile.transform.position = new Vector3(0f, top - 0.5f, -1f + i * TileLength);
                tile.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, TileLength);
            }
        });
        // A second on the ground to settle, the world's first frame included.
        world.loop.RunSeconds(1f - CharacterWorld.Frame);
        return (world.loop, world.player, world.joystick);
    }

    [Fact]
    public void Running_AcrossSeamsOfLevelTiles_StaysOnTheGround()
    {
        var (loop, player, joystick) = Row(0f);
        using var _loop = loop;
        var rest = player.body.position.Y;
        Assert.InRange(rest, 0f, CharacterBody.FootClearance);

        joystick.SetVirtualInput(new Vector2(0f, 1f));
        var highest = rest;
        for (var i = 0; i < 100; i++)
        {
            loop.Tick(1f / 60f);
            // Sampled every frame, since a short hop at a seam would be over by the end of the
            // run.
            highest = MathF.Max(highest, player.body.position.Y);
        }

        // Past 4.5 the player has crossed four seams.
        Assert.True(player.transform.position.Z > 4.5f, $"reached {player.transform.position.Z}");
        Assert.True(highest - rest < 0.05f, $"lifted to {highest} from {rest}");
    }

    [Fact]
    public void Running_AtAHalfUnitEdge_ClimbsOntoTheHigherTile()
    {
        var (loop, player, joystick) = Row(0.5f);
        using var _loop = loop;

        joystick.SetVirtualInput(new Vector2(0f, 1f));
        loop.RunSeconds(1.5f);

        var feet = player.body.position;
        Assert.True(feet.Z > 3.5f, $"feet at {feet}");
        Assert.InRange(feet.Y, 0.45f, 0.6f);
    }
}
