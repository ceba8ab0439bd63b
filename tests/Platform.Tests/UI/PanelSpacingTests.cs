/*
 * Checks which world-space panels fade when they overlap on screen, and when they come back. The
 * fixture places panels of equal size before a camera, Run calls PanelSpacing.Update in steps of a
 * sixtieth of a second, and the tests read spacingAlpha from the canvases. One PanelSpacing serves
 * a whole test, so a later Run goes on from the state the earlier one left.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Platform.Tests.UI;

public class PanelSpacingTests
{
    static readonly Vector2 Screen = new(1280f, 720f);
    const float Dt = 1f / 60f;

    sealed class Fixture : IDisposable
    {
        public readonly GameLoop loop = new();
        public readonly Camera camera;
        public readonly PanelSpacing spacing = new();

        public Fixture() => camera = loop.scene.CreateObject("camera").AddComponent<Camera>();

        /// <summary>A 200x100 canvas unit panel (2 by 1 world units) facing the camera at <paramref name="position"/>.</summary>
        public Canvas Panel(Vector3 position, ScreenSpacing role)
        {
            var panel = loop.scene.CreateObject("panel");
            panel.transform.position = position;
            var canvas = panel.AddComponent<Canvas>();
            canvas.mode = CanvasMode.WorldSpace;
            canvas.spacing = role;
            panel.AddComponent<RectElement>().size = new Vector2(200f, 100f);
            return canvas;
        }

        /// <summary>
        /// Any positive time makes at least one update, and the steps together reach or slightly
        /// pass it.
        /// </summary>
        public void Run(float seconds, RayOccluder? occluder = null)
        {
            for (var t = 0f; t < seconds; t += Dt) spacing.Update(loop.scene, camera, Screen, Dt, occluder);
        }

        public void Dispose() => loop.Dispose();
    }

    [Fact]
    public void Update_TwoCardsOverlapping_TheFartherFadesOutAndTheNearerStays()
    {
        using var f = new Fixture();
        var near = f.Panel(new Vector3(0f, 0f, 8f), ScreenSpacing.GivesWay);
        var far = f.Panel(new Vector3(0.5f, 0.3f, 10f), ScreenSpacing.GivesWay);

        f.Run(PanelSpacing.FadeSeconds / 2f);
        // Halfway through the fade alpha should be near 0.5; the range leaves room for whole steps
        // not landing on the exact middle.
        Assert.InRange(far.spacingAlpha, 0.3f, 0.7f);
        f.Run(PanelSpacing.FadeSeconds);

        Assert.Equal(1f, near.spacingAlpha);
        Assert.Equal(0f, far.spacingAlpha);
    }

    [Fact]
    public void Update_CardsMovedApart_TheOneThatGaveWayComesBack()
    {
        using var f = new Fixture();
        f.Panel(new Vector3(0f, 0f, 8f), ScreenSpacing.GivesWay);
        var far = f.Panel(new Vector3(0.5f, 0f, 10f), ScreenSpacing.GivesWay);
        f.Run(PanelSpacing.FadeSeconds * 2f);

        far.transform.position = new Vector3(5f, 0f, 10f);
        f.Run(PanelSpacing.FadeSeconds * 2f);

        Assert.Equal(1f, far.spacingAlpha);
    }

    [Fact]
    public void Update_BarelyClearOfWhereItGaveWay_StaysOutUntilClearByTheMargin()
    {
        using var f = new Fixture();
        var near = f.Panel(new Vector3(0f, 0f, 10f), ScreenSpacing.GivesWay);
        // Panels 2 world units wide touch when their centres are about 2 apart, so 1.9 overlaps.
        // The extra 0.01 of depth settles which one is farther and gives way.
        var far = f.Panel(new Vector3(1.9f, 0f, 10.01f), ScreenSpacing.GivesWay);
        f.Run(PanelSpacing.FadeSeconds * 2f);
        Assert.Equal(0f, far.spacingAlpha);

        // Just past touching on screen, but within the margin: still out.
        far.transform.position = new Vector3(2.02f, 0f, 10.01f);
        // The edges now lie at about 1 and 1.02. So small a gap must not bring the panel back, or
        // one resting on the border could flicker in and out.
        f.Run(PanelSpacing.FadeSeconds * 2f);
        Assert.Equal(0f, far.spacingAlpha);

        // A gap of about 0.5 is clear by more than the margin.
        far.transform.position = new Vector3(2.5f, 0f, 10.01f);
        f.Run(PanelSpacing.FadeSeconds * 2f);
        Assert.Equal(1f, far.spacingAlpha);
        Assert.Equal(1f, near.spacingAlpha);
    }

    [Fact]
    public void Update_CardUnderAPanelThatHolds_GivesWayEvenWhenNearer()
    {
        using var f = new Fixture();
        var station = f.Panel(new Vector3(0f, 0f, 12f), ScreenSpacing.Holds);
        // At depth 8 against the station's 12, distance alone would let the card stay; the
        // station's Holds role outranks it.
        var card = f.Panel(new Vector3(0.2f, 0f, 8f), ScreenSpacing.GivesWay);
        // The nearest of the three and overlapping both, yet with the role None it keeps its full
        // alpha.
        var bar = f.Panel(new Vector3(0f, 0.1f, 7f), ScreenSpacing.None);

        f.Run(PanelSpacing.FadeSeconds * 2f);

        Assert.Equal(1f, station.spacingAlpha);
        Assert.Equal(0f, card.spacingAlpha);
        Assert.Equal(1f, bar.spacingAlpha);
    }

    [Fact]
    public void Update_NearerCardHiddenByTheOccluderOrBehindTheCamera_TakesNoRoom()
    {
        using var f = new Fixture();
        var hidden = f.Panel(new Vector3(0f, 0f, 8f), ScreenSpacing.GivesWay);
        var behind = f.Panel(new Vector3(0f, 0f, -3f), ScreenSpacing.GivesWay);
        var shown = f.Panel(new Vector3(0.3f, 0f, 10f), ScreenSpacing.GivesWay);
        // Counts whatever is nearer than 9 on the forward side as hidden, so the card at 8 is
        // covered and the one at 10 is not.
        RayOccluder wall = (ray, distance) => distance < 9f && Vector3.Dot(ray.direction, Vector3.UnitZ) > 0f;

        f.Run(PanelSpacing.FadeSeconds * 2f, wall);

        Assert.Equal(1f, shown.spacingAlpha);
        // Being left out of the contest also means not fading: the covered card and the one behind
        // the camera keep alpha 1.
        Assert.Equal(1f, hidden.spacingAlpha);
        Assert.Equal(1f, behind.spacingAlpha);
    }
}
