/*
 * Plays the start of a game through the virtual stick and checks which hint is shown at each
 * point. A hint stays until its action is done, then its key is added to the seen list in the
 * settings and the next one may show. The tests cover a player who stands still, a game that
 * starts with progress, and the whole sequence followed by a second game that is given the seen
 * list.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.FirstMinuteHints;

namespace HexPlanet.Game.Tests;

public class FirstMinuteHintsTests
{
    /// <summary>
    /// Waited after an action is done, so that the old hint is gone and the next one is up before
    /// the key is read.
    /// </summary>
    const float FadeWait = 1.5f;

    static string? Shown(LevelWorld world) => world.level.guide.hints.shownKey;

    /// <summary>
    /// Steers afresh each frame, since the direction to the target changes as the player moves. It
    /// ends when done holds or the time is used up and does not tell which, so callers find a
    /// timeout through their next assertion.
    /// </summary>
    static void WalkInto(LevelWorld world, Vector3 target, float seconds, Func<bool> done)
    {
        // The condition is tested before each tick, so a walk whose goal is already met moves
        // nothing.
        for (var i = 0; i < (int)(seconds / GameLoop.DefaultFrameSeconds) && !done(); i++)
        {
            StickDriver.Steer(world, target);
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
        }
        world.level.joystick.ClearVirtualInput();
    }

    [Fact]
    public void NewGame_StandingStill_KeepsTheWalkHintUntilThePlayerWalks()
    {
        using var world = LevelWorld.Create();
        world.loop.RunSeconds(20f);
        Assert.Equal(MoveKey, Shown(world));
        Assert.Equal(1f, world.level.guide.hints.group!.alpha);

        world.level.joystick.SetVirtualInput(Vector2.UnitY);
        world.loop.RunSeconds(1f);
        world.level.joystick.ClearVirtualInput();
        world.loop.RunSeconds(FadeWait);

        Assert.Equal(ChopKey, Shown(world));
        Assert.Contains(MoveKey, Services.Of(world.loop).settings.hintsSeen);
    }

    [Fact]
    public void GameWithProgress_StartsWithoutTheFirstHints()
    {
        // Three wood held from the start stand for progress, which is enough to keep the first
        // hints away.
        using var world = LevelWorld.Create(level => level.game.resourceManager.resourceAmounts[(int)ResourceManager.Resources.Wood] = 3);

        world.loop.RunSeconds(2f);

        Assert.Null(Shown(world));
        Assert.Equal(0f, world.level.guide.hints.group!.alpha);
    }

    /// <summary>The first minute as a new player plays it, through the stick only: each hint until it is done, in order.</summary>
    [Fact]
    public void FirstMinute_EachHintDone_ShowsTheNextAndAnotherGameShowsNoneAgain()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        world.loop.RunSeconds(1f);
        Assert.Equal(MoveKey, Shown(world));

        var tree = level.deposits.OfType<Mineable>().First(d => d.isActiveAndEnabled);
        var start = level.player.transform.position;
        // Subtracting the unit direction to the tree gives a goal three units away from it, so the
        // walk hint is completed without starting to chop.
        StickDriver.WalkTo(world, start - 3f * Vector3.Normalize(StickDriver.FlatOffset(level.player, tree.transform.position)), 1f);
        world.loop.RunSeconds(FadeWait);
        Assert.Equal(ChopKey, Shown(world));

        WalkInto(world, tree.transform.position, 4f, () => BackpackManager.instance!.currentCapacity > 0);
        world.loop.RunSeconds(FadeWait);
        Assert.Equal(BuildKey, Shown(world));

        var site = level.sites.First(s => ((IBuildSite)s).marker is not null && s.requiredResources.Any(r => r.resource == ResourceManager.Resources.Wood));
        ResourceManager.instance!.AddResource((int)ResourceManager.Resources.Wood, 2, 0f);
        // Taken as the baseline, so the walk ends with the first unit paid, whatever the site had
        // received before.
        var paid = site.requiredResources.Sum(r => r.spentAmount);
        WalkInto(world, ((IBuildSite)site).marker!.transform.position, 6f, () => site.requiredResources.Sum(r => r.spentAmount) > paid);
        world.loop.RunSeconds(FadeWait);
        Assert.Null(Shown(world));

        var station = level.stations[0];
        // The station's tile is shown before the player is put near it, as the trade hint is
        // expected only from here on.
        PlanetPlacer.TileOf(station.sceneObject)!.SetActive(true);
        StickDriver.Teleport(world, StickDriver.ApproachFrom(level, station.transform.position, 4f));
        world.loop.RunSeconds(FadeWait);
        Assert.Equal(TradeKey, Shown(world));
        WalkInto(world, station.transform.position, 4f, () => station.isOpen);
        world.loop.RunSeconds(FadeWait);
        Assert.Null(Shown(world));

        var seen = Services.Of(world.loop).settings.hintsSeen;
        Assert.Equal([MoveKey, ChopKey, BuildKey, TradeKey], seen);
        using var again = LevelWorld.Create(_ => { });
        // Passes a copy of the keys before this test runs the second loop, so the two games do not
        // share one list.
        Services.Of(again.loop).settings.hintsSeen = [.. seen];
        again.loop.RunSeconds(3f);
        Assert.Null(again.level.guide.hints.shownKey);
    }
}
