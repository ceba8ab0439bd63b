/*
 * Checks the player's automatic attack on an enemy in front, and the player's own death and
 * return. EnemyInFront places a harmless enemy at a chosen distance, and ticking the loop lets the
 * player find it, swing and land the blow. The death tests call TakeDamage directly and then
 * follow the two seconds until the player is alive again. Elapsed time matters throughout, because
 * swings and respawns finish only as the loop runs.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;

namespace HexPlanet.Game.Tests.characters;

public class PlayerCombatTests
{
    /// <summary>A still enemy whose root lies <paramref name="ahead"/> in front of the player's model, inside its search sphere.</summary>
    static (CharacterWorld world, EnemyController enemy) EnemyInFront(float ahead, float health) =>
        WithStillEnemy(FeetWithRootAhead(ahead), tune: (_, enemy) =>
        {
            // The enemy deals no damage, so the player's health changes only where a test asks for
            // it.
            enemy.damage = 0f;
            enemy.maxHealth = health;
        });

    [Fact]
    public void Attack_EnemyInFront_TakesDamageAndIsKnockedBackAtTwelveAwayFromThePlayer()
    {
        var (world, enemy) = EnemyInFront(0.9f, 25f);
        // A variable from a deconstruction cannot be declared with using, so this second local
        // takes over disposing the world.
        using var _world = world;
        using var log = Log.Capture();
        Assert.Equal(PlayerController.EnemyTag, enemy.tag);
        Assert.Equal(CharacterController.AttackState, world.player.animator.currentState);
        var before = enemy.rb.velocity;

        var frames = 0;
        while (enemy._health == 25f && frames++ < 30) world.loop.Tick(Frame);

        Assert.Equal(15f, enemy._health);
        Assert.Contains("Enemy took 10 of damage", log.Texts);
        var away = Vector3.Normalize(enemy.transform.position - world.player.body.position);
        var change = enemy.rb.velocity - before;
        Assert.True(Vector3.Distance(away * 12f, change) < 0.3f, $"velocity changed by {change}, expected {away * 12f}");
        // One blow of 10 leaves 15 of 25, which is 0.6.
        Assert.Equal(0.6f, enemy.healthBar!.healthFill!.fillAmount, 4);
    }

    [Fact]
    public void Attack_EnemyAtHalfAUnit_IsNotSwungAt()
    {
        var (world, enemy) = EnemyInFront(0.5f, 25f);
        using var _world = world;

        world.loop.RunSeconds(0.5f);

        Assert.Equal(25f, enemy._health);
        Assert.NotEqual(CharacterController.AttackState, world.player.animator.currentState);
    }

    [Fact]
    public void Attack_KilledEnemyIsCreditedOnce()
    {
        // A health of 10 equals one blow, so the first hit kills. The 1.5 s that follow would
        // reveal a second credit as 4 rubies instead of 2.
        var (world, enemy) = EnemyInFront(0.9f, 10f);
        using var _world = world;
        enemy.amountOfResourceToDrop = 2;
        enemy.resourceToDrop = ResourceManager.Resources.Ruby;

        world.loop.RunSeconds(1.5f);

        Assert.False(SceneObject.IsLive(enemy));
        Assert.Equal(2, world.resources.GetResourceAmount((int)ResourceManager.Resources.Ruby));
    }

    [Fact]
    public void Die_HitToZero_HiddenAndStillForTwoSecondsThenBackAtTheSpawnPointWithFullHealth()
    {
        using var world = Create(before: p => p.maxHealth = 5f);
        var player = world.player;
        var spawn = player.transform.position;
        var fill = player.healthBar!.healthFill!;
        // The stick stays pushed through the death, so the stillness checked below comes from the
        // player ignoring input.
        world.Stick(1f, 0f);
        world.loop.RunSeconds(0.5f);
        var diedAt = player.transform.position;
        Assert.True(Vector3.Distance(spawn, diedAt) > 1f);

        player.TakeDamage(5f);
        var diedTime = world.loop.time.time;

        Assert.False(player.alive);
        Assert.False(player.canMove);
        Assert.False(player.body.sceneObject.activeSelf);
        Assert.Single(world.scene.rootObjects, o => o.name == CharacterTemplates.DeathEffectName);
        var frames = 0;
        while (!player.alive && frames++ < 200)
        {
            world.loop.Tick(Frame);
            // On the frame of the return the player is visible and back at the spawn point, so the
            // checks for being hidden and still no longer apply.
            if (player.alive) break;
            Assert.False(player.body.sceneObject.activeSelf);
            Assert.False(player.walkParticles!.activeSelf);
            Assert.True(Vector3.Distance(diedAt, player.transform.position) < 0.05f, $"moved to {player.transform.position}");
        }

        Assert.InRange(world.loop.time.time - diedTime, 2f, 2f + 2f * Frame);
        Assert.True(player.canMove);
        Assert.True(player.body.sceneObject.activeSelf);
        Assert.Equal(5f, player._health);
        Assert.Equal(player.firstPos, player.transform.position);
        Assert.True(Vector3.Distance(spawn, player.firstPos) < 0.01f);
        // Health is full again but the bar keeps its empty fill until the next hit, which then
        // shows (5 - 1) / 5 = 0.8.
        Assert.Equal(0f, fill.fillAmount);

        player.TakeDamage(1f);
        Assert.Equal(0.8f, fill.fillAmount, 4);
    }

    [Fact]
    public void TakeDamage_WhileDead_TakesHealthButStartsNoSecondDeath()
    {
        using var world = Create(before: p => p.maxHealth = 5f);
        var player = world.player;
        player.TakeDamage(5f);
        world.loop.RunSeconds(0.5f);
        var effects = world.scene.rootObjects.Count(o => o.name == CharacterTemplates.DeathEffectName);

        player.TakeDamage(5f);
        Assert.Equal(-5f, player._health);
        Assert.Equal(effects, world.scene.rootObjects.Count(o => o.name == CharacterTemplates.DeathEffectName));
        world.loop.RunSeconds(0.5f);

        // This makes 2.1 s since the first death but only 1.6 s since the second hit, so being
        // alive shows that the hit did not extend the wait.
        world.loop.RunSeconds(1.1f);
        Assert.True(player.alive);
        world.Stick(1f, 0f);
        // A second death begun at the later hit would end within this stretch, and its effects
        // would show up in the checks below.
        world.loop.RunSeconds(1.5f);
        Assert.True(player.alive);
        Assert.True(player.body.sceneObject.activeSelf);
        Assert.Equal(5f, player._health);
    }

    [Fact]
    public void CheckProximity_WhileDead_NeitherSearchesNorSwings()
    {
        var (world, enemy) = EnemyInFront(0.9f, 100f);
        using var _world = world;
        world.player.TakeDamage(world.player.maxHealth);
        // ToList keeps a copy of the last search result, so a later search that changes the
        // collection would be noticed.
        var found = world.player.hitColliders.ToList();
        // A swing begun before the death may still land, so the enemy's health is read only after
        // 0.3 s. The 1.5 s that follow end before the player returns.
        world.loop.RunSeconds(0.3f);
        var healthWhileDead = enemy._health;

        world.loop.RunSeconds(1.5f);

        Assert.Equal(healthWhileDead, enemy._health);
        Assert.Equal(found, world.player.hitColliders);
    }
}
