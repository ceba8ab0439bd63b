/*
 * Checks that MiningSpot.Choose finds a place to mine one deposit without also hitting a close
 * neighbour. It takes a real pair from the level, with all tiles shown, and works out by hand
 * whether a swing from the chosen spot would catch the other one.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class MiningSpotTests
{
    [Fact]
    public void Choose_AnotherDepositClose_StandsWhereOnlyTheTargetIsInFrontAndInReach()
    {
        using var world = LevelWorld.Create();
        foreach (var tile in world.level.tiles) tile.SetActive(true);
        var bot = new BotWorld(world.scene, world.level.blueprint.geometry, world.level.tiles, world.level.player);
        // A pair of deposits less than a swing apart, approached from the side of the other one.
        var pairs =
            from a in bot.deposits
            from b in bot.deposits
            where a != b && Vector3.Distance(a.transform.position, b.transform.position) < 1.6f
            select (a, b);
        // The query yields a close pair in both orders, and First throws if the level has none.
        var (target, other) = pairs.First();
        var up = Vector3.Normalize(target.transform.position);
        // Puts the start on the far side of the other deposit, which then stands midway between
        // start and target.
        var from = other.transform.position + (other.transform.position - target.transform.position);

        var spot = MiningSpot.Choose(bot, target, bot.depositTiles[bot.deposits.IndexOf(target)], from);

        Assert.Equal(MiningSpot.Distance, StickSteering.FlatDistance(spot, up, target.transform.position), 3);
        var facing = Vector3.Normalize(target.transform.position - spot);
        var offset = other.transform.position - spot;
        var flat = offset - Vector3.Dot(offset, up) * up;
        var radius = other.GetComponent<CapsuleCollider>()!.radius;
        // As flat is not normalised, 0.7 is a distance ahead and not an angle. Both conditions
        // must hold for a hit: ahead of the player, and nearer than the body's radius plus 1.
        Assert.False(Vector3.Dot(flat, facing) > 0.7f && flat.Length() < radius + 1f, $"from {spot} the player would swing at {other.name} too");
    }
}
