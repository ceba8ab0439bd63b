/*
 * Checks collision enter and exit events with a ball that drops onto a static floor. BallOnFloor
 * builds the pair and returns the objects with their EventLogs; a test then steps the loop, in
 * some cases changes the scene by code and steps again, and compares the logged lines. The lists
 * are compared whole, so an extra, missing or reordered event fails the test.
 */
using System.Numerics;
using static HexPlanet.Platform.Tests.Physics.PhysicsFixture;

namespace HexPlanet.Platform.Tests.Physics;

public class CollisionEventTests
{
    static (SceneObject floor, SceneObject ball, EventLog floorLog, EventLog ballLog) BallOnFloor(GameLoop loop)
    {
        SceneObject floor = null!, ball = null!;
        loop.scene.Build(s =>
        {
            floor = StaticBox(s, new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), name: "floor");
            floor.AddComponent<EventLog>();
            // The floor's top face is at y = -0.5 + 0.5 = 0, so this ball of radius 0.5 has 0.5
            // units to fall.
            ball = Ball(s, new Vector3(0f, 1f, 0f), name: "ball");
            ball.AddComponent<EventLog>();
        });
        return (floor, ball, floor.GetComponent<EventLog>()!, ball.GetComponent<EventLog>()!);
    }

    [Fact]
    public void Collision_BallLandsAndIsLifted_EnterAndExitOnBothObjects()
    {
        using var loop = new GameLoop();
        var (_, ball, floorLog, ballLog) = BallOnFloor(loop);

        Run(loop, 60);
        Assert.Equal(["collision enter ball"], floorLog.lines);
        Assert.Equal(["collision enter floor"], ballLog.lines);

        // Without its pull the lifted ball cannot drop back and log a second enter.
        ball.GetComponent<Falling>()!.enabled = false;
        ball.transform.position = new Vector3(0f, 5f, 0f);
        // The exit is delayed by ExitDelaySteps, so the run goes one step beyond that.
        Run(loop, ContactTracker.ExitDelaySteps + 1);

        Assert.Equal(["collision enter ball", "collision exit ball"], floorLog.lines);
        Assert.Equal(["collision enter floor", "collision exit floor"], ballLog.lines);
    }

    [Fact]
    public void Collision_ResultingRestAndSleep_SendNoFurtherEvents()
    {
        using var loop = new GameLoop();
        var (_, ball, floorLog, _) = BallOnFloor(loop);

        Run(loop, 300);

        Assert.Equal(["collision enter ball"], floorLog.lines);
        Assert.True(ball.GetComponent<Rigidbody>()!.isSleeping);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Collision_FloorRemovedOrDisabled_SendsExitAndTheBallFallsOn(bool destroy)
    {
        using var loop = new GameLoop();
        var (floor, ball, _, ballLog) = BallOnFloor(loop);
        Run(loop, 300);

        // After 6 s the ball is at rest, so losing its support has to set it moving again.
        if (destroy) loop.scene.Destroy(floor);
        else floor.GetComponent<BoxCollider>()!.enabled = false;
        Run(loop, 30);

        Assert.Equal(["collision enter floor", "collision exit floor"], ballLog.lines);
        Assert.True(ball.transform.position.Y < 0f);
    }

    [Fact]
    public void Collision_FloorRescaledUnderTheBall_KeepsTheContactWithoutEvents()
    {
        using var loop = new GameLoop();
        var (floor, _, _, ballLog) = BallOnFloor(loop);
        Run(loop, 60);

        for (var i = 1; i <= 10; i++)
        {
            // The y scale stays 1, which keeps the top face at 0 under the ball.
            floor.transform.localScale = new Vector3(1f + i * 0.01f, 1f, 1f + i * 0.01f);
            Run(loop, 1);
        }
        Run(loop, 20);

        Assert.Equal(["collision enter floor"], ballLog.lines);
    }

    [Fact]
    public void Collision_IgnoredLayers_PassThrough()
    {
        using var loop = new GameLoop();
        loop.physics.IgnoreLayerCollision(2, 3);
        var (floor, ball, _, ballLog) = BallOnFloor(loop);
        floor.layer = 2;
        ball.layer = 3;

        // In 0.6 s the ball falls about 1.8 units, from 1 to about -0.8; a floor that still
        // collided would hold it at 0.5.
        Run(loop, 30);

        Assert.Empty(ballLog.lines);
        Assert.True(ball.transform.position.Y < -0.5f);
        Assert.True(loop.physics.GetIgnoreLayerCollision(3, 2));
    }
}
