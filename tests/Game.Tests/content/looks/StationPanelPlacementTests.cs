using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests.content.characters;

public class StationPanelPlacementTests
{
    static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>A merchant at the origin with its panel open, seen by the scene's camera from <paramref name="eye"/>.</summary>
    static (EconomyWorld world, Merchant merchant) Open(Vector3 eye, Vector3? playerAt, params (ResourceManager.Resources, int)[] amounts)
    {
        Merchant merchant = null!;
        var world = EconomyWorld.Create(amounts, extra: s => merchant = StationBuilder.AddMerchant(s, "Market", Vector3.Zero, Quaternion.Identity));
        var camera = world.game.camera.transform;
        camera.SetPositionAndRotation(eye, VectorMath.LookRotation(new Vector3(0f, 3f, 0f) - eye, Vector3.UnitY));
        var player = world.anchor.parent!;
        if (playerAt is { } at)
        {
            player.tag = PlayerController.PlayerTag;
            player.transform.position = at;
        }
        world.loop.input.screenSize = Screen;
        merchant.ShowUI();
        world.loop.RunSeconds(1.5f);
        return (world, merchant);
    }

    static UIRect PanelRect(Merchant merchant, Camera camera)
    {
        var canvas = merchant.panel!.GetChild(StationLayout.PanelBodyChild)!.GetComponent<Canvas>()!;
        Assert.True(PanelSpacing.OnScreen(canvas, camera, Screen, null, out var rect, out _));
        return rect;
    }

    static SceneObject NotificationOf(Merchant merchant) =>
        Enumerable.Range(0, merchant.sceneObject.childCount).Select(merchant.sceneObject.GetChild)
            .Single(c => c!.name == StationTemplates.RequirementNotifName)!;

    /// <summary>A merchant's sign seen from 14 units, and where the HUD's counters show (pixels, y down).</summary>
    static (EconomyWorld world, Camera camera, SceneObject content, UIRect counters) SignAndCounters()
    {
        Merchant merchant = null!;
        var world = EconomyWorld.Create([(ResourceManager.Resources.Coin, 12345), (ResourceManager.Resources.Rock, 5)],
            extra: s => merchant = StationBuilder.AddMerchant(s, "Market", Vector3.Zero, Quaternion.Identity));
        var camera = world.game.camera;
        world.loop.input.screenSize = Screen;
        var notif = NotificationOf(merchant);
        world.loop.RunFrames(1);
        var layout = new CanvasLayout();
        layout.BuildScreen(world.game.uiResources.sceneObject.parent!.GetComponent<Canvas>()!, Screen);
        Assert.True(layout.DrawnArea(out var area));
        var eye = new Vector3(0f, 3f, -14f);
        camera.transform.SetPositionAndRotation(eye, VectorMath.LookRotation(notif.transform.position - eye, Vector3.UnitY));
        world.loop.RunSeconds(0.1f);
        return (world, camera, notif.GetChild(StationLayout.NotifContentChild)!, new UIRect(new Vector2(area.min.X, Screen.Y - area.max.Y), area.size));
    }

    /// <summary>The camera's rotation that shows the sign, resting, at <paramref name="point"/> on screen.</summary>
    static Quaternion TurnedToShowTheSignAt(Camera camera, SceneObject content, Vector2 point)
    {
        var eye = camera.transform.position;
        var ray = camera.ScreenPointToRay(point, Screen).direction;
        return VectorMath.FromToRotation(ray, Vector3.Normalize(content.transform.position - eye)) * camera.transform.rotation;
    }

    static bool Overlap(UIRect a, UIRect b) => a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    static float OverlapShare(UIRect a, UIRect b)
    {
        var w = MathF.Min(a.max.X, b.max.X) - MathF.Max(a.min.X, b.min.X);
        var h = MathF.Min(a.max.Y, b.max.Y) - MathF.Max(a.min.Y, b.min.Y);
        return w > 0f && h > 0f ? w * h / (a.size.X * a.size.Y) : 0f;
    }

    static bool Inside(UIRect rect) => rect.min.X >= -0.5f && rect.min.Y >= -0.5f && rect.max.X <= Screen.X + 0.5f && rect.max.Y <= Screen.Y + 0.5f;

