/*
 * Checks the card that lists what a site or landmark still needs: when it is visible, how its
 * entries are laid out and where it lands on the screen. Most tests call Open, which builds a
 * small world with one site and hands back its panel and marker; the last one uses the real level.
 * Layout is worked out by CanvasLayout or PanelSpacing and compared as rectangles, so no image is
 * read.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

public class RequirementCardTests
{
    /// <summary>
    /// The caller receives the world and has to dispose it, which is why each test binds it to a
    /// using variable straight away.
    /// </summary>
    static (BuildingWorld world, SceneObject panel, SceneObject marker) Open(bool landmark, params (ResourceManager.Resources, int, int)[] requirements)
    {
        IBuildSite site = null!;
        var world = Create(b => site = landmark
            ? b.Landmark("Tower", 1, 2, requirements)
            : b.Site(1, b.Tile("Tile", locked: true), null, requirements));
        var panel = site is Hexagon hex ? hex.UIRequiredResources! : ((Landmark)site).UIRequiredResources!;
        return (world, panel, site.marker!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Card_PlayerFarAway_StaysShown(bool landmark)
    {
        var (world, panel, marker) = Open(landmark, (Wood, 3, 0));
        using var _ = world;
        var player = world.scene.CreateObject("Player");
        player.tag = PlayerController.PlayerTag;

        // Ends where it began, so a card that hides when far and comes back when near would still
        // fail at 6 or 40.
        foreach (var away in new[] { 1f, 6f, 40f, 1f })
        {
            player.transform.position = marker.transform.position + Vector3.UnitX * away;
            world.loop.RunSeconds(1f);
            Assert.True(panel.activeInHierarchy, $"hidden with the player {away} away");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Card_ShownEntries_FillOneCardWithThePointerUnderItTiedToThePad(bool landmark)
    {
        var (world, panel, marker) = Open(landmark, (Rock, 2, 0), (Wood, 13, 0));
        using var _ = world;
        world.loop.RunFrames(1);
        var canvas = panel.GetComponent<Canvas>()!;
        var layout = new CanvasLayout();
        layout.BuildWorld(canvas);
        var container = panel.GetChild(0)!;
        // First throws if the object has no node in the layout, so asking for a rectangle also
        // proves that it was laid out.
        UIRect RectOf(SceneObject o) => layout.nodes.First(n => n.element.sceneObject == o).rect;

        var card = RectOf(container);
        // Entries for kinds not asked for may exist but are inactive, so only the two requested
        // ones should be left.
        var shown = Enumerable.Range(0, container.childCount).Select(container.GetChild).Where(e => e!.activeSelf).ToList();
        Assert.Equal(2, shown.Count);
        foreach (var entry in shown)
        {
            var rect = RectOf(entry!);
            Assert.True(rect.min.X >= card.min.X && rect.max.X <= card.max.X && rect.min.Y >= card.min.Y && rect.max.Y <= card.max.Y, $"{entry!.name} at {rect} outside the card {card}");
            var label = RectOf(entry.GetChild(0)!.GetChild(0)!);
            Assert.True(label.min.X >= rect.min.X && label.max.X <= rect.max.X, $"{entry.name}'s label {label} spills out of {rect}");
        }
        // The third argument is a number of decimals here: the card must fill the canvas's full
        // width to 0.001.
        Assert.Equal(layout.root.size.X, card.size.X, 3);

        var pointer = RectOf(panel.GetChild(1)!);
        // In the canvas's own layout Y grows upwards, so the pointer's top edge must not rise
        // above the card's bottom edge.
        Assert.True(pointer.max.Y <= card.min.Y + 1e-3f, "the pointer hangs under the card");
        Assert.Equal(card.center.X, pointer.center.X, 3);
        Assert.Equal(ScreenSpacing.GivesWay, canvas.spacing);
        Assert.Same(marker.GetChild(0)!.transform, canvas.stemTarget);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void LandmarkCard_SeenFromEitherSide_ShowsRightAboveItsPad(float side)
    {
        var (world, panel, marker) = Open(landmark: true, (Wood, 3, 0), (Rock, 4, 0));
        using var _ = world;
        var camera = world.game.camera;
        var pad = marker.GetChild(0)!.transform.position;
        // The camera stands 5 above the pad and 7 to one side along Z; the sign of side puts it in
        // front or behind, and the card has to follow its pad in both views.
        var eye = pad + new Vector3(0f, 5f, -7f * side);
        camera.transform.SetPositionAndRotation(eye, VectorMath.LookRotation(pad - eye, Vector3.UnitY));
        var screen = world.loop.input.screenSize;
        world.loop.RunFrames(3);

        Assert.True(PanelSpacing.OnScreen(panel.GetComponent<Canvas>()!, camera, screen, null, out var card, out var depth));
        Assert.True(depth > 0f);
        Assert.True(camera.WorldToScreenPoint(pad, screen, out var padOnScreen));
        // With float arguments the third value is a tolerance, so the centres may differ by up to
        // one screen unit.
        Assert.Equal(padOnScreen.X, card.center.X, 1f);
        // On the screen Y grows downwards, the reverse of the canvas layout, so a card above its
        // pad has the smaller value.
        Assert.True(card.max.Y < padOnScreen.Y, $"the card {card} is not above its pad at {padOnScreen}");
        // Limits the gap to 35 percent of the screen's height: on a screen 1000 high, less than
        // 350.
        Assert.True(padOnScreen.Y - card.max.Y < screen.Y * 0.35f, $"the card {card} floats far from its pad at {padOnScreen}");
    }

    // The ring round the start region reaches this far from the player's first place.
    const float FarSite = 5.5f;

    [Fact]
    public void HexPlanetLevel_PlayerAtTheStart_EveryOpenSiteShowsItsCard()
    {
        using var world = LevelWorld.Create();
        world.loop.RunSeconds(2f);
        var player = world.scene.FindWithTag(PlayerController.PlayerTag)!.transform.position;

        var open = world.level.sites.Where(s => SceneObject.IsLive(s.hexBuilder)).ToList();
        Assert.NotEmpty(open);
        // Makes sure that at least one open site is far from the player; without it the check
        // below could pass with near cards alone.
        Assert.Contains(open, s => Vector3.Distance(s.hexBuilder!.transform.position, player) > FarSite);
        Assert.All(open, s => Assert.True(s.UIRequiredResources!.activeInHierarchy, $"{s.name}'s card is hidden"));
    }
}
