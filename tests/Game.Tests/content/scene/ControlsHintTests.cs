/*
 * Checks when the controls hint of a new level goes away: after the first move, after its time
 * runs out, or at once when the game already has progress. Each test builds a LevelWorld and steps
 * its loop by the hint's own showSeconds and fadeSeconds, so retiming the hint does not break
 * them.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class ControlsHintTests
{
    [Fact]
    public void NewGame_FirstMove_FadesTheHintAway()
    {
        using var world = LevelWorld.Create();
        var hint = world.level.hint;
        world.loop.RunSeconds(1f);
        Assert.True(hint.sceneObject.activeSelf);
        Assert.Equal(1f, hint.group!.alpha);

        world.level.joystick.SetVirtualInput(Vector2.UnitY);
        world.loop.RunSeconds(hint.fadeSeconds + 0.1f);

        Assert.False(hint.sceneObject.activeSelf);
    }

    [Fact]
    public void NewGame_NoMove_FadesAfterItsSeconds()
    {
        using var world = LevelWorld.Create();
        var hint = world.level.hint;

        world.loop.RunSeconds(hint.showSeconds - 0.5f);
        Assert.True(hint.sceneObject.activeSelf);
        // Together with the run before, this ends half a second after the fade should be over.
        world.loop.RunSeconds(1f + hint.fadeSeconds);

        Assert.False(hint.sceneObject.activeSelf);
    }

    [Fact]
    public void GameWithProgress_StartsWithoutTheHint()
    {
        // The wood is set before the first frame, so the hint already sees progress when it
        // starts.
        using var world = LevelWorld.Create(level => level.game.resourceManager.resourceAmounts[(int)ResourceManager.Resources.Wood] = 3);

        world.loop.RunFrames(2);

        Assert.False(world.level.hint.sceneObject.activeSelf);
    }
}
