/*
 * Checks the meshes PlanetModels makes for a single tile of the default test planet. Tile gives
 * the whole prism, and VisibleTile gives only what can be seen, asking a callback whether a
 * neighbour is shown. The tests rely on the vertex order: the top's corners come first, then four
 * vertices for each wall. Brightness sums the three colour channels so that two colours can be
 * compared as one number.
 */
using System.Numerics;

namespace HexPlanet.Game.Tests;

public class PlanetModelsTests
{
    static float Brightness(HexPlanet.Platform.ColorRGBA c) => c.r + c.g + c.b;

    [Fact]
    public void Tile_Hexagon_HasTopSixWallsAndBottomEachWithItsOwnNormal()
    {
        var geometry = TestPlanets.Default.geometry;
        var hexagon = geometry.planet.tiles.First(t => !t.isPentagon).id;

        var mesh = PlanetModels.Tile(geometry, hexagon);

        // Faces share no vertices, so each can keep a flat normal: 6 top + 24 wall + 6 bottom =
        // 36. A six-cornered face takes 6 - 2 = 4 triangles and a wall takes 2, which gives 4 + 12
        // + 4 = 20.
        Assert.Equal(6 + 6 * 4 + 6, mesh.vertexCount);
        Assert.Equal(4 + 6 * 2 + 4, mesh.triangleCount);
        var upwards = mesh.normals.Count(n => Vector3.Distance(n, Vector3.UnitZ) < 1e-4f);
        var downwards = mesh.normals.Count(n => Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f);
        Assert.Equal(6, upwards);
        Assert.Equal(6, downwards);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void Tile_Walls_FaceAwayFromTheTileAndAreDarkerThanItsTop()
    {
        var geometry = TestPlanets.Default.geometry;
        var tile = geometry.planet.tiles[17];

        var mesh = PlanetModels.Tile(geometry, tile.id);

        var top = mesh.colors[0];
        // Wall vertices follow the top's, so a hexagon's are 6 to 29.
        for (var v = tile.sideCount; v < tile.sideCount * 5; v++)
        {
            // Without Z, what remains is the direction from the tile's own axis to the vertex.
            var outwards = mesh.positions[v] with { Z = 0f };
            Assert.True(Vector3.Dot(mesh.normals[v], outwards) > 0f);
            Assert.True(Brightness(mesh.colors[v]) < Brightness(top));
        }
    }

    [Fact]
    public void Tile_TwoTilesOfOneBiome_DifferSlightlyInColour()
    {
        var blueprint = TestPlanets.Default;
        // The pair is matched by level, and startTiles[0] matches itself, so there must be one
        // more start tile on its level.
        var meadow = blueprint.plan.startTiles.Where(t => blueprint.terrain.LevelOf(t) == blueprint.terrain.LevelOf(blueprint.plan.startTiles[0])).Take(2).ToList();

        var a = PlanetModels.Tile(blueprint.geometry, meadow[0]).colors[0];
        var b = PlanetModels.Tile(blueprint.geometry, meadow[1]).colors[0];

        Assert.NotEqual(a, b);
        Assert.InRange(MathF.Abs(Brightness(a) - Brightness(b)), 0f, 0.3f);
    }

    [Fact]
    public void VisibleTile_AmongShownNeighbours_LeavesOutWallsThatCannotBeSeen()
    {
        var geometry = TestPlanets.Default.geometry;
        // Needing both a lower neighbour and one at least as high keeps the test from passing when
        // all walls or none are kept.
        var tile = geometry.planet.tiles.First(t => t.neighbours.Any(n => geometry.Height(n) < geometry.Height(t.id))
            && t.neighbours.Any(n => geometry.Height(n) >= geometry.Height(t.id)));
        var lower = tile.neighbours.Count(n => geometry.Height(n) < geometry.Height(tile.id));

        var amongAll = PlanetModels.VisibleTile(geometry, tile.id, _ => true);
        var alone = PlanetModels.VisibleTile(geometry, tile.id, _ => false);

        // Only walls towards lower neighbours remain, and no bottom. A hexagon with 2 lower
        // neighbours has 6 + 8 = 14 vertices here, against 6 + 24 = 30 alone.
        Assert.Equal(tile.sideCount + 4 * lower, amongAll.vertexCount);
        Assert.Equal(tile.sideCount + 4 * tile.sideCount, alone.vertexCount);
    }

    [Fact]
    public void VisibleTile_BesideALockedTile_WallReachesDownToTheCore()
    {
        var geometry = TestPlanets.Default.geometry;
        var tile = geometry.planet.tiles[0];

        var mesh = PlanetModels.VisibleTile(geometry, tile.id, _ => false);

        // Positions are local to the tile, so they go through ToWorld before their distance from
        // the planet's centre means anything.
        var lowest = mesh.positions.Min(p => geometry.ToWorld(tile.id, p).Length());
        Assert.True(lowest <= PlanetDimensions.coreRadius * 1.01f);
        Assert.True(lowest >= PlanetDimensions.coreRadius - 1e-3f);
    }
}
