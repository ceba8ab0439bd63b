using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

public class PanelNearPlayerTests
{
    /// <summary>
    /// Halfway between the limits, where distance alone does not decide whether the panel is shown.
    /// </summary>
    const float Between = (PanelNearPlayer.ShowWithin + PanelNearPlayer.HideBeyond) / 2f;

    [Theory]
    [InlineData(PanelNearPlayer.ShowWithin - 1f, true)]
    [InlineData(Between, true)]
    [InlineData(PanelNearPlayer.HideBeyond + 3f, false)]
    public void Panel_PlayerWalksAwayAndBack_HidesBeyondTheFarEdgeAndShowsInsideTheNearOne(float away, bool shownAway)
    {
        Hexagon hex = null!;
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 3, 0)));
        var player = world.scene.CreateObject("Player");
        player.tag = PlayerController.PlayerTag;
        var marker = hex.hexBuilder!.transform;
        var panel = hex.UIRequiredResources!;

        player.transform.position = marker.position + Vector3.UnitX * 1f;
        // The marker looks for a player it has not met at most once a second.
        world.loop.RunSeconds(PanelNearPlayer.LookupInterval);
        Assert.True(panel.activeSelf);

        player.transform.position = marker.position + Vector3.UnitX * away;
        world.loop.RunFrames(2);
        Assert.Equal(shownAway, panel.activeSelf);

        player.transform.position = marker.position + Vector3.UnitX * Between;
        world.loop.RunFrames(2);
        // The same spot gives different results: the panel is still shown if it never left, and
        // still hidden if it had gone beyond the far limit.
        Assert.Equal(shownAway, panel.activeSelf);

        player.transform.position = marker.position + Vector3.UnitX * 1f;
        world.loop.RunFrames(2);
        Assert.True(panel.activeSelf);
    }
}
