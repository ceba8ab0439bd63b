/*
 * Checks where SpawnSpot.On lets a player stand on a tile, given the planned deposits. Room
 * measures the gap from that spot to the nearest deposit, and the tests compare it with
 * Footprints.standClearance. The cases run from a tile with nothing near, through one deposit at
 * or near the centre, to every tile of the shared blueprint.
 */
using System.Numerics;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class SpawnSpotTests
{
    static readonly PlanetBlueprint blueprint = TestPlanets.Default;
    static PlanetGeometry geometry => blueprint.geometry;

    /// <summary>
    /// With no deposits the result is float.MaxValue, which counts as clear, where Min alone would
    /// throw.
    /// </summary>
    static float Room(Vector3 spot, IEnumerable<DepositPlan> deposits) =>
        deposits.Select(d => Vector3.Distance(spot, SpawnSpot.DepositPoint(geometry, d))).DefaultIfEmpty(float.MaxValue).Min();

    [Fact]
    public void On_TileWithoutDepositsNearby_IsItsCentre()
    {
        var tile = Enumerable.Range(0, geometry.planet.tiles.Count).First(t => blueprint.plan.deposits.All(d => Vector3.Distance(geometry.TopPoint(t), SpawnSpot.DepositPoint(geometry, d)) > 3f));

        Assert.True(Vector3.Distance(geometry.TopPoint(tile), SpawnSpot.On(geometry, blueprint.plan.deposits, tile)) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.2f)]
    [InlineData(-0.5f, 0.1f)]
    public void On_DepositOnTheCentreOrNearIt_IsClearOfItOnTheSameTop(float x, float y)
    {
        var tile = blueprint.plan.spawnTile;
        var deposit = new DepositPlan(R.Wood, DepositStyle.Regrowing, tile, new Vector2(x, y));

        var spot = SpawnSpot.On(geometry, [deposit], tile);

        Assert.True(Room(spot, [deposit]) >= Footprints.standClearance, $"only {Room(spot, [deposit])} from the deposit");
        // The dot product is the height along the tile's centre direction, which a sideways shift
        // leaves unchanged.
        Assert.Equal(geometry.TopRadius(tile), Vector3.Dot(spot, geometry.planet.tiles[tile].centre), 3);
    }

    [Fact]
    public void On_EveryTileOfTheLevel_LeavesThePlayerClearOfEveryDeposit()
    {
        var tooClose = new List<string>();
        for (var tile = 0; tile < geometry.planet.tiles.Count; tile++)
        {
            var room = Room(SpawnSpot.On(geometry, blueprint.plan.deposits, tile), blueprint.plan.deposits);
            // Collects the failures so that one run names every crowded tile.
            if (room < Footprints.standClearance) tooClose.Add($"tile {tile}: {room:0.00}");
        }
        Assert.True(tooClose.Count == 0, string.Join(", ", tooClose));
    }
}
