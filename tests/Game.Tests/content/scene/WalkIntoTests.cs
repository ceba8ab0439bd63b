/*
 * Runs the real player against one deposit or one enemy at a time and checks that contact alone
 * leads to a hit, with no input but the stick. OpenPlanet activates the tiles and puts the enemies
 * away; each test then brings back just what it needs and starts the player a short distance off.
 * Success is read from the inventory for deposits and from health for enemies.
 * ResourceManager.instance carries amounts from one deposit to the next, so it is emptied between
 * them.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>Running up to a deposit or an enemy on the real level swings at it: pressed against it, it is ahead enough.</summary>
public class WalkIntoTests
{
    const float StartDistance = 2f;
    const float YieldSeconds = 3f;

    static LevelWorld OpenPlanet()
    {
        var world = LevelWorld.Create();
        foreach (var tile in world.level.tiles) tile.SetActive(true);
        foreach (var enemy in world.level.enemies) enemy.sceneObject.SetActive(false);
        world.loop.RunSeconds(0.5f);
        return world;
    }

    /// <summary>
    /// Gives the resource kind whose amount should rise; a deposit of another type throws, so a new
    /// type needs its own arm here.
    /// </summary>
    static int YieldOf(Behaviour deposit) => deposit switch
    {
        Mineable m => m.mineableResource!.ID,
        MineableDestructive d => d.mineableResource!.ID,
        _ => throw new ArgumentException(deposit.name),
    };

    /// <summary>
    /// Removes exactly the amount held of each kind, leaving zero throughout.
    /// </summary>
    static void EmptyInventory()
    {
        var inventory = ResourceManager.instance!;
        for (var kind = 0; kind < ResourceManager.KindCount; kind++) inventory.RemoveResource(kind, inventory.GetResourceAmount(kind), null);
    }

    [Fact]
    public void Player_WalkingIntoEachKindOfDeposit_YieldsItsKindWithinThreeSeconds()
    {
        using var world = OpenPlanet();
        var level = world.level;
        var failures = new List<string>();
        foreach (var target in level.deposits.DistinctBy(d => d.name))
        {
            // With the other deposits inactive, a rise in the amount can be put down to the
            // target.
            foreach (var d in level.deposits) d.sceneObject.SetActive(d == target);
            StickDriver.Teleport(world, StickDriver.ApproachFrom(level, target.transform.position, StartDistance));
            var kind = YieldOf(target);
            var before = ResourceManager.instance!.GetResourceAmount(kind);
            var frames = (int)(YieldSeconds / GameLoop.DefaultFrameSeconds);
            // Stops at the first change in the amount, so the three seconds are a limit and not a
            // fixed wait.
            for (var i = 0; i < frames && ResourceManager.instance.GetResourceAmount(kind) == before; i++)
            {
                StickDriver.Steer(world, target.transform.position);
                world.loop.Tick(GameLoop.DefaultFrameSeconds);
            }
            world.level.joystick.ClearVirtualInput();
            if (ResourceManager.instance.GetResourceAmount(kind) == before)
            {
                // The player's own position points along its up, at right angles to forward, so it
                // adds almost nothing to this product. What remains is how far the target lies in
                // front of the player.
                var ahead = Vector3.Dot(level.player.body.forward, target.transform.position);
                failures.Add($"{target.name}: nothing after {YieldSeconds} s, {StickDriver.FlatOffset(level.player, target.transform.position).Length():0.00} away, {ahead:0.00} ahead");
            }
            // Late pieces of the second hit land before the next kind starts with an empty back.
            target.sceneObject.SetActive(false);
            world.loop.RunSeconds(YieldSeconds);
            EmptyInventory();
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    /// <summary>
    /// Expects a world from OpenPlanet, where the enemies are inactive; waking the first one
    /// therefore leaves it alone with the player.
    /// </summary>
    static EnemyController LoneEnemy(LevelWorld world)
    {
        var enemy = world.level.enemies[0];
        enemy.sceneObject.SetActive(true);
        foreach (var d in world.level.deposits) d.sceneObject.SetActive(false);
        return enemy;
    }

    [Fact]
    public void Player_WalkingIntoAStandingEnemy_HitsIt()
    {
        using var world = OpenPlanet();
        var enemy = LoneEnemy(world);
        // A zero follow radius keeps the enemy from coming to the player, so the player has to
        // close the distance itself.
        enemy.playerFollowRadius = 0f;
        StickDriver.Teleport(world, StickDriver.ApproachFrom(world.level, enemy.transform.position, StartDistance));
        // Read after Teleport's half second of settling, so the loop below sees only damage done
        // while steering.
        var health = enemy._health;

        for (var i = 0; i < (int)(1.5f / GameLoop.DefaultFrameSeconds) && enemy._health == health; i++)
        {
            StickDriver.Steer(world, enemy.transform.position);
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
        }

        Assert.True(enemy._health < health, $"{enemy.name} was never hit");
    }

    [Fact]
    public void Enemy_RunningIntoAPlayerThatLooksAway_HitsIt()
    {
        using var world = OpenPlanet();
        var enemy = LoneEnemy(world);
        var player = world.level.player;
        // Put away while the player settles and turns, so the enemy can't strike before the health
        // is read. Its transform still gives the position to approach.
        enemy.sceneObject.SetActive(false);
        StickDriver.Teleport(world, StickDriver.ApproachFrom(world.level, enemy.transform.position, StartDistance));
        // One step away from the enemy turns the player's back on it.
        StickDriver.Steer(world, 2f * player.transform.position - enemy.transform.position);
        world.loop.RunFrames(1);
        world.level.joystick.ClearVirtualInput();
        enemy.sceneObject.SetActive(true);
        var health = player._health;

        world.loop.RunSeconds(2f);

        Assert.True(player._health < health, $"{enemy.name} never hit the player");
    }
}
