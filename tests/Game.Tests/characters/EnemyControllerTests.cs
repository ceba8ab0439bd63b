/*
 * Checks enemies against a real player on a small round planet: chasing, swinging, reacting to the
 * player's death, and dying with a reward. CharacterWorld builds and starts each world, by default
 * with the player on top facing +z. The helpers here either put an enemy behind the player at a
 * given distance or put a still enemy on top with the player in front. The tests then step the
 * loop and read positions, health and captured log lines. Some set the player's damage to zero so
 * that its own attacks cannot end the chase early.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests.characters;

public class EnemyControllerTests
{
    /// <summary>
    /// Compared as a whole line, number included, so damage of another size is not counted.
    /// </summary>
    const string PlayerHit = "Player took 10 of damage";

    /// <summary>Feet of an enemy whose root lies <paramref name="chord"/> straight-line units behind the player's root.</summary>
    static Vector3 FeetBehind(float chord)
    {
        // The roots lie on a sphere RootHeight above the surface, where chord = 2 * r * sin(angle
        // / 2); this solves for the angle. With r = 11 a chord of 3 gives about 0.274 rad and feet
        // near (0, 9.63, -2.70). A chord above 2r would make Asin return NaN.
        var rootRadius = Radius + CharacterBody.RootHeight;
        var angle = 2f * MathF.Asin(chord / (2f * rootRadius));
        return new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle)) * Radius;
    }

    /// <summary>An enemy on top of the planet facing +z that stays put, with the player's root <paramref name="ahead"/> in front of it.</summary>
    static (CharacterWorld world, EnemyController enemy) PlayerInFront(float ahead) =>
        WithStillEnemy(new Vector3(0f, Radius, 0f), FeetWithRootAhead(ahead));

    static int Count(MemoryLogSink log, string line) => log.Texts.Count(t => t == line);

    [Fact]
    public void Chase_PlayerReached_StandsInReachWithoutShovingIt()
    {
        EnemyController enemy = null!;
        using var world = Create(s => enemy = Enemy(s, FeetBehind(3f)));
        // Without damage the player cannot kill the enemy, and 1000 health outlasts five seconds
        // of hits, so neither side drops out.
        world.player.damage = 0f;
        world.player.maxHealth = world.player._health = 1000f;
        world.loop.RunSeconds(2f);
        // Taken only after two seconds, when the enemy has had time to close the 3 units, so the
        // check covers the time it stands beside the player.
        var playerAt = world.player.transform.position;

        world.loop.RunSeconds(3f);

        Assert.True(Vector3.Distance(playerAt, world.player.transform.position) < 0.05f, "the player was pushed");
        // The enemy must stop within a band: near enough to swing, yet not nearer than the
        // threshold its hits need.
        Assert.InRange(enemy.distanceToPlayer, EnemyController.FacingThreshold, enemy.attackRadius);
        Assert.True(world.player._health < 1000f, "the enemy never landed a hit");
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(4.9f, true)]
    public void Chase_PlayerInsideTheFollowRadius_MovesTowardsAndFacesIt(float distance, bool chases)
    {
        EnemyController enemy = null!;
        using var world = Create(s => enemy = Enemy(s, FeetBehind(distance)));
        world.player.damage = 0f;
        var start = enemy.transform.position;
        var facing = enemy.body.forward;
        // Guards the set-up: the distance the enemy measures must match the chord it was placed
        // at.
        Assert.Equal(distance, enemy.distanceToPlayer, 0.02f);

        world.loop.RunSeconds(0.5f);

        var toPlayer = Vector3.Normalize(world.player.transform.position - enemy.transform.position);
        if (chases)
        {
            Assert.True(enemy.distanceToPlayer < distance - 0.5f, $"still {enemy.distanceToPlayer} away");
            // 0.9 allows about 26 degrees between the facing and the straight line to the player.
            Assert.True(Vector3.Dot(enemy.body.forward, toPlayer) > 0.9f, $"faces {enemy.body.forward}");
            Assert.True(enemy.isMoving);
        }
        else
        {
            Assert.True(Vector3.Distance(start, enemy.transform.position) < 0.02f);
            Assert.True(Vector3.Dot(facing, enemy.body.forward) > 0.9999f, $"turned to {enemy.body.forward}");
            Assert.False(enemy.isMoving);
        }
    }

    /// <summary>
    /// The enemy faces +z, so the player's position measured along its forward is simply the value
    /// of ahead: 0.5 falls below the threshold and 0.8 above it. The run of 0.7 s has time for one
    /// hit, 100 down to 90.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100f)]
    [InlineData(0.8f, 90f)]
    public void Attack_FacingTestOnThePlayersPositionVector_HitsOnlyBeyondThreshold(float ahead, float healthAfter)
    {
        var (world, _) = PlayerInFront(ahead);
        // A variable from a deconstruction cannot be declared with using, so this second name gets
        // the world disposed.
        using var _world = world;

        world.loop.RunSeconds(0.7f);

        Assert.Equal(healthAfter, world.player._health);
    }

    [Fact]
    public void Attack_PlayerStaysInReach_HitsAtMostOncePerAttackDelay()
    {
        var (world, enemy) = PlayerInFront(0.8f);
        using var _world = world;
        using var log = Log.Capture();
        var hitTimes = new List<float>();
        var health = world.player._health;

        // 192 frames make 3.2 s. A hit is seen as a drop in health since the frame before and is
        // stamped with the loop's time.
        for (var frame = 0; frame < 192; frame++)
        {
            world.loop.Tick(Frame);
            if (world.player._health < health) hitTimes.Add(world.loop.time.time);
            health = world.player._health;
        }

        Assert.Equal(3, hitTimes.Count);
        Assert.All(hitTimes.Zip(hitTimes.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= enemy.attackDelay - 1e-3f, $"gap {gap}"));
        Assert.Equal(3, Count(log, PlayerHit));
        // Three hits of 10 from 100 leave 0.7 of the bar.
        Assert.Equal(0.7f, world.player.healthBar!.healthFill!.fillAmount, 4);
    }

    [Fact]
    public void PlayerDies_SwingInFlightLandsButNoNewSwingStartsUntilItIsBack()
    {
        var (world, _) = PlayerInFront(0.8f);
        using var _world = world;
        using var log = Log.Capture();

        // The enemy's first swing started in the first frame; the player dies while it is in flight.
        world.player.TakeDamage(world.player.maxHealth);
        // Stops just short of the player's return, which must come between 1.9 and 2.1 s after its
        // death.
        world.loop.RunSeconds(1.9f);

        Assert.False(world.player.alive);
        // The fatal blow is of maxHealth and does not match the counted line, so the single match
        // is the swing already in flight; a second would mean a new swing.
        Assert.Equal(1, Count(log, PlayerHit));
        world.loop.RunSeconds(0.2f);
        Assert.True(world.player.alive);
    }

    [Fact]
    public void PlayerDies_ChasingEnemyStopsMovingAndTurning()
    {
        EnemyController enemy = null!;
        using var world = Create(s => enemy = Enemy(s, FeetBehind(3f)));
        world.player.damage = 0f;
        world.loop.RunSeconds(0.2f);
        Assert.True(enemy.isMoving);

        world.player.TakeDamage(world.player.maxHealth);
        // The enemy gets one frame to react to the death. Facing and position are taken after it,
        // so the last step of the chase does not count as sliding.
        world.loop.Tick(Frame);
        var facing = enemy.body.forward;
        var stoppedAt = enemy.transform.position;
        world.loop.RunSeconds(0.5f);

        Assert.False(enemy.isMoving);
        Assert.Equal(Vector3.Zero, enemy.moveAmount);
        Assert.True(Vector3.Dot(facing, enemy.body.forward) > 0.9999f);
        Assert.True(Vector3.Distance(stoppedAt, enemy.transform.position) < 0.1f, $"slid from {stoppedAt} to {enemy.transform.position}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void TakeDamage_ToZero_BurstsVanishesWithItsBarAndCreditsTheReward(int amount)
    {
        EnemyController enemy = null!;
        // At the bottom of the planet the enemy is opposite the player, about 22 units away, so
        // neither disturbs the other before the blow.
        using var world = Create(s => enemy = Enemy(s, new Vector3(0f, -Radius, 0f), R.Wood, amount));
        using var log = Log.Capture();
        var bar = enemy.healthBar!;
        // Worked out before the blow, while the enemy's body is still there to read.
        var expectedPopUp = enemy.body.position + enemy.body.up * 3f;
        var wood = world.resources.GetResourceAmount((int)R.Wood);

        enemy.TakeDamage(enemy.maxHealth);

        Assert.Contains("Enemy took 30 of damage", log.Texts);
        // The mark is set at once, but the enemy and its bar stop being live only when the frame
        // ends, hence the tick before the last two checks.
        Assert.True(enemy.sceneObject.isDestroyed);
        var effect = world.scene.rootObjects.Single(o => o.name == CharacterTemplates.DeathEffectName);
        Assert.Equal(enemy.transform.position, effect.transform.position);
        Assert.Equal(Quaternion.Identity, effect.transform.rotation);
        Assert.Equal(wood + amount, world.resources.GetResourceAmount((int)R.Wood));
        var popUps = UIManager.instance!.popUpPool.Where(p => p.activeSelf).ToList();
        // A reward of 0 shows no pop-up at all, rather than one reading "+0".
        Assert.Equal(amount > 0 ? 1 : 0, popUps.Count);
        if (amount > 0)
        {
            Assert.Equal("+3", popUps[0].GetChild(0)!.GetComponent<Label>()!.text);
            Assert.Equal(expectedPopUp, popUps[0].transform.position);
        }

        world.loop.Tick(Frame);
        Assert.False(SceneObject.IsLive(enemy.sceneObject));
        Assert.False(SceneObject.IsLive(bar.sceneObject));
    }

    [Fact]
    public void DeathEffect_PlaysThenRemovesItself()
    {
        EnemyController enemy = null!;
        using var world = Create(s => enemy = Enemy(s, new Vector3(0f, -Radius, 0f)));
        enemy.TakeDamage(enemy.maxHealth);
        var effect = world.scene.rootObjects.Single(o => o.name == CharacterTemplates.DeathEffectName);
        var piece = effect.GetChild(0)!.GetChild(0)!.transform;
        var start = piece.localPosition;

        // At 0.4 s the effect is under way: the piece has moved and shrunk but not vanished. By
        // 0.9 s the whole effect must be gone.
        world.loop.RunSeconds(0.4f);
        Assert.True(Vector3.Distance(start, piece.localPosition) > 0.3f);
        Assert.InRange(piece.localScale.X, 0.1f, 0.9f);
        Assert.True(SceneObject.IsLive(effect));

        world.loop.RunSeconds(0.5f);
        Assert.False(SceneObject.IsLive(effect));
    }
}
