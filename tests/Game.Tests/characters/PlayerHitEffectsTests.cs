/*
 * Checks that the player's blows on deposits, boulders and enemies play the right effect, on the
 * right target and at a fitting place. The world records what was played in effects.played, with
 * effect, position and target. Each test puts one target 0.9 ahead, runs 0.3 s, which is enough
 * for a single blow, and reads that record.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests.characters;

public class PlayerHitEffectsTests
{
    /// <summary>A hit shows on the side of the target's body that faces the player: nearer the player than its middle, within its reach.</summary>
    static void AssertOnTheNearSide(CharacterWorld world, Collider target, Vector3 at)
    {
        var middle = target.bounds.center;
        var player = world.player.body.position;
        Assert.True(Vector3.Distance(at, player) < Vector3.Distance(middle, player), $"the hit at {at} is not on the near side of {middle}");
        Assert.True(Vector3.Distance(at, middle) < 0.5f, $"the hit at {at} is {Vector3.Distance(at, middle)} from the target's middle");
    }

    [Fact]
    public void Mine_DepositInFront_TheHitSparksOnTheDeposit()
    {
        var catalogue = ResourceCatalogue.Create();
        Mineable deposit = null!;
        using var world = Create(s => deposit = Deposit(s, catalogue, 0.9f), catalogue: catalogue);

        // The record starts empty, so the single entry found later belongs to the blow and not to
        // the setup.
        Assert.Empty(world.effects.played);
        world.loop.RunSeconds(0.3f);

        var (effect, at, target) = Assert.Single(world.effects.played);
        Assert.Equal(Effect.DepositHit, effect);
        Assert.Same(deposit.sceneObject, target);
        AssertOnTheNearSide(world, deposit.GetComponent<Collider>()!, at);
    }

    /// <summary>
    /// Ten coins fill the stack, so the boulder gives no sparks although it is a different kind of
    /// resource; with nothing carried, one blow sparks once.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 0)]
    public void MineDestructive_Boulder_SparksOnlyWhenTheStackHasRoom(int carried, int sparks)
    {
        var catalogue = ResourceCatalogue.Create();
        MineableDestructive boulder = null!;
        using var world = Create(s => boulder = Boulder(s, catalogue, 0.9f, R.Ruby), amounts: carried > 0 ? [(R.Coin, carried)] : null, catalogue: catalogue);

        world.loop.RunSeconds(0.3f);

        Assert.Equal(sparks, world.effects.played.Count(p => p.effect == Effect.DepositHit && p.target == boulder.sceneObject));
    }

    /// <summary>
    /// A blow takes 10, so the enemy with 25 survives it and the one with 10 dies from it.
    /// </summary>
    [Theory]
    [InlineData(25f)]
    [InlineData(10f)]
    public void Attack_EnemyInFront_TheBlowSparksOnTheEnemyEvenWhenItIsTheLast(float health)
    {
        var (world, enemy) = WithStillEnemy(FeetWithRootAhead(0.9f), tune: (_, e) =>
        {
            e.damage = 0f;
            e.maxHealth = health;
        });
        using var _world = world;
        var body = enemy.GetComponent<Collider>()!;
        // The middle is read before the blow, because the enemy is then knocked back or killed and
        // its collider no longer marks where it was hit.
        var middle = body.bounds.center;

        world.loop.RunSeconds(0.3f);

        var (effect, at, target) = Assert.Single(world.effects.played);
        Assert.Equal(Effect.EnemyHit, effect);
        Assert.Same(enemy.sceneObject, target);
        Assert.True(Vector3.Distance(at, middle) < 0.5f);
    }
}
