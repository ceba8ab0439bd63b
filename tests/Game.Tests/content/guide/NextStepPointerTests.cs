/*
 * Checks where the pointer leads the player and when it hides. The expected target is worked out
 * from the level itself: the nearest open site that asks for something carried or, with empty
 * hands, the nearest deposit of a kind that the nearest site asks for. The last test pays at a
 * site and opens a station, expecting the pointer to vanish during both and to return afterwards.
 */
using System.Numerics;
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class NextStepPointerTests
{
    /// <summary>
    /// A site counts as open when it has a marker that is active together with its parents, so
    /// sites under a hidden object are left out.
    /// </summary>
    static List<IBuildSite> OpenSites(HexPlanetLevel level) =>
        [.. level.sites.Cast<IBuildSite>().Where(s => s.marker is not null && s.marker.activeInHierarchy)];

    /// <summary>
    /// The site must have a marker; the lists from OpenSites ensure that.
    /// </summary>
    static float Distance(IBuildSite site, Vector3 from) => Vector3.Distance(site.marker!.transform.position, from);

    [Fact]
    public void Pointer_CarryingAKindAnOpenSiteAsks_PointsAtTheNearestSuchSite()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        world.loop.RunSeconds(0.5f);
        ResourceManager.instance!.AddResource((int)R.Mushroom, 1, 0f);
        // Distances are taken from the body and not from the player's root, and the expected
        // minimum and the pointer's target must be measured from the same point.
        var feet = level.player.body.position;
        var asking = OpenSites(level).Where(s => s.requirements.Any(r => r.resource == R.Mushroom)).ToList();
        var nearest = asking.Min(s => Distance(s, feet));

        world.loop.RunSeconds(0.5f);

        var target = level.guide.pointer.target;
        // Being one of the asking sites and lying at the smallest distance are checked apart, so
        // either of two equally near sites is accepted.
        Assert.Contains(asking, s => s.marker!.transform.position == target);
        Assert.Equal(nearest, Vector3.Distance(target!.Value, feet), 3);
    }

    [Fact]
    public void Pointer_CarryingNothing_PointsAtTheNearestDepositOfAKindTheNearestSiteAsks()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        world.loop.RunSeconds(0.5f);
        var feet = level.player.body.position;
        var nearest = OpenSites(level).MinBy(s => Distance(s, feet))!;
        // Kinds are turned into numbers because a deposit names its resource by ID.
        var kinds = nearest.requirements.Select(r => (int)r.resource).ToHashSet();
        // Deposits that are switched off or sit on hidden tiles are no valid targets, however
        // near.
        var sources = level.deposits.OfType<Deposit>().Where(d => d.isActiveAndEnabled && kinds.Contains(d.mineableResource!.ID)).ToList();

        world.loop.RunSeconds(0.5f);

        var target = level.guide.pointer.target;
        Assert.Contains(sources, d => d.transform.position == target);
        Assert.Equal(sources.Min(d => Vector3.Distance(d.transform.position, feet)), Vector3.Distance(target!.Value, feet), 3);
    }

    [Fact]
    public void Pointer_WhilePayingOrTrading_FadesAndComesBackAfter()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        var pointer = level.guide.pointer;
        world.loop.RunSeconds(1f);
        // A requirement of at least five lets all five units handed out below go into one kind.
        var site = (IBuildSite)level.sites.First(s => ((IBuildSite)s).marker is not null && s.requiredResources.Any(r => r.requiredAmount >= 5));
        var kind = site.requirements.First(r => r.requiredAmount >= 5);
        StickDriver.Teleport(world, StickDriver.ApproachFrom(level, site.marker!.transform.position, 3f));
        ResourceManager.instance!.AddResource((int)kind.resource, 5, 0f);
        ResourceManager.instance.AddResource((int)ResourceManager.Resources.Mushroom, 1, 0f);
        world.loop.RunSeconds(1f);
        Assert.True(pointer.shownAlpha > 0.5f, "no pointer before paying");

        var faded = 1f;
        for (var i = 0; i < 180 && kind.spentAmount < 5; i++)
        {
            StickDriver.Steer(world, site.marker.transform.position);
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
            // Keeps the lowest value, as the pointer may be visible both before the payment starts
            // and after it ends.
            faded = MathF.Min(faded, pointer.shownAlpha);
        }
        world.level.joystick.ClearVirtualInput();
        // Also catches a walk that used up its 180 frames before the fifth unit was paid.
        Assert.Equal(5, kind.spentAmount);
        Assert.Equal(0f, faded);

        var station = level.stations[0];
        PlanetPlacer.TileOf(station.sceneObject)!.SetActive(true);
        // Gives the station on the newly shown tile two frames to start before its panel is
        // opened.
        world.loop.RunFrames(2);
        station.ShowUI();
        world.loop.RunSeconds(1f);
        Assert.False(pointer.arrow!.sceneObject.activeSelf);

        station.HideUI();
        StickDriver.Teleport(world, StickDriver.ApproachFrom(level, site.marker.transform.position, 3f));
        world.loop.RunSeconds(1f);
        Assert.True(pointer.arrow.sceneObject.activeSelf);
    }
}
