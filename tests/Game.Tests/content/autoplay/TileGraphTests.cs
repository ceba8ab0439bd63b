/*
 * Checks the ways TileGraph finds over a real level, where tiles not shown are sea that can be
 * swum. Search works from one start tile, and PathTo, CanReach and DistanceTo then answer for that
 * start, so a new start needs a new Search. PathTo fills a list the caller owns; the tests reuse
 * one list and read it before the next call. TileOf is checked apart from this, against the
 * planet's own nearest tile.
 */
using System.Numerics;

namespace HexPlanet.Game.Tests;

public class TileGraphTests
{
    static TileGraph GraphOf(LevelWorld world) => new(world.level.blueprint.geometry, world.level.tiles);

    [Fact]
    public void Search_FromTheSpawn_SwimsAcrossTheSeaToEveryTileAndClimbsOutOnlyWhereTheStepAssistReaches()
    {
        using var world = LevelWorld.Create();
        var geometry = world.level.blueprint.geometry;
        var graph = GraphOf(world);
        var path = new List<int>();

        graph.Search(world.level.blueprint.plan.spawnTile);

        var throughTheSea = 0;
        for (var tile = 0; tile < graph.count; tile++)
        {
            Assert.True(graph.PathTo(tile, path), $"tile {tile} cannot be reached from the spawn");
            for (var i = 0; i < path.Count - 1; i++)
            {
                // Only a step from sea onto land is of interest; walking, swimming and going into
                // the water are passed over.
                if (graph.IsLand(path[i]) || !graph.IsLand(path[i + 1])) continue;
                // The land tile comes first and the sea tile is its hidden neighbour, so this
                // measures the whole wall to be climbed out of the water.
                Assert.True(geometry.StepBetween(path[i + 1], path[i], neighbourShown: false) <= TileGraph.SeaClimbLimit,
                    $"the way to {tile} climbs out of the sea at {path[i]} onto {path[i + 1]}, too high a wall");
            }
            // Both ends are left out, so a locked goal does not count; a hidden tile has to lie in
            // between.
            if (path.Skip(1).SkipLast(1).Any(t => !graph.IsShown(t))) throughTheSea++;
        }
        Assert.True(throughTheSea > 0, "no way from the spawn swims across a locked tile");
    }

    [Fact]
    public void Search_FromTheOpenSea_SwimsToTheNearestShore()
    {
        using var world = LevelWorld.Create();
        var graph = GraphOf(world);
        // A hidden tile with only hidden neighbours, so the first step cannot already reach a
        // shore. First throws if the level has no such tile.
        var deep = Enumerable.Range(0, graph.count).First(t => !graph.IsShown(t) && graph.NeighboursOf(t).All(n => !graph.IsShown(n)));
        var path = new List<int>();

        graph.Search(deep);

        var shown = Enumerable.Range(0, graph.count).Where(t => graph.IsShown(t) && graph.CanReach(t)).ToList();
        Assert.NotEmpty(shown);
        Assert.True(graph.PathTo(shown.MinBy(graph.DistanceTo), path));
        var firstShown = path.FindIndex(graph.IsShown);
        Assert.All(path.Take(firstShown), t => Assert.False(graph.IsShown(t)));
    }

    [Fact]
    public void Search_ARiseBeyondTheClimbLimit_IsNotWalkedUpStraight()
    {
        using var world = LevelWorld.Create();
        // With every tile shown there is no sea, so all steps are between land tiles.
        foreach (var tile in world.level.tiles) tile.SetActive(true);
        var geometry = world.level.blueprint.geometry;
        var graph = GraphOf(world);
        var path = new List<int>();
        var steep = new List<(int from, int to)>();
        for (var u = 0; u < graph.count; u++)
        {
            foreach (var v in graph.NeighboursOf(u))
            {
                // Keeps only the rising direction of each pair, since the limit is on climbing and
                // the same edge may be walked down.
                if (geometry.TopRadius(v) > geometry.TopRadius(u) && geometry.StepBetween(u, v, neighbourShown: true) > TileGraph.ClimbLimit) steep.Add((u, v));
            }
        }
        Assert.NotEmpty(steep);

        foreach (var (from, to) in steep)
        {
            graph.Search(from);
            // The first entry is the start, so path[1] is the first step. A longer way round to
            // the high tile is allowed, and so is no way at all; only going there directly fails.
            if (graph.PathTo(to, path)) Assert.NotEqual(to, path[1]);
        }
    }

    [Fact]
    public void TileOf_FromANearbyTile_IsTheNearestTile()
    {
        using var world = LevelWorld.Create();
        var planet = world.level.blueprint.geometry.planet;
        var graph = GraphOf(world);
        var random = new Random(5);

        for (var i = 0; i < 200; i++)
        {
            // The seed is fixed, so each run tests the same 200 points, all at 11 from the
            // planet's centre.
            var point = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * 11f;
            var nearest = planet.NearestTile(Vector3.Normalize(point));
            // The hint is a random neighbour of the right answer, so TileOf has to move on from
            // it. The draw is bounded by sideCount, the tile's own number of sides.
            var hint = planet.tiles[nearest].neighbours[random.Next(planet.tiles[nearest].sideCount)];

            Assert.Equal(nearest, graph.TileOf(point, hint));
        }
    }
}
