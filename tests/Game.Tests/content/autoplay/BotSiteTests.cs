/*
 * Checks what BotWorld.Site reports about sites placed in a small built world. One test pays a
 * hexagon's open requirements and compares the site before and after; the other looks up the
 * paying trigger by its tag, for a hexagon and for a landmark.
 */
using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

public class BotSiteTests
{
    [Fact]
    public void IsOpen_HexagonSitePaidInFull_ClosesWhileItsMarkerStillShrinks()
    {
        Hexagon hex = null!;
        // Wood asks for 2 with 1 already paid and Rock for 1 with none, so the one Wood and one
        // Rock in hand just cover the rest, and paidSum ends at 2 + 1 = 3.
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 2, 1), (Rock, 1, 0)), [(Wood, 1), (Rock, 1)]);
        var site = new BotWorld.Site(hex, hex, PlayerController.HexBuilderTag, lockedTile: 0);
        Assert.True(site.isOpen);
        Assert.True(site.HoldsPayable());
        Assert.False(site.paidInFull);

        PlayerController.PayEachOpenRequirement(hex);

        // The marker is still live here, so the site must close because of what was paid and not
        // because its marker is gone.
        Assert.True(SceneObject.IsLive(hex.hexBuilder));
        Assert.False(site.isOpen);
        Assert.True(site.paidInFull);
        Assert.False(site.HoldsPayable());
        Assert.Equal(3, site.paidSum);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TryTrigger_EitherKindOfSite_FindsTheTriggerThePlayerPaysIn(bool landmark)
    {
        Behaviour placed = null!;
        using var world = Create(b => placed = landmark
            ? b.Landmark("Tower", 1, 2, (Wood, 4, 0))
            : b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 4, 0)));
        var build = (IBuildSite)placed;
        var tag = landmark ? PlayerController.HexLandmarkTag : PlayerController.HexBuilderTag;
        var trigger = build.marker!.GetComponentInChildren<SphereCollider>()!;
        Assert.Equal(tag, trigger.tag);

        Assert.True(new BotWorld.Site(placed, build, tag, landmark ? -1 : 0).TryTrigger(out var centre, out var radius));
        AssertNear(trigger.bounds.center, centre);
        Assert.Equal(trigger.radius, radius);
        Assert.True(SceneObject.IsLive(build.transferDestination));
        // With a tag the marker's trigger does not carry, the lookup returns false, so callers
        // have to test the result before they use the centre and radius.
        Assert.False(new BotWorld.Site(placed, build, "Untagged", landmark ? -1 : 0).TryTrigger(out _, out _));
    }
}
