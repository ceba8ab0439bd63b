using System.Numerics;

namespace HexPlanet.Game.Tests;

public class TileGraphTests
{
    static TileGraph GraphOf(LevelWorld world) => new(world.level.blueprint.geometry, world.level.tiles);

    [Fact]
    public void Search_FromTheSpawn_GoesDownIntoHolesButNeverThroughOne()
    {
        using var world = LevelWorld.Create();
        var graph = GraphOf(world);
        var path = new List<int>();

        graph.Search(world.level.blueprint.plan.spawnTile);

        var holesReached = 0;
        for (var tile = 0; tile < graph.count; tile++)
        {
            if (!graph.PathTo(tile, path)) continue;
            for (var i = 0; i < path.Count - 1; i++) Assert.True(graph.IsShown(path[i]), $"the way to {tile} goes through the hole of {path[i]}");
            if (!graph.IsShown(tile)) holesReached++;
        }
        Assert.True(holesReached > 0, "no locked tile's hole can be walked into from the spawn");
    }

    [Fact]
    public void Search_FromAHoleAmongHoles_WalksOnAlongTheCoreToShownGround()
    {
        using var world = LevelWorld.Create();
        var graph = GraphOf(world);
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
        foreach (var tile in world.level.tiles) tile.SetActive(true);
        var geometry = world.level.blueprint.geometry;
        var graph = GraphOf(world);
        var path = new List<int>();
        var steep = new List<(int from, int to)>();
        for (var u = 0; u < graph.count; u++)
        {
            foreach (var v in graph.NeighboursOf(u))
            {
                if (geometry.TopRadius(v) > geometry.TopRadius(u) && geometry.StepBetween(u, v, neighbourShown: true) > TileGraph.ClimbLimit) steep.Add((u, v));
            }
        }
        Assert.NotEmpty(steep);

        foreach (var (from, to) in steep)
        {
            graph.Search(from);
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
            var point = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * 11f;
            var nearest = planet.NearestTile(Vector3.Normalize(point));
            var hint = planet.tiles[nearest].neighbours[random.Next(planet.tiles[nearest].sideCount)];

            Assert.Equal(nearest, graph.TileOf(point, hint));
        }
    }
}
