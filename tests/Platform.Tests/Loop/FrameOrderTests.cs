/*
 * Pins down the order of steps within one tick: input, Start, fixed steps, Update, tasks, tweens,
 * LateUpdate, draw, then end-of-frame tasks and destruction. Traveller notes its steps in the
 * fixture's journal, where the test's input and draw hooks write too, and each entry begins with
 * its frame number. The other tests use Probe counters or recorded delta times to check the
 * fixed-step accumulator, unusable frame times and quitting.
 */
using System.Collections;

namespace HexPlanet.Platform.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// Equal to the fixed step, so a frame of this length runs exactly one FixedUpdate.
    /// </summary>
    const float Step = 0.02f;

    sealed class Traveller : Probe
    {
        static readonly Wait oneStep = new(Step);

        public override void Start()
        {
            base.Start();
            StartTask(Journey());
            // Lasts one and a half steps: at 0.02 s it is still running in frame 1, and at 0.04 s
            // it has passed 0.03 s, so it completes in frame 2. That last frame reports an update
            // before the completion.
            Tweens.Value(() => 0f, _ => { }, 1f, 1.5f * Step, sceneObject)
                .OnUpdate(() => Note("tween update"))
                .OnComplete(() => Note("tween complete"));
        }

        public override void Update()
        {
            base.Update();
            // Destroying in the middle of a frame does not cut it short: the task, LateUpdate and
            // draw of frame 3 still run, and OnDestroy follows the draw.
            if (Time.frameCount == 3) Destroy(sceneObject);
        }

        public override void LateUpdate()
        {
            base.LateUpdate();
            if (isDestroyedButLive) Note("still live");
        }

        /// <summary>
        /// Destroy marks the object at once, but it counts as live until the end of the frame. This
        /// is true just in that gap.
        /// </summary>
        bool isDestroyedButLive => sceneObject.isDestroyed && SceneObject.IsLive(sceneObject);

        IEnumerator Journey()
        {
            // Runs inside Start, before the first FixedUpdate, because StartTask goes on to the
            // first yield at once. The null yield then resumes in frame 2, not in the task step of
            // frame 1.
            Note("task begins");
            yield return null;
            Note("task after null");
            yield return Wait.EndOfFrame;
            Note("task after end of frame");
            yield return oneStep;
            Note("task after seconds");
            yield return null;
            // Would be due in frame 4, but the object is gone by then. If it ran, the extra
            // journal entry would break the comparison.
            Note("task never resumes once destroyed");
        }
    }

    [Fact]
    public void Tick_ProbeOverFourFrames_RunsStepsInFrameOrder()
    {
        using var f = new Fixture();
        f.scene.Build(s => f.Add<Traveller>(s.CreateObject("t")));
        f.loop.readInput = () => f.journal.Add($"{f.loop.time.frameCount} input");
        f.loop.drawFrame = () => f.journal.Add($"{f.loop.time.frameCount} draw");

        f.loop.RunFrames(4, Step);

        string[] expected =
        [
            "0 t.Awake",
            "1 input", "1 t.Start", "1 t.task begins", "1 t.FixedUpdate", "1 t.Update",
            "1 t.tween update", "1 t.LateUpdate", "1 draw",
            "2 input", "2 t.FixedUpdate", "2 t.Update", "2 t.task after null",
            "2 t.tween update", "2 t.tween complete", "2 t.LateUpdate", "2 draw", "2 t.task after end of frame",
            "3 input", "3 t.FixedUpdate", "3 t.Update", "3 t.task after seconds",
            "3 t.LateUpdate", "3 t.still live", "3 draw", "3 t.OnDestroy",
            "4 input", "4 draw",
        ];
        Assert.Equal(expected, f.journal);
    }

    /// <summary>
    /// With a fixed step of 0.02, frames of 0.016 give none at first, then 0.032 holds one step and
    /// leaves 0.012, and so on until the remainder is used up in the fifth frame. Frames of 0.05
    /// give two steps and carry 0.01, so the next has 0.06 and gives three. The 0.5 row expects 8
    /// each time, well below the 25 that 0.5 / 0.02 would give.
    /// </summary>
    [Theory]
    [InlineData(0.016f, new[] { 0, 1, 1, 1, 1, 0, 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3, 2, 3 })]
    [InlineData(0.5f, new[] { 8, 8, 8 })]
    public void Tick_FrameTime_RunsFixedStepsFromAccumulator(float frameSeconds, int[] expectedSteps)
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        var steps = new int[expectedSteps.Length];

        for (var i = 0; i < steps.Length; i++)
        {
            var before = probe.fixedUpdates;
            f.loop.Tick(frameSeconds);
            steps[i] = probe.fixedUpdates - before;
            Assert.Equal(steps[i], f.loop.lastFixedSteps);
        }

        Assert.Equal(expectedSteps, steps);
        Assert.Equal(Math.Min(frameSeconds, Time.MaximumDeltaTime), f.loop.time.deltaTime);
        // The game clock adds up clamped frame times, so a very long frame moves it by no more
        // than the maximum.
        Assert.Equal(steps.Length * Math.Min(frameSeconds, Time.MaximumDeltaTime), f.loop.time.time, 5);
    }

    sealed class StepClock : Probe
    {
        public readonly List<float> fixedDeltas = [];
        public readonly List<float> updateDeltas = [];

        public override void FixedUpdate() => fixedDeltas.Add(Time.deltaTime);

        public override void Update() => updateDeltas.Add(Time.deltaTime);
    }

    [Fact]
    public void Tick_InsideFixedUpdate_DeltaTimeIsFixedStep()
    {
        using var f = new Fixture();
        StepClock clock = null!;
        f.scene.Build(s => clock = f.Add<StepClock>(s.CreateObject("clock")));

        f.loop.RunFrames(2, 0.05f);

        Assert.All(clock.fixedDeltas, d => Assert.Equal(Time.DefaultFixedDeltaTime, d));
        // Time.deltaTime depends on where it is read: the frame's own length in Update, the fixed
        // step in FixedUpdate.
        Assert.Equal([0.05f, 0.05f], clock.updateDeltas);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Tick_UnusableFrameTime_CountsAsZeroWithOneWarning(float frameSeconds)
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();

        f.loop.Tick(frameSeconds);
        f.loop.Tick(frameSeconds);

        Assert.Equal(0f, f.loop.time.time);
        Assert.Equal(0f, f.loop.time.deltaTime);
        Assert.Equal(2, probe.updates);
        Assert.Equal(0, probe.fixedUpdates);
        // Two bad ticks share one warning. Update still ran in both, but no fixed step did, as no
        // time was added.
        Assert.Single(f.log.Warnings);
    }

    [Fact]
    public void Quit_CalledTwice_RunsEveryLiveBehavioursQuitOnce()
    {
        using var f = new Fixture();
        Probe a = null!, b = null!, gone = null!;
        f.scene.Build(s =>
        {
            a = f.Add<Probe>(s.CreateObject("a"));
            b = f.Add<Probe>(s.CreateObject("b", a.sceneObject));
            gone = f.Add<Probe>(s.CreateObject("gone"));
        });
        f.loop.RunFrames(1);
        gone.Destroy(gone.sceneObject);
        // Lets the destruction finish, so that Quit no longer finds this behaviour.
        f.loop.RunFrames(1);

        f.loop.Quit();
        f.loop.Quit();

        Assert.Equal((1, 1, 0), (a.quits, b.quits, gone.quits));
    }
}
