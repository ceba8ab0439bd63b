/*
 * Checks the notice that comes up when a full back refuses a deposit, by steering the player into
 * a boulder in a running level. The test pushes twice with a walk away in between, expecting one
 * showing each time, and then removes a brick and expects cap and glow to go.
 */
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class BackFullNoticeTests
{
    const float PushSeconds = 3f;

    /// <summary>Pushes towards <paramref name="target"/> for a while, counting how often the notice comes up and whether the top brick glows.</summary>
    static (int shown, bool glowed) PushInto(LevelWorld world, BackFullNotice notice, Behaviour target)
    {
        var shown = 0;
        var glowed = false;
        // Starts from the present state, so a notice already up when the push begins is not
        // counted as a new showing.
        var was = notice.isShowing;
        for (var i = 0; i < (int)(PushSeconds / GameLoop.DefaultFrameSeconds); i++)
        {
            StickDriver.Steer(world, target.transform.position);
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
            if (notice.isShowing && !was) shown++;
            was = notice.isShowing;
            // The top brick is the last in brickOrder and is looked up anew each frame; the back
            // must not be empty, or the index throws.
            var top = BackpackManager.instance!.brickOrder[^1].GetComponentInChildren<MeshRenderer>()!;
            glowed |= top.material.emission > 0f && notice.cap!.activeSelf;
        }
        // Without this the last push would stay on the joystick and keep the player walking after
        // the method returns.
        world.level.joystick.ClearVirtualInput();
        return (shown, glowed);
    }

    [Fact]
    public void RefusedShatteringDeposit_FullBack_ShowsBackFullOnceARunAndTheTopGlows()
    {
        using var world = LevelWorld.Create();
        var level = world.level;
        world.loop.RunSeconds(0.5f);
        var notice = world.scene.FindFirst<BackFullNotice>()!;
        var boulder = level.deposits.OfType<MineableDestructive>().First(d => d.isActiveAndEnabled);
        // Only the boulder stays on, so no other deposit can raise the notice or be mined on the
        // way.
        foreach (var d in level.deposits) d.sceneObject.SetActive(d == boulder);
        ResourceManager.instance!.AddResource((int)R.Wood, 10, 0f);
        StickDriver.Teleport(world, StickDriver.ApproachFrom(level, boulder.transform.position, 2f));

        var (first, glowed) = PushInto(world, notice, boulder);
        // Walking off and waiting ends the first run against the boulder; the second push is then
        // a new one and may show the notice again.
        StickDriver.WalkTo(world, StickDriver.ApproachFrom(level, boulder.transform.position, 3f), 2f);
        world.loop.RunSeconds(1.5f);
        var (second, _) = PushInto(world, notice, boulder);

        Assert.Equal(1, first);
        Assert.Equal(1, second);
        Assert.True(glowed, "the top brick never glowed under its cap");
        // The boulder still passes its own check, so being pushed at with a full back did not use
        // it up.
        Assert.True(boulder.CheckCondition());

        ResourceManager.instance.RemoveResource((int)R.Wood, 1, null);
        // The notice reacts to the freed place while the loop runs, so one frame has to pass
        // before the cap is checked.
        world.loop.RunFrames(1);
        Assert.False(notice.cap!.activeSelf);
        Assert.All(BackpackManager.instance!.brickOrder, b => Assert.Equal(0f, b.GetComponentInChildren<MeshRenderer>()!.material.emission));
    }
}
