/*
 * Covers the "+3" pop-ups that show a gain: the pool built at start, their animation and what
 * happens when the pool runs out or cannot be built. A pop-up rises 2 units along the camera's up
 * in 1 second, then fades for half a second and is hidden. The tests step the loop to chosen
 * moments of those 1.5 seconds and read position, alpha and active state. Pop-ups are reused in
 * turn, so the 21st spawn takes the first one again, even while it is still animating.
 */
using System.Numerics;
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class UIManagerTests
{
    const float Frame = 1f / 60f;
    static readonly Vector3 Place = new(3f, 4f, 5f);

    /// <summary>A camera turned a quarter about z, so its up is the world's −x: the rise must follow it.</summary>
    static EconomyWorld TiltedCameraWorld()
    {
        // The world is made without starting, so the camera is already turned when the first frame
        // runs.
        var world = EconomyWorld.Create(start: false);
        world.game.camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        world.loop.Tick(Frame);
        return world;
    }

    /// <summary>
    /// Text and Icon go by the order of the template's children, label first and image second, so
    /// reordering the template breaks these tests.
    /// </summary>
    static Label Text(SceneObject popUp) => popUp.GetChild(0)!.GetComponent<Label>()!;

    static Image Icon(SceneObject popUp) => popUp.GetChild(1)!.GetComponent<Image>()!;

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Start_BuildsTwentyInactivePopUpsUnderTheManager()
    {
        using var world = EconomyWorld.Create();
        var pool = UIManager.instance!.popUpPool;
        Assert.Equal(20, pool.Count);
        // Twenty entries could still be one pop-up listed twice, so their identity is checked as
        // well.
        Assert.Equal(20, pool.Distinct().Count());
        Assert.All(pool, p => Assert.False(p.activeSelf));
        Assert.All(pool, p => Assert.Same(world.game.uiManager.sceneObject, p.parent));
    }

    [Fact]
    public void SpawnPopUp_ThreeUnits_ShowsRisesAlongCameraUpFadesAndHides()
    {
        using var world = TiltedCameraWorld();
        // A quarter turn about z takes up from (0, 1, 0) to (-1, 0, 0), so the pop-up should go
        // from (3, 4, 5) to (1, 4, 5). A rise along the world's up would end at (3, 6, 5).
        var rise = Place + 2f * new Vector3(-1f, 0f, 0f);

        var popUp = UIManager.instance!.SpawnPopUp((int)R.Ruby, 3, Place)!;

        Assert.True(popUp.activeSelf);
        Assert.Equal("+3", Text(popUp).text);
        Assert.Same(world.resources.GetResourceSprite((int)R.Ruby), Icon(popUp).sprite);
        Assert.Equal(Place, popUp.transform.position);

        world.loop.RunSeconds(0.5f);
        // More than 1 of the 2 units after half the time: the rise starts fast and slows down.
        Assert.True(Vector3.Distance(popUp.transform.position, Place) > 1f);
        world.loop.RunSeconds(0.5f);
        AssertNear(rise, popUp.transform.position);
        // The fade begins only when the rise is over, so at 1 second the text is still fully
        // opaque.
        Assert.Equal(1f, Text(popUp).alpha);

        // 1.25 seconds is halfway through the fade. The range leaves the exact curve open.
        world.loop.RunSeconds(0.25f);
        Assert.InRange(Text(popUp).alpha, 0.01f, 0.99f);
        Assert.InRange(Icon(popUp).alpha, 0.01f, 0.99f);
        Assert.True(popUp.activeSelf);

        // The extra frame carries the loop past 1.5 seconds, so rounding in the frame times can't
        // leave the fade unfinished.
        world.loop.RunSeconds(0.25f + Frame);
        Assert.False(popUp.activeSelf);
        Assert.Equal(0f, Text(popUp).alpha);
        Assert.Equal(0f, Icon(popUp).alpha);
        AssertNear(rise, popUp.transform.position);
    }

    [Fact]
    public void SpawnPopUp_ZeroUnits_ShowsPlusZero()
    {
        using var world = EconomyWorld.Create();
        var popUp = UIManager.instance!.SpawnPopUp((int)R.Coin, 0, Place)!;
        Assert.Equal("+0", Text(popUp).text);
    }

    [Fact]
    public void SpawnPopUp_TwoInOneFrame_AnimateSideBySide()
    {
        using var world = EconomyWorld.Create();
        var first = UIManager.instance!.SpawnPopUp((int)R.Coin, 1, Place)!;
        var second = UIManager.instance.SpawnPopUp((int)R.Wood, 2, -Place)!;

        world.loop.RunSeconds(0.5f);

        Assert.NotSame(first, second);
        Assert.True(first.activeSelf && second.activeSelf);
        // Both must have moved up from their own starting places, so neither spawn stops or takes
        // over the other's animation.
        Assert.True(first.transform.position.Y > Place.Y);
        Assert.True(second.transform.position.Y > -Place.Y);
    }

    [Fact]
    public void SpawnPopUp_TwentyFirstWithinTheAnimation_ReusesTheFirstWhileItsOldAnimationRuns()
    {
        using var world = EconomyWorld.Create();
        var manager = UIManager.instance!;
        var first = manager.SpawnPopUp((int)R.Coin, 1, Place)!;
        // With the first spawn these 19 use up the pool of 20, so the next has to take one that is
        // still showing.
        for (var i = 0; i < 19; i++) manager.SpawnPopUp((int)R.Coin, 1, Place);
        // 1.1 seconds is past the rise and 0.1 into the fade, so the first pop-up is
        // half-transparent when it is taken again.
        world.loop.RunSeconds(1.1f);
        Assert.InRange(Text(first).alpha, 0.01f, 0.99f);

        var again = manager.SpawnPopUp((int)R.Diamond, 7, -Place)!;

        Assert.Same(first, again);
        Assert.Equal(20, manager.popUpPool.Count);
        Assert.Equal("+7", Text(first).text);
        Assert.Equal(-Place, first.transform.position);
        world.loop.Tick(Frame);
        // The icon is opaque again one frame after the reuse, although it was fading just before.
        Assert.Equal(1f, Icon(first).alpha);

        // The first spawn's fades end 1.5 s after it and hide the pop-up mid-way through its new rise.
        world.loop.RunSeconds(0.4f + Frame);
        // 1.1 s, a frame, 0.4 s and another frame come to about 1.53 s since the first spawn, but
        // only about 0.43 s since the second.
        Assert.False(first.activeSelf);
        // The new rise would end at -4 + 2 = -2. Being clearly below that shows it was cut off on
        // the way.
        Assert.True(first.transform.position.Y < -Place.Y + 2f - 0.01f);
    }

    [Fact]
    public void SpawnPopUp_BeforeThePoolIsBuilt_WarnsAndReturnsNothing()
    {
        using var world = EconomyWorld.Create(start: false);
        using var log = Log.Capture();
        Assert.Null(world.game.uiManager.SpawnPopUp((int)R.Coin, 1, Place));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void SpawnPopUp_TemplateWithoutItsIcon_WarnsOnceAtStartAndGainsGoOn()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create(start: false);
        // Swapped before the first frame, because the pool is built from the template then. This
        // one has a Text child and no icon beside it.
        GameAssets.instance.resourcePopup = new Template("TextOnlyPopUp", root => root.AddChild("Text").AddComponent<Label>());
        world.loop.Tick(Frame);

        Assert.Null(UIManager.instance!.SpawnPopUp((int)R.Coin, 1, Place));
        world.resources.AddResource((int)R.Coin, 2, 0f);
        world.loop.RunFrames(2, Frame);

        // The direct spawn and the gain of 2 Coin both come after the start, and neither adds
        // another warning about the template.
        Assert.Single(log.Warnings, w => w.Contains("resourcePopup", StringComparison.Ordinal));
        Assert.Empty(UIManager.instance.popUpPool);
        // The gain is counted in full although no pop-up can show it.
        Assert.Equal(2, world.resources.GetResourceAmount((int)R.Coin));
        Assert.Equal(0, world.loop.exceptionCount);
    }
}
