/*
 * Checks that paying one carried unit to a building site plays two sounds, one where the brick
 * leaves the stack and one at the tile when its flight ends. The recorded list is compared whole,
 * so an extra, early or misplaced sound fails.
 */
using System.Numerics;
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class TransferSoundTests
{
    [Fact]
    public void TransferBrick_UnitPaidToASite_LeavesFromTheStackAndArrivesAtTheTileASecondLater()
    {
        Hexagon hex = null!;
        using var world = BuildingWorld.Create(b => hex = b.Site(1, b.Tile("Tile", locked: true), null, (R.Wood, 3, 0)), [(R.Wood, 2)]);
        var brick = BackpackManager.instance!.brickLists[(int)R.Wood][^1];
        // Read before paying, since the brick moves afterwards.
        var start = brick.transform.position;

        Assert.True(PlayerController.PayOne(hex, hex.requiredResources[0]));
        Assert.Equal([(Sound.BrickLeaves, (Vector3?)start)], world.sounds.played);
        world.loop.RunSeconds(0.95f);
        Assert.Single(world.sounds.played);
        world.loop.RunSeconds(0.1f);

        Assert.False(SceneObject.IsLive(brick));
        Assert.Equal([(Sound.BrickLeaves, (Vector3?)start), (Sound.BrickArrives, hex.hexToUnlock!.transform.position)], world.sounds.played);
    }
}
