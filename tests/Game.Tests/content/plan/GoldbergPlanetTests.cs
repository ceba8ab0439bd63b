/*
 * Checks the grid of pentagons and hexagons that GoldbergPlanet.Create makes for a given
 * frequency. Tiles refer to each other by ID, which is also their index in the tile list, and
 * neighbour k lies across the edge from corner k to the next corner. The mesh and geometry code
 * depends on that pairing and on the winding, so both are tested on every tile.
 */
using System.Numerics;

namespace HexPlanet.Game.Tests;

public class GoldbergPlanetTests
{
    [Theory]
    [InlineData(1, 12)]
    [InlineData(5, 252)]
    [InlineData(6, 362)]
    [InlineData(8, 642)]
    public void Create_Frequency_TwelvePentagonsAndTheRestHexagons(int frequency, int tiles)
    {
        // The counts follow 10 * frequency² + 2: frequency 6 gives 360 + 2 = 362, of which 350 are
        // hexagons.
        var planet = GoldbergPlanet.Create(frequency);

        Assert.Equal(tiles, planet.tiles.Count);
        Assert.Equal(12, planet.tiles.Count(t => t.isPentagon));
        Assert.All(planet.tiles, t => Assert.True(t.sideCount is 5 or 6));
    }

    [Fact]
    public void Create_LevelFrequency_TileCountInRange()
    {
        var count = GoldbergPlanet.Create(PlanetDimensions.frequency).tiles.Count;

        // By the same formula, this range admits frequencies 5 (252 tiles) to 8 (642 tiles).
        Assert.InRange(count, 250, 650);
    }

    [Fact]
    public void Create_Neighbours_AreSymmetricAndShareTheEdgeBetweenTheirCorners()
    {
        var planet = GoldbergPlanet.Create(6);

        foreach (var tile in planet.tiles)
        {
            // No neighbour may be listed twice, so each side leads to a different tile.
            Assert.Equal(tile.sideCount, tile.neighbours.Distinct().Count());
            for (var k = 0; k < tile.sideCount; k++)
            {
                var other = planet.tiles[tile.neighbours[k]];
                Assert.Contains(tile.id, other.neighbours);
                var a = tile.corners[k];
                // The index wraps round, so a hexagon's edge 5 runs from corner 5 back to corner
                // 0.
                var b = tile.corners[(k + 1) % tile.sideCount];
                Assert.Contains(other.corners, c => Vector3.Distance(c, a) < 1e-5f);
                Assert.Contains(other.corners, c => Vector3.Distance(c, b) < 1e-5f);
            }
        }
    }

    [Fact]
    public void Create_Corners_RunCounterClockwiseSeenFromOutside()
    {
        var planet = GoldbergPlanet.Create(6);

        foreach (var tile in planet.tiles)
        {
            for (var k = 0; k < tile.sideCount; k++)
            {
                var a = tile.corners[k] - tile.centre;
                var b = tile.corners[(k + 1) % tile.sideCount] - tile.centre;
                // Both arms start at the tile's centre, so their cross product points outwards
                // only when the corners turn counter-clockwise.
                Assert.True(Vector3.Dot(Vector3.Cross(a, b), tile.centre) > 0f, $"tile {tile.id} turns the wrong way at corner {k}");
            }
        }
    }

    [Fact]
    public void Create_FrequencySix_PutsAHexagonOnThePole()
    {
        var planet = GoldbergPlanet.Create(6);

        var pole = planet.tiles[planet.NearestTile(Vector3.UnitY)];

        Assert.False(pole.isPentagon);
        // For unit vectors this allows about a quarter of a degree between the tile's centre and
        // the pole.
        Assert.True(Vector3.Dot(pole.centre, Vector3.UnitY) > 0.99999f);
    }

    [Fact]
    public void HopsFrom_Tile_CountsRingsOutwards()
    {
        var planet = GoldbergPlanet.Create(6);
        var pole = planet.NearestTile(Vector3.UnitY);

        // The starts are passed as a list. The result is indexed by tile ID, and the last check
        // lets no tile keep -1.
        var hops = planet.HopsFrom([pole]);

        Assert.Equal(0, hops[pole]);
        Assert.All(planet.tiles[pole].neighbours, n => Assert.Equal(1, hops[n]));
        Assert.DoesNotContain(-1, hops);
    }
}
