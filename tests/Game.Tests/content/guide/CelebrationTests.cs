/*
 * Checks when finishing the landmarks of a level sets off the celebration. Each test builds a
 * level whose landmark payments are written in before the loop runs. Where the finish has to
 * happen during play, one unit is left open and paid only after the level has run for a second.
 * The cases are a finish during play, a level that is finished from the start, and a finish while
 * another landmark's tile is still hidden.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class CelebrationTests
{
    /// <summary>The real level with the landmarks paid as told: all of each, or all but one unit of the last open one.</summary>
    static LevelWorld Level(int fullyPaid, bool lastOneUnitShort)
    {
        return LevelWorld.Create(level =>
        {
            for (var i = 0; i < level.landmarks.Count; i++)
            {
                var landmark = level.landmarks[i];
                // With fullyPaid 2 and lastOneUnitShort true, landmarks 0, 1 and 2 are filled and
                // get their tiles shown, while landmark 3 gets neither.
                if (i < fullyPaid || (lastOneUnitShort && i == fullyPaid))
                {
                    foreach (var r in landmark.requiredResources) r.spentAmount = r.requiredAmount;
                    level.tiles[level.blueprint.plan.landmarks[i].tile].SetActive(true);
                }
                // Runs after the fill above, so exactly one unit of the first requirement is open
                // again: 10 of 10 becomes 9 of 10.
                if (lastOneUnitShort && i == fullyPaid) landmark.requiredResources[0].spentAmount--;
            }
        });
    }

    static void PayTheLastUnit(LevelWorld world, Landmark landmark)
    {
        // Must be the same requirement that Level leaves short, because only one unit of this one
        // kind is handed out for the payment.
        var missing = landmark.requiredResources[0];
        ResourceManager.instance!.AddResource((int)missing.resource, 1, 0f);
        PlayerController.PayEachOpenRequirement(landmark);
    }

    [Fact]
    public void LastLandmarkFinished_DuringPlay_FireworksThenThePanel_AndPlayGoesOn()
    {
        using var log = Log.Capture();
        // Serves both as the number of landmarks paid in full (0 to 2) and as the index of the one
        // left a unit short.
        var last = 3;
        using var world = Level(last, lastOneUnitShort: true);
        var celebration = world.level.guide.celebration;
        world.loop.RunSeconds(1f);
        Assert.False(celebration.hasCelebrated);

        PayTheLastUnit(world, world.level.landmarks[last]);
        var fireworks = 0;
        for (var i = 0; i < 90; i++)
        {
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
            // Keeps the peak over the 90 frames, as a look at the end alone could miss bursts that
            // are already over.
            fireworks = Math.Max(fireworks, celebration.bursts.Count(b => b.sceneObject.activeSelf));
        }
        world.loop.RunSeconds(0.5f);

        Assert.Contains(Landmark.AllFinishedLine, log.Texts);
        Assert.True(celebration.hasCelebrated);
        Assert.True(fireworks > 0, "no firework went off");
        Assert.True(celebration.isPanelShown);
        Assert.Contains($"of {world.level.tiles.Count} tiles unlocked, 4 landmarks built", celebration.lines[0].text);
        // The prefix stops before the last digit, so the test does not depend on the exact second.
        Assert.StartsWith("This session: 0:0", celebration.lines[1].text);
        Assert.Contains("units mined", celebration.lines[2].text);

        celebration.keepPlaying!.Click();
        world.loop.RunFrames(1);
        Assert.False(celebration.isPanelShown);
        var at = world.level.player.transform.position;
        world.level.joystick.SetVirtualInput(Vector2.UnitY);
        world.loop.RunSeconds(1f);
        Assert.True(Vector3.Distance(at, world.level.player.transform.position) > 1f, "the player cannot walk on");
    }

    [Fact]
    public void EveryLandmarkFinishedAlready_AtStart_NoCelebration()
    {
        using var world = Level(4, lastOneUnitShort: false);

        // Nothing is paid while the loop runs, so no landmark goes from open to finished during
        // play.
        world.loop.RunSeconds(3f);

        Assert.False(world.level.guide.celebration.hasCelebrated);
        Assert.False(world.level.guide.celebration.isPanelShown);
    }

    /// <summary>
    /// A landmark whose tile never showed has not started and counts as finished for the log line; for the
    /// player it is not, so there is nothing to celebrate yet.
    /// </summary>
    [Fact]
    public void LogSaysAllFinished_WhileALandmarksTileNeverShowed_NoCelebration()
    {
        using var log = Log.Capture();
        using var world = Level(2, lastOneUnitShort: true);
        world.loop.RunSeconds(1f);

        PayTheLastUnit(world, world.level.landmarks[2]);
        world.loop.RunSeconds(2f);

        Assert.Contains(Landmark.AllFinishedLine, log.Texts);
        Assert.False(world.level.guide.celebration.hasCelebrated);
    }
}
