/*
 * Checks trigger events between a static gate and a walking capsule: their order and count, who
 * hears an exit when code ends the overlap, and which pairs stay silent. WalkThrough prepares the
 * scene and sets the walking speed but leaves the walk itself to the test, which steps the loop or
 * first moves the walker into the gate. Both objects carry an EventLog, so the two sides of an
 * event can be compared.
 */
using System.Numerics;
using static HexPlanet.Platform.Tests.Physics.PhysicsFixture;

namespace HexPlanet.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger box at z = 3 and a capsule on tiles that walks through it at 2 units per second.</summary>
    static (SceneObject trigger, Walker walker, EventLog triggerLog, EventLog walkerLog) WalkThrough(GameLoop loop)
    {
        SceneObject trigger = null!;
        Walker walker = null!;
        loop.scene.Build(s =>
        {
            TileRow(s, 6);
            trigger = StaticBox(s, new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), name: "gate");
            trigger.GetComponent<BoxCollider>()!.isTrigger = true;
            trigger.AddComponent<EventLog>();
            walker = Capsule(s, new Vector3(0f, 0.6f, 0f), name: "walker");
            walker.sceneObject.AddComponent<EventLog>();
        });
        // The capsule gets these steps to settle on the tiles. It stands at z = 0, well short of
        // the gate's near face at 2.5, so no trigger event is logged yet.
        Run(loop, 10);
        walker.velocity = new Vector3(0f, 0f, 2f);
        return (trigger, walker, trigger.GetComponent<EventLog>()!, walker.GetComponent<EventLog>()!);
    }

    [Fact]
    public void Trigger_BodyWalksThrough_EnterOnceStayEveryStepExitOnce()
    {
        using var loop = new GameLoop();
        var (_, walker, gateLog, walkerLog) = WalkThrough(loop);

        var stepsInside = 0;
        // Stepping one at a time shows that a step sends at most one stay. The 200 steps carry the
        // walker about 8 units, still on the row of six tiles, which ends near z = 9.5.
        for (var i = 0; i < 200; i++)
        {
            var before = gateLog.Count("trigger stay walker");
            Run(loop, 1);
            if (gateLog.Count("trigger stay walker") > before) stepsInside++;
            Assert.InRange(gateLog.Count("trigger stay walker") - before, 0, 1);
        }

        Assert.True(walker.transform.position.Z > 5f);
        Assert.Equal(1, gateLog.Count("trigger enter walker"));
        Assert.Equal(1, gateLog.Count("trigger exit walker"));
        // The capsule (0.6 across) overlaps the 1-deep gate over 1.6 units: 0.8 s at 2 units per second.
        Assert.InRange(stepsInside, 38, 42);
        // The walker's log also holds collision lines from the tiles, so these are filtered out
        // before the order is checked.
        var walkerTriggerLines = walkerLog.lines.Where(l => l.StartsWith("trigger")).ToList();
        Assert.Equal(["trigger enter gate", "trigger stay gate"], walkerTriggerLines.Take(2));
        Assert.Equal("trigger exit gate", walkerTriggerLines[^1]);
        // Both sides must receive the same number of stays; 0.8 s in steps of 0.02 makes about 40,
        // hence the range above.
        Assert.Equal(stepsInside, walkerLog.Count("trigger stay gate"));
    }

    [Fact]
    public void Trigger_NeverPushes()
    {
        using var loop = new GameLoop();
        var (_, walker, _, _) = WalkThrough(loop);

        Run(loop, 150);

        // 150 steps at speed 2 cover about 6 units, whereas a solid gate would stop the capsule
        // near z = 2.5 - 0.3 = 2.2.
        Assert.True(walker.transform.position.Z > 5.5f, $"stopped at z {walker.transform.position.Z}");
    }

    public enum Leaving { DisableTrigger, DeactivateWalker, DestroyWalker, DestroyTrigger, DisableWalkerCollider }

    /// <summary>
    /// A disabled collider leaves its object active, so both sides still hear the exit. An object
    /// that was deactivated or destroyed hears nothing, while the other side still does.
    /// </summary>
    [Theory]
    [InlineData(Leaving.DisableTrigger, true, true)]
    [InlineData(Leaving.DisableWalkerCollider, true, true)]
    [InlineData(Leaving.DeactivateWalker, true, false)]
    [InlineData(Leaving.DestroyWalker, true, false)]
    [InlineData(Leaving.DestroyTrigger, false, true)]
    public void Trigger_OverlapEndedByCode_SendsExitToWhatRemainsActive(Leaving how, bool gateHearsExit, bool walkerHearsExit)
    {
        using var loop = new GameLoop();
        var (gate, walker, gateLog, walkerLog) = WalkThrough(loop);
        // Moves the walker to the middle of the gate and stops it there, so that the overlap can
        // end just through the switch below.
        walker.transform.position = new Vector3(0f, 0.6f, 3f);
        walker.velocity = Vector3.Zero;
        Run(loop, 3);
        Assert.Equal(1, gateLog.Count("trigger enter walker"));

        switch (how)
        {
            case Leaving.DisableTrigger: gate.GetComponent<BoxCollider>()!.enabled = false; break;
            case Leaving.DisableWalkerCollider: walker.GetComponent<CapsuleCollider>()!.enabled = false; break;
            case Leaving.DeactivateWalker: walker.sceneObject.SetActive(false); break;
            case Leaving.DestroyWalker: loop.scene.Destroy(walker.sceneObject); break;
            case Leaving.DestroyTrigger: loop.scene.Destroy(gate); break;
        }
        // Capturing starts after the change, so the errors checked are those logged while the
        // following steps deliver the exits.
        using var log = Log.Capture();
        Run(loop, 3);

        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        Assert.Equal(gateHearsExit ? 1 : 0, gateLog.Count("trigger exit walker"));
        // The log variable still refers to its component after the object is destroyed, so its
        // lines can be read here.
        Assert.Equal(walkerHearsExit ? 1 : 0, walkerLog.Count("trigger exit gate"));
        // Ending the overlap must not cause a second enter.
        Assert.Equal(1, gateLog.Count("trigger enter walker"));
    }

    [Fact]
    public void Trigger_StaticTriggerOverStaticCollider_SendsNothing()
    {
        using var loop = new GameLoop();
        EventLog log = null!;
        loop.scene.Build(s =>
        {
            Tile(s, Vector3.Zero);
            // The box is centred on the tile's top and overlaps it, but neither object has a
            // Rigidbody, so silence is expected despite the overlap.
            var trigger = StaticBox(s, Vector3.Zero, Vector3.One, name: "trigger");
            trigger.GetComponent<BoxCollider>()!.isTrigger = true;
            log = trigger.AddComponent<EventLog>();
        });

        Run(loop, 5);

        Assert.Empty(log.lines);
    }

    [Fact]
    public void Trigger_IgnoredLayerPair_SendsNothing()
    {
        using var loop = new GameLoop();
        loop.physics.IgnoreLayerCollision(0, 5);
        var (gate, walker, gateLog, _) = WalkThrough(loop);
        // The walker stays on layer 0, so this makes the pair (0, 5). The gate shared layer 0
        // during the settling steps, which logged nothing because the walker was far from it.
        gate.layer = 5;
        walker.transform.position = new Vector3(0f, 0.6f, 3f);

        // Five steps at speed 2 move the walker 0.2 units, so it is inside the gate throughout.
        Run(loop, 5);

        Assert.Empty(gateLog.lines);
    }

    [Fact]
    public void Trigger_HandlerThatThrows_IsLoggedAndOtherHandlersStillRun()
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        var (gate, walker, _, _) = WalkThrough(loop);
        // WalkThrough has already put one EventLog on the gate. Adding Thrower and then a second
        // EventLog places a handler behind the one that throws.
        gate.AddComponent<Thrower>();
        gate.AddComponent<EventLog>();
        walker.transform.position = new Vector3(0f, 0.6f, 3f);

        Run(loop, 2);

        Assert.True(loop.exceptionCount >= 1);
        Assert.Contains(log.Errors, e => e.Contains("Thrower"));
        // Last picks the EventLog added after Thrower, the one that would miss its enter if the
        // exception stopped the remaining handlers.
        Assert.Equal(1, gate.Components.OfType<EventLog>().Last().Count("trigger enter walker"));
    }

    sealed class Thrower : Behaviour
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("handler fault");
    }
}
