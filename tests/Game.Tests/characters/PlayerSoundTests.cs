/*
 * Checks which sounds the player's swings, hits and knock-outs play, in what order and where. The
 * world's sound recorder keeps every played sound with its position, and tests compare the whole
 * list, so an extra sound fails as surely as a missing one. The two enemy helpers set up opposite
 * cases: in one only the player can strike, in the other only the enemy can. Run times are chosen
 * around the moment a blow lands, so lengthening them can let a further swing into the list.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests.characters;

public class PlayerSoundTests
{
    /// <summary>
    /// A sound recorded without a position fails the pattern, so null is reported as a failed
    /// assertion and not as an exception.
    /// </summary>
    static void AssertAt(Vector3 expected, Vector3? actual, float within = 1e-3f) =>
        Assert.True(actual is { } at && Vector3.Distance(expected, at) < within, $"expected {expected}, got {actual}");

    /// <summary>A harmless enemy whose root lies 0.9 in front of the player's model, inside its reach.</summary>
    static (CharacterWorld world, EnemyController enemy) EnemyInFront(float health) =>
        WithStillEnemy(FeetWithRootAhead(0.9f), tune: (_, enemy) =>
        {
            // Without damage the enemy can't hurt the player, whatever it does.
            enemy.damage = 0f;
            enemy.maxHealth = health;
        });

    /// <summary>An enemy on top of the planet that hits for 10, with the player's root 0.8 in front of it and out of its own reach.</summary>
    static (CharacterWorld world, EnemyController enemy) PlayerInFrontOfEnemy(float playerHealth) =>
        WithStillEnemy(new Vector3(0f, Radius, 0f), FeetWithRootAhead(0.8f), (player, enemy) =>
        {
            // One hit of 10 leaves a player of 100 health at 90 and knocks out one of 10.
            enemy.damage = 10f;
            player.maxHealth = playerHealth;
        });

    [Theory]
    [InlineData(RegrowingKind.RoundTree, Sound.Chop)]
    [InlineData(RegrowingKind.Bush, Sound.Chop)]
    [InlineData(RegrowingKind.Cactus, Sound.Chop)]
    [InlineData(RegrowingKind.Mushrooms, Sound.Chop)]
    [InlineData(RegrowingKind.Rock, Sound.Knock)]
    public void Mine_DepositInFront_SwingsAtOnceAndTheHitSoundsAtTheDeposit(RegrowingKind kind, Sound hit)
    {
        var catalogue = ResourceCatalogue.Create();
        Mineable deposit = null!;
        using var world = Create(s => deposit = Deposit(s, catalogue, 0.9f, kind: kind), catalogue: catalogue);

        // The swing has sounded by the time Create returns. It is the only entry so far, which
        // makes index 0 safe to read next.
        Assert.Equal([Sound.Swing], world.sounds.sounds);
        AssertAt(world.player.body.position, world.sounds.played[0].at, 0.05f);
        // Long enough for the blow at 0.2 s and too short for the next swing at 0.5 s, so exactly
        // one sound is added.
        world.loop.RunSeconds(0.3f);

        Assert.Equal([Sound.Swing, hit], world.sounds.sounds);
        AssertAt(deposit.transform.position, world.sounds.played[1].at);
    }

    [Fact]
    public void MineDestructive_RoomInTheStack_SwingsAndTheHitShattersTheDeposit()
    {
        var catalogue = ResourceCatalogue.Create();
        MineableDestructive boulder = null!;
        using var world = Create(s => boulder = Boulder(s, catalogue, 0.9f, R.Ruby), catalogue: catalogue);

        world.loop.RunSeconds(0.3f);

        // The shatter belongs to the first blow, although the deposit takes two to break.
        Assert.Equal([Sound.Swing, Sound.Shatter], world.sounds.sounds);
        AssertAt(boulder.transform.position, world.sounds.played[1].at);
    }

    [Fact]
    public void MineDestructive_FullStack_NeitherSwingsNorShatters()
    {
        var catalogue = ResourceCatalogue.Create();
        MineableDestructive boulder = null!;
        using var world = Create(s => boulder = Boulder(s, catalogue, 0.9f, R.Ruby), amounts: [(R.Coin, 10)], catalogue: catalogue);
        Assert.Equal(0, BackpackManager.instance!.CapacityLeft());

        // One second spans more than one cooldown of half a second, so repeated attempts must stay
        // silent too.
        world.loop.RunSeconds(1f);

        Assert.True(boulder.CheckCondition());
        Assert.Empty(world.sounds.played);
    }

    /// <summary>
    /// The two rows bracket the player's blow: it must take at least 10 health and less than 25, or
    /// one of the expected sounds changes.
    /// </summary>
    [Theory]
    [InlineData(25f, Sound.EnemyHit)]
    [InlineData(10f, Sound.EnemyDefeated)]
    public void Attack_EnemyInFront_SwingsThenTheBlowSoundsAtTheEnemy(float health, Sound blow)
    {
        var (world, enemy) = EnemyInFront(health);
        // A deconstructed variable can't be declared with using, so a second name takes over the
        // disposal.
        using var _world = world;
        // Noted before the blow, because a defeated enemy may no longer be there to ask.
        var enemyAt = enemy.body.position;

        world.loop.RunSeconds(0.3f);

        Assert.Equal([Sound.Swing, blow], world.sounds.sounds);
        AssertAt(enemyAt, world.sounds.played[1].at, 0.1f);
    }

    [Fact]
    public void TakeDamage_EnemyHitLands_PlaysTheHurtAtThePlayer()
    {
        var (world, _) = PlayerInFrontOfEnemy(100f);
        using var _world = world;

        // Time for one enemy hit, which the health of 90 below confirms.
        world.loop.RunSeconds(0.7f);

        Assert.Equal(90f, world.player._health);
        Assert.Equal([Sound.PlayerHurt], world.sounds.sounds);
        AssertAt(world.player.body.position, world.sounds.played[0].at, 0.05f);
    }

    [Fact]
    public void Die_LastHealthTaken_KnockedOutThenBackAtTheSpawnPointTwoSecondsLater()
    {
        var (world, enemy) = PlayerInFrontOfEnemy(10f);
        using var _world = world;
        var player = world.player;
        world.loop.RunSeconds(0.7f);
        Assert.False(player.alive);
        Assert.Equal([Sound.PlayerHurt, Sound.PlayerKnockedOut], world.sounds.sounds);
        // The player comes back within its reach: it must not be knocked out again.
        enemy.enabled = false;

        // The cap ends the loop if the player never comes back, and the alive assertion after it
        // then reports that.
        var frames = 0;
        while (!player.alive && frames++ < 150)
        {
            world.loop.Tick(Frame);
            // The tick that revives the player adds the third sound, so the count is checked only
            // while the player is still down.
            if (!player.alive) Assert.Equal(2, world.sounds.played.Count);
        }

        Assert.True(player.alive);
        Assert.Equal([Sound.PlayerHurt, Sound.PlayerKnockedOut, Sound.PlayerBack], world.sounds.sounds);
        AssertAt(player.firstPos, world.sounds.played[2].at);
    }

    [Fact]
    public void TakeDamage_EnemyHitLandsWhileKnockedOut_MakesNoSound()
    {
        var (world, _) = PlayerInFrontOfEnemy(100f);
        using var _world = world;
        // Kept to prove later that the enemy's hit really landed.
        var health = world.player._health;

        // The enemy's first swing started in the first frame and lands while the player is down.
        world.player.TakeDamage(world.player.maxHealth);
        world.loop.RunSeconds(0.5f);

        // The direct damage alone takes 100 to 0, which isn't below 100 - 100. Only the enemy's
        // further 10, giving -10, passes, so the silence checked next isn't just the lack of a
        // hit.
        Assert.True(world.player._health < health - world.player.maxHealth, "the swing in flight never landed");
        Assert.Equal([Sound.PlayerHurt, Sound.PlayerKnockedOut], world.sounds.sounds);
    }
}
