/*
 * Checks the rules that the default-seed planet's terrain and plan must keep: biome sizes, tile
 * levels, water, high tiles, the start region and the spread of biomes. The tests share the one
 * blueprint cached by TestPlanets, so they must only read it.
 */
namespace HexPlanet.Game.Tests;

public class PlanetTerrainTests
{
    [Fact]
    public void Generate_DefaultSeed_HasEveryBiomeEveryLevelAndWater()
    {
        var terrain = TestPlanets.Default.terrain;
        var tiles = Enumerable.Range(0, terrain.tileCount).ToList();

        // Loops over the enum's values, so a newly added biome fails here until the planet has at
        // least 20 tiles of it.
        Assert.All(Enum.GetValues<Biome>(), b => Assert.True(tiles.Count(t => terrain.BiomeOf(t) == b) >= 20, $"{b} is too small"));
        Assert.All(Enum.GetValues<TileLevel>(), l => Assert.Contains(tiles, t => terrain.LevelOf(t) == l));
        Assert.InRange(tiles.Count(terrain.IsWater), 5, 40);
    }

    [Fact]
    public void Generate_HighTiles_StandAloneAndNeverBesideWater()
    {
        var blueprint = TestPlanets.Default;

        // Allowing only Low and Mid also rules out a High neighbour, so two high tiles cannot
        // touch.
        foreach (var tile in blueprint.planet.tiles.Where(t => blueprint.terrain.LevelOf(t.id) == TileLevel.High))
            Assert.All(tile.neighbours, n => Assert.True(blueprint.terrain.LevelOf(n) is TileLevel.Low or TileLevel.Mid));
    }

    [Fact]
    public void Generate_StartRegion_IsDryMeadowThatCarriesSites()
    {
        var blueprint = TestPlanets.Default;

        Assert.All(blueprint.plan.startTiles, t =>
        {
            Assert.Equal(Biome.Meadow, blueprint.terrain.BiomeOf(t));
            Assert.True(blueprint.terrain.LevelOf(t) is TileLevel.Low or TileLevel.Mid);
        });
    }

    [Fact]
    public void Generate_Biomes_GrowFartherFromTheStartTowardsTheRareOnes()
    {
        var blueprint = TestPlanets.Default;
        // Average throws on an empty sequence, so a biome without tiles ends the test with an
        // exception.
        double MeanDepth(Biome b) => Enumerable.Range(0, blueprint.terrain.tileCount)
            .Where(t => blueprint.terrain.BiomeOf(t) == b).Average(blueprint.plan.DepthOf);

        Assert.True(MeanDepth(Biome.Meadow) < MeanDepth(Biome.Forest));
        Assert.True(MeanDepth(Biome.Forest) < MeanDepth(Biome.Crystal));
        Assert.True(MeanDepth(Biome.Stone) < MeanDepth(Biome.Volcanic));
        Assert.True(MeanDepth(Biome.Desert) < MeanDepth(Biome.Volcanic));
    }
}