    [Fact]
    public void LateUpdate_PlayerUnderTheResting_PanelSlidesClearOfItAndStaysOnScreen()
    {
        var (world, merchant) = Open(new Vector3(0f, 4f, -9f), playerAt: new Vector3(0f, 3f, -1.5f));
        using var _ = world;
        var camera = world.game.camera;
        var feet = world.anchor.parent!.transform.position - Vector3.UnitY * CharacterBody.RootHeight;
        Assert.True(camera.WorldToScreenPoint(feet, Screen, out var low));
        Assert.True(camera.WorldToScreenPoint(feet + Vector3.UnitY * PlayerBuilder.Height, Screen, out var high));
        var player = new UIRect(new Vector2(low.X - 1f, high.Y), new Vector2(2f, low.Y - high.Y));

        var panel = PanelRect(merchant, camera);

        Assert.False(Overlap(panel, player), $"the panel {panel} covers the player {player}");
        Assert.True(Inside(panel), $"the panel {panel} runs off the screen");
        Assert.Equal(new Vector3(0f, 3f, 0f), merchant.panel!.transform.position);
    }

    [Fact]
    public void LateUpdate_NothingInTheWay_PanelStaysWhereTheStationPutsIt()
    {
        var (world, merchant) = Open(new Vector3(0f, 4f, -9f), playerAt: new Vector3(6f, 0f, -1f));
        using var _ = world;

        Assert.Equal(Vector3.Zero, merchant.panel!.GetChild(StationLayout.PanelBodyChild)!.transform.localPosition);
    }

    [Fact]
    public void LateUpdate_PanelRestingOverTheHud_SlidesOffIt()
    {
        Merchant merchant = null!;
        using var world = EconomyWorld.Create([(ResourceManager.Resources.Coin, 12345)],
            extra: s => merchant = StationBuilder.AddMerchant(s, "Market", Vector3.Zero, Quaternion.Identity));
        var camera = world.game.camera;
        // Turn the camera until the panel's resting centre shows near the top-left corner, where the HUD is.
        var eye = new Vector3(0f, 3f, -14f);
        var resting = new Vector3(0f, 3f, 0f);
        camera.transform.SetPositionAndRotation(eye, VectorMath.LookRotation(resting - eye, Vector3.UnitY));
        var corner = camera.ScreenPointToRay(new Vector2(110f, 90f), Screen).direction;
        camera.transform.rotation = VectorMath.FromToRotation(corner, Vector3.Normalize(resting - eye)) * camera.transform.rotation;
        world.loop.input.screenSize = Screen;
        merchant.ShowUI();
        world.loop.RunSeconds(1.5f);

        var hudCanvas = world.game.uiResources.sceneObject.parent!.GetComponent<Canvas>()!;
        var layout = new CanvasLayout();
        layout.BuildScreen(hudCanvas, Screen);
        Assert.True(layout.DrawnArea(out var area));
        var hud = new UIRect(new Vector2(area.min.X, Screen.Y - area.max.Y), area.size);

        var panel = PanelRect(merchant, camera);
        Assert.False(Overlap(panel, hud), $"the panel {panel} covers the HUD {hud}");
        Assert.True(Inside(panel), $"the panel {panel} runs off the screen");
    }

    [Fact]
    public void LateUpdate_SignRestingAcrossTheScreensEdge_GoesOffWithItsStationInsteadOfLiningTheEdge()
    {
        Merchant merchant = null!;
        using var world = EconomyWorld.Create(extra: s => merchant = StationBuilder.AddMerchant(s, "Market", Vector3.Zero, Quaternion.Identity));
        var camera = world.game.camera;
        world.loop.input.screenSize = Screen;
        var notif = NotificationOf(merchant);
        var content = notif.GetChild(StationLayout.NotifContentChild)!;
        var resting = content.transform.localPosition;
        // The sign faces the camera, so it sits at the same place on screen however the camera turns about it.
        var eye = new Vector3(0f, 3f, -14f);
        camera.transform.SetPositionAndRotation(eye, VectorMath.LookRotation(notif.transform.position - eye, Vector3.UnitY));
        world.loop.RunSeconds(0.1f);
        var edge = camera.ScreenPointToRay(new Vector2(Screen.X - 10f, Screen.Y * 0.5f), Screen).direction;
        camera.transform.rotation = VectorMath.FromToRotation(edge, Vector3.Normalize(content.transform.position - eye)) * camera.transform.rotation;

        world.loop.RunSeconds(1.5f);

        Assert.True(PanelSpacing.OnScreen(content.GetComponent<Canvas>()!, camera, Screen, null, out var sign, out _));
        Assert.True(sign.max.X > Screen.X, $"the sign {sign} should run off the right edge for this test");
        Assert.True(Vector3.Distance(resting, content.transform.localPosition) < 1e-3f, $"the sign slid to {content.transform.localPosition}");
    }

