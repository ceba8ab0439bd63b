/*
 * Walks the real player over the ground of a built level with the deposits switched off, using
 * StickDriver for both teleporting and steering. One test searches the start tiles for routes from
 * the spawn tile and follows them hop by hop, checking the height of the feet after each hop. The
 * other hands the player a site's price, walks it onto the site's marker, waits for the payment
 * and walks back to the carrier tile.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class StartRegionWalkTests
{
    const float SecondsPerHop = 4f;
    const float StandingTolerance = 0.15f;

    /// <summary>
    /// The real player, steered through the joystick like a person would, walks from the spawn to every start tile
    /// along the tiles between, climbing each edge on the way. Deposits are cleared off: this is about the ground.
    /// </summary>
    [Fact]
    public void Player_FromTheSpawn_WalksOntoEveryStartTile()
    {
        using var world = LevelWorld.Create(level => level.deposits.ForEach(d => d.sceneObject.SetActive(false)));
        var level = world.level;
        var geometry = level.blueprint.geometry;
        var plan = level.blueprint.plan;
        var player = level.player;
        world.loop.RunSeconds(1f);

        var start = plan.startTiles.ToHashSet();
        // Breadth-first search limited to start tiles. cameFrom is both the visited set and the
        // way back; the -1 under the spawn tile is never followed, because the path loop stops on
        // reaching that tile.
        var cameFrom = new Dictionary<int, int> { [plan.spawnTile] = -1 };
        var queue = new Queue<int>([plan.spawnTile]);
        while (queue.Count > 0)
        {
            var tile = queue.Dequeue();
            foreach (var n in geometry.planet.tiles[tile].neighbours)
                if (start.Contains(n) && cameFrom.TryAdd(n, tile)) queue.Enqueue(n);
        }
        // Equal counts mean the search reached the start tiles, the spawn tile among them; a tile
        // left out would make the lookup in cameFrom throw further down.
        Assert.Equal(start.Count, cameFrom.Count);

        foreach (var target in plan.startTiles.Skip(1))
        {
            StickDriver.Teleport(world, geometry.TopPoint(plan.spawnTile));
            var path = new List<int>();
            // Collected from the target backwards, hence the Reverse: with cameFrom[9] = 5 and
            // cameFrom[5] the spawn tile, the list 9, 5 becomes 5, 9.
            for (var t = target; t != plan.spawnTile; t = cameFrom[t]) path.Add(t);
            path.Reverse();
            foreach (var hop in path)
            {
                var reached = StickDriver.WalkTo(world, geometry.TopPoint(hop), SecondsPerHop);
                Assert.True(reached, $"the player did not reach tile {hop} on the way to {target}; it stands at {player.transform.position}");
                // WalkTo ignores height, so a player stuck below an edge could still count as
                // arrived. The distance from the planet's centre at the origin, less RootHeight,
                // shows whether the feet really are on the tile's top.
                var feet = player.transform.position.Length() - CharacterBody.RootHeight;
                Assert.True(MathF.Abs(feet - geometry.TopRadius(hop)) < StandingTolerance, $"on tile {hop} the feet are at {feet}, its top at {geometry.TopRadius(hop)}");
            }
        }
    }

    /// <summary>The road of a payment in the real level: walk down into a locked place, pay, and climb back out.</summary>
    [Fact]
    public void Player_OnAnOpenSitesMarker_PaysItShowsTheTileAndClimbsBackOntoTheCarrier()
    {
        using var world = LevelWorld.Create(level => level.deposits.ForEach(d => d.sceneObject.SetActive(false)));
        var level = world.level;
        var geometry = level.blueprint.geometry;
        var player = level.player;
        world.loop.RunSeconds(1f);
        // The carrier must be unlocked from the start, since the player has to stand on it before
        // paying and return to it afterwards.
        var sitePlan = level.blueprint.plan.sites.First(s => !level.blueprint.plan.IsLocked(s.carrierTile));
        var site = level.sites.Single(s => s.hexagonID == sitePlan.hexagonID);
        StickDriver.Teleport(world, geometry.TopPoint(sitePlan.carrierTile));
        // Exactly the required amounts are handed over, which is also what the spent amounts are
        // compared with below.
        foreach (var r in site.requiredResources) ResourceManager.instance!.AddResource((int)r.resource, r.requiredAmount, 0f);
        world.loop.RunFrames(2);

        Assert.True(StickDriver.WalkTo(world, site.hexToUnlock!.transform.position, SecondsPerHop), $"the player did not reach {site.name}'s marker");
        // WalkTo has released the stick by now, so the player stays at the marker while the
        // payment runs.
        world.loop.RunSeconds(2f);

        Assert.True(site.hexToUnlock.activeSelf, $"{site.name} is still locked: {string.Join(", ", site.requiredResources)}");
        Assert.All(site.requiredResources, r => Assert.Equal(r.requiredAmount, r.spentAmount));
        Assert.True(StickDriver.WalkTo(world, geometry.TopPoint(sitePlan.carrierTile), SecondsPerHop), "the player did not climb back onto the carrier");
        var feet = player.transform.position.Length() - CharacterBody.RootHeight;
        Assert.True(MathF.Abs(feet - geometry.TopRadius(sitePlan.carrierTile)) < StandingTolerance, $"back on the carrier the feet are at {feet}");
        Assert.Equal(0, world.loop.exceptionCount);
    }
}
