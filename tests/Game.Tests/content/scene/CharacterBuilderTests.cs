/*
 * Checks that the built player and enemy have the object tree, tags, layers and references their
 * controllers rely on, and that GameAssets holds the matching effect, bar and sprites. Each test
 * creates a CharacterWorld, whose callback can add an enemy, and reads the result by child index.
 * Only the stance test lets time pass, because it measures the player at rest on the planet.
 */
using System.Numerics;
using HexPlanet.Platform;
using HexPlanet.Game.Tests.characters;
using static HexPlanet.Game.Tests.characters.CharacterWorld;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests.content.characters;

public class CharacterBuilderTests
{
    [Fact]
    public void Player_HasTheRootModelParticlesAnchorAndBarTheControllerReadsByIndex()
    {
        using var world = Create();
        var root = world.player.sceneObject;

        Assert.Equal(PlayerController.PlayerTag, root.tag);
        Assert.Equal(Layers.Characters, root.layer);
        Assert.NotNull(root.GetComponent<Rigidbody>());
        Assert.NotNull(root.GetComponent<CapsuleCollider>());
        Assert.NotNull(root.GetComponent<GravityBody>());
        var model = root.GetChild(0)!;
        Assert.NotNull(model.GetComponent<Animator>());
        Assert.NotNull(model.GetComponent<PlayerRig>());
        // Child 1 of the root groups the particles, walking first and swimming second. Swapping
        // them in the builder would break these references.
        Assert.Same(root.GetChild(1)!.GetChild(0), world.player.walkParticles);
        Assert.Same(root.GetChild(1)!.GetChild(1), world.player.swimParticles);
        Assert.NotNull(world.player.walkParticles!.GetComponent<ParticleEmitter>());
        Assert.NotNull(world.player.swimParticles!.GetComponent<ParticleEmitter>());
        Assert.Equal("backpack", world.player.backPack!.parent!.name);
        // The masks must contain the layers that deposits, characters and tiles are on, or the
        // controller's queries would pass them over.
        Assert.True(world.player.proximityCheckLayer.Contains(Layers.Deposits));
        Assert.True(world.player.proximityCheckLayer.Contains(Layers.Characters));
        Assert.True(world.player.hexagonLayer.Contains(Layers.Tiles));
    }

    [Fact]
    public void Player_ModelOriginAtTheFeetOneUnitBelowTheRootWithTheCapsuleReachingJustBelow()
    {
        using var world = Create();
        world.loop.RunSeconds(0.5f);
        var root = world.player.transform;
        var capsule = world.player.GetComponent<CapsuleCollider>()!;

        Assert.True(Vector3.Distance(root.position - root.up, world.player.body.position) < 1e-4f);
        // The planet is centred on the origin, so length minus Radius is the height of the feet
        // above the ground.
        Assert.InRange(world.player.body.position.Length() - Radius, 0f, CharacterBody.FootClearance);
        // Bounds follow the world axes, so their Y extent is half the capsule's height only
        // because the player stands upright along world Y.
        Assert.Equal(capsule.bounds.extents.Y, world.player.distToGround, 4);
        // The capsule ends FootClearance below the model's feet, so when it rests on the ground
        // the feet are that much above it at most.
        Assert.Equal(world.player.body.position.Y - CharacterBody.FootClearance, capsule.bounds.min.Y, 3);
    }

    [Fact]
    public void Enemy_IsTaggedOnThePlayersProximityLayerWithItsRewardAndBar()
    {
        EnemyController enemy = null!;
        // Places the enemy at the planet's lowest point, where up, pointing away from the centre,
        // is negative Y.
        using var world = Create(s => enemy = EnemyBuilder.Create(s, new Vector3(0f, -Radius, 0f), -Vector3.UnitY, Palette.Desert, R.Wood, 3));
        var root = enemy.sceneObject;

        Assert.Equal(PlayerController.EnemyTag, root.tag);
        // Detection has to work both ways, so each one's mask must include the other's layer.
        Assert.True(world.player.proximityCheckLayer.Contains(root.layer));
        Assert.True(enemy.proximityCheckLayer.Contains(world.player.sceneObject.layer));
        Assert.NotNull(root.GetComponent<GravityBody>());
        Assert.NotNull(root.GetChild(0)!.GetComponent<SlimeRig>());
        Assert.Equal(R.Wood, enemy.resourceToDrop);
        Assert.Equal(3, enemy.amountOfResourceToDrop);
        Assert.Same(enemy.healthBar!.sceneObject.parent, root);
        Assert.Same(world.player, enemy.target);
    }

    [Fact]
    public void Registry_CarriesTheDeathEffectTheBarAndItsSprites()
    {
        using var world = Create();
        var assets = GameAssets.instance;

        Assert.Equal(CharacterTemplates.DeathEffectName, assets.deathFX!.name);
        Assert.Equal(CharacterTemplates.HealthBarName, assets.healthBar!.name);
        Assert.Equal("playerBar", assets.playerBar!.name);
        Assert.Equal("enemyBar", assets.enemyBar!.name);
        var bar = world.scene.Instantiate(assets.healthBar);
        Assert.Equal(CanvasMode.WorldSpace, bar.GetComponent<Canvas>()!.mode);
        Assert.NotNull(bar.GetChild(0)!.GetComponent<Image>());
        Assert.NotNull(bar.GetChild(0)!.GetChild(0)!.GetComponent<Image>());
        Assert.NotNull(bar.GetComponent<UILookAtCamera>());
    }
}
