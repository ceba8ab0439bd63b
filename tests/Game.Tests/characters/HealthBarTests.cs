/*
 * Checks the health bar that hangs under a character: which sprite it takes, where it floats, how
 * far it is filled and how it turns with the camera. Create from CharacterWorld supplies a running
 * world with a player, and its callback can add an enemy. The helpers then dig out the bar and its
 * fill image, and the tests compare these after hits, camera turns or single ticks.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;

namespace HexPlanet.Game.Tests.characters;

public class HealthBarTests
{
    static HealthBar BarOf(CharacterController character) => character.sceneObject.GetComponentInChildren<HealthBar>()!;

    /// <summary>
    /// The fill image sits two levels down, as the first child of the bar's first child, so
    /// reordering that hierarchy breaks these tests.
    /// </summary>
    static Image FillOf(HealthBar bar) => bar.sceneObject.GetChild(0)!.GetChild(0)!.GetComponent<Image>()!;

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Start_PicksTheSpriteByTheTargetsTagAndLinksItself()
    {
        EnemyController enemy = null!;
        using var world = Create(s => enemy = Enemy(s, new Vector3(0f, -Radius, 0f)));
        var assets = GameAssets.instance;

        var playerBar = BarOf(world.player);
        var enemyBar = BarOf(enemy);

        Assert.Same(assets.playerBar, FillOf(playerBar).sprite);
        Assert.Same(assets.enemyBar, FillOf(enemyBar).sprite);
        // Without this check, the two sprite assertions above would also pass if both assets were
        // one and the same object.
        Assert.NotSame(assets.playerBar, assets.enemyBar);
        Assert.Same(playerBar, world.player.healthBar);
        Assert.Same(enemyBar, enemy.healthBar);
        Assert.Same(world.player.sceneObject, playerBar.sceneObject.parent);
    }

    [Fact]
    public void Start_UntaggedTarget_UsesTheEnemySprite()
    {
        EnemyController enemy = null!;
        using var world = Create(s =>
        {
            enemy = Enemy(s, new Vector3(0f, -Radius, 0f));
            // The tag is replaced while the scene is being built, before the bar chooses its
            // sprite by it.
            enemy.sceneObject.tag = "Untagged";
        });

        Assert.Same(GameAssets.instance.enemyBar, FillOf(BarOf(enemy)).sprite);
    }

    [Fact]
    public void FollowTarget_SitsDistToGroundAndAMarginAboveAlongTheCameraUp()
    {
        using var world = Create();
        var bar = BarOf(world.player);
        var camera = world.game.camera.transform;
        var player = world.player;

        Assert.Equal(new Vector3(0f, player.distToGround + HealthBar.HeightMargin, 0f), bar.offset);
        // The literal 0.25 pins the value of the margin, which the offset check above would let
        // drift.
        AssertNear(player.transform.position + Vector3.UnitY * (player.distToGround + 0.25f), bar.transform.position);

        // Rolled a quarter turn, the camera's up is world −x: the bar swings round to stay above on screen.
        camera.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        world.loop.Tick(Frame);
        AssertNear(player.transform.position - Vector3.UnitX * (player.distToGround + 0.25f), bar.transform.position);
        Assert.Equal(camera.rotation, bar.transform.rotation);
    }

    /// <summary>
    /// With a full health of 100, a hit of 50 leaves 0.5 and one of 120 leaves -0.2: the fill is
    /// not clamped at zero. The row with 0 deals no hit and checks the starting fill.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(120f, -0.2f)]
    public void UpdateHealth_AfterAHit_ShowsTheHealthFraction(float damage, float fraction)
    {
        using var world = Create();
        var bar = BarOf(world.player);
        Assert.Equal(1f, FillOf(bar).fillAmount);

        if (damage > 0f) world.player.TakeDamage(damage);

        Assert.Equal(fraction, FillOf(bar).fillAmount, 4);
    }

    [Fact]
    public void Billboard_CopiesTheCameraRotationWhereverItIs()
    {
        using var world = Create();
        var billboard = world.scene.CreateObject("sign");
        billboard.AddComponent<UILookAtCamera>();
        var camera = world.game.camera.transform;
        camera.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f);

        world.loop.Tick(Frame);
        Assert.Equal(camera.rotation, billboard.transform.rotation);

        // Moving the sign must not change its rotation: it copies the camera's rotation instead of
        // aiming at the camera's position.
        billboard.transform.position = new Vector3(30f, -4f, 2f);
        world.loop.Tick(Frame);
        Assert.Equal(camera.rotation, billboard.transform.rotation);
    }

    [Fact]
    public void Character_WithoutABar_TakesHitsWithoutOne()
    {
        // Deactivating the bar before the world starts keeps it from linking itself, so the
        // character's healthBar stays null.
        using var world = Create(before: p => p.sceneObject.GetComponentInChildren<HealthBar>()!.sceneObject.SetActive(false));

        world.player.TakeDamage(10f);

        Assert.Null(world.player.healthBar);
        Assert.Equal(90f, world.player._health);
        Assert.Equal(0, world.loop.exceptionCount);
    }
}