    [Fact]
    public void OpenPanel_NearerThanTenUnits_KeepsTheScreenSizeItHasAtTen()
    {
        float HeightFrom(float distance)
        {
            var (world, merchant) = Open(new Vector3(0f, 3f, -distance), playerAt: null);
            using var _ = world;
            return PanelRect(merchant, world.game.camera).size.Y;
        }

        var atTen = HeightFrom(10f);

        Assert.InRange(HeightFrom(4f), atTen * 0.97f, atTen * 1.03f);
        Assert.InRange(HeightFrom(6.5f), atTen * 0.97f, atTen * 1.03f);
        Assert.True(HeightFrom(16f) < atTen * 0.7f, "a panel farther than ten units shrinks with distance");
        Assert.InRange(atTen, Screen.Y * 0.2f, Screen.Y * 0.4f);
    }

    /// <summary>
    /// A sign resting on the HUD's counters, as far from clearing them upwards as downwards, while the camera sways a
    /// little either way every frame as it does following the player, and slowly turns until the sign rests above
    /// their middle: the sign changes sides once, rather than going back and forth and staying on them half way.
    /// </summary>
    [Fact]
    public void LateUpdate_CameraSwayingWhileASignCrossesTheHud_SignChangesSidesOnce()
    {
        var (world, camera, content, counters) = SignAndCounters();
        using var owned = world;
        var resting = TurnedToShowTheSignAt(camera, content, counters.center);
        // Sixteen seconds for the sweep: a sign that changes sides once crosses the counters in a fraction of that.
        const int Frames = 960;

        var covering = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            // Three degrees either way takes the sign from below the counters' middle to above it; the sway is a few pixels.
            var pitch = 6f * frame / Frames - 3f + (frame % 2 == 0 ? 0.4f : -0.4f);
            camera.transform.rotation = resting * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * VectorMath.DegToRad);
            world.loop.RunFrames(1);
            if (frame < 60) continue;
            var on = PanelSpacing.OnScreen(content.GetComponent<Canvas>()!, camera, Screen, null, out var sign, out _);
            if (on && OverlapShare(sign, counters) > 0.25f) covering++;
        }

        Assert.True(covering < 30, $"a quarter of the sign or more lay on the counters for {covering} frames");
    }

    /// <summary>
    /// The view moving fast while a sign rises into the HUD's counters from below: the sign keeps to its place under
    /// them as it goes, rather than trailing the moving view onto them.
    /// </summary>
    [Fact]
    public void LateUpdate_SignRisingFastIntoTheHud_KeepsToItsPlaceUnderIt()
    {
        var (world, camera, content, counters) = SignAndCounters();
        using var owned = world;
        camera.transform.rotation = TurnedToShowTheSignAt(camera, content, new Vector2(counters.center.X, counters.max.Y + 90f));
        world.loop.RunSeconds(0.5f);

        var covering = 0;
        for (var frame = 0; frame < 14; frame++)
        {
            // About ten pixels a frame upwards on screen.
            camera.transform.position -= camera.transform.up * 0.2f;
            world.loop.RunFrames(1);
            if (PanelSpacing.OnScreen(content.GetComponent<Canvas>()!, camera, Screen, null, out var sign, out _) && OverlapShare(sign, counters) > 0.15f) covering++;
        }

        // At most the frame it rises into them, before it is moved.
        Assert.True(covering <= 1, $"the sign lay on the counters for {covering} frames");
    }
}
