/*
 * Drives a real level's player with BotMotion alone, once against a wall and once over open tiles.
 * In each frame GoTo decides from where the player stands, its stick goes to the level's joystick,
 * and only then does the loop tick, so a decision takes effect in the same frame. Both tests
 * switch the deposits off, so that none of them stands in the way.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class BotMotionTests
{
    [Fact]
    public void GoTo_AWallInTheWay_LetsGoBacksOffAndAtLastSaysItIsStuck()
    {
        using var world = LevelWorld.Create(level => level.deposits.ForEach(d => d.sceneObject.SetActive(false)));
        var level = world.level;
        var player = level.player;
        world.loop.RunSeconds(0.5f);
        var up = Vector3.Normalize(player.transform.position);
        // The cross product gives a direction along the ground at the player's feet. It needs an
        // up that is not parallel to the x axis, where the product would be zero and could not be
        // normalised.
        var forward = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, up));
        // A wall across the way, far wider than a sidestep, that the step assist does not climb.
        var wall = world.scene.CreateObject("Wall");
        wall.transform.SetPositionAndRotation(player.transform.position + forward * 1.2f, VectorMath.LookRotation(forward, up));
        wall.AddComponent<BoxCollider>().size = new Vector3(12f, 4f, 0.4f);
        // The goal lies 3 units ahead and the wall 1.2, so the straight way has to cross the wall.
        var goal = player.transform.position + forward * 3f;
        var bot = new BotWorld(world.scene, level.blueprint.geometry, level.tiles, player);
        var motion = new BotMotion(bot, new Random(1));
        var goalTile = bot.graph.TileOf(goal);
        var state = MotionState.Moving;
        var letGo = false;
        var backedOff = false;

        // The cap of 2700 frames ends the test for a motion that never gives up; the state is then
        // still Moving and the first assert fails.
        for (var frame = 0; frame < 45 * 60 && state == MotionState.Moving; frame++)
        {
            state = motion.GoTo(goal, goalTile, world.loop.time.time);
            var pushed = Vector3.Transform(new Vector3(motion.stick.X, 0f, motion.stick.Y), player.transform.rotation);
            // The first frame is left out, so a stick that starts at rest does not pass for
            // letting go.
            letGo |= frame > 0 && motion.stick == Vector2.Zero;
            backedOff |= Vector3.Dot(pushed, forward) < -0.5f;
            level.joystick.SetVirtualInput(motion.stick);
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
        }

        Assert.Equal(MotionState.Stuck, state);
        Assert.True(letGo, "it never let go of the stick");
        Assert.True(backedOff, "it never backed off");
        // The sign tells the side: the player starts at -1.2 along forward from the wall's centre,
        // and a positive value would mean it got past.
        Assert.True(Vector3.Dot(player.transform.position - wall.transform.position, forward) < 0f, "the player went through the wall");
    }

    [Fact]
    public void GoTo_TheWayIsClear_WalksThereOverTheTiles()
    {
        using var world = LevelWorld.Create(level => level.deposits.ForEach(d => d.sceneObject.SetActive(false)));
        var level = world.level;
        var player = level.player;
        world.loop.RunSeconds(0.5f);
        var plan = level.blueprint.plan;
        var bot = new BotWorld(world.scene, level.blueprint.geometry, level.tiles, player);
        var motion = new BotMotion(bot, new Random(1));
        var far = plan.startTiles.MaxBy(t => level.blueprint.geometry.SurfaceDistance(plan.spawnTile, t));
        var goal = level.blueprint.geometry.TopPoint(far);

        var frames = 0;
        for (; frames < 20 * 60 && StickSteering.FlatDistance(player.transform.position, player.transform.up, goal) > 0.3f; frames++)
        {
            // Asserted in every frame, so giving up or reporting arrival while still more than 0.3
            // from the goal fails at once.
            Assert.Equal(MotionState.Moving, motion.GoTo(goal, far, world.loop.time.time));
            level.joystick.SetVirtualInput(motion.stick);
            world.loop.Tick(GameLoop.DefaultFrameSeconds);
        }

        Assert.True(frames < 20 * 60, $"the player did not reach tile {far}; it stands at {player.transform.position}");
        Assert.Equal(far, bot.graph.TileOf(player.transform.position));
    }
}
