/*
 * Checks that an exception thrown by a behaviour, its task or its tween costs no more than that
 * call: the loop logs it with the object's name, counts it and carries on. Faulty throws once,
 * from the call the test row picks, while a healthy Probe on a second object counts what still
 * runs. A second test passes null to the task and destroy calls and expects no effect.
 */
using System.Collections;

namespace HexPlanet.Platform.Tests;

public class FaultTests
{
    /// <summary>Throws once, in the call named by <see cref="faultIn"/>.</summary>
    sealed class Faulty : Probe
    {
        public string faultIn = "";
        /// <summary>
        /// Without this latch a call made per frame, such as Update, would throw again each time
        /// and the expected count of one would fail.
        /// </summary>
        bool thrown;

        void MaybeThrow(string call)
        {
            if (thrown || call != faultIn) return;
            thrown = true;
            throw new InvalidOperationException($"broken {call}");
        }

        public override void Awake() => MaybeThrow(nameof(Awake));

        public override void Start()
        {
            // Throws before the task and tween exist, so in the Start row neither is created; in
            // the other rows that reach Start, both are.
            MaybeThrow(nameof(Start));
            StartTask(Routine());
            Tweens.Move(sceneObject, Vector3.One, 0.05f)
                .OnUpdate(() => MaybeThrow("TweenUpdate"))
                .OnComplete(() => MaybeThrow("TweenComplete"));
        }

        public override void FixedUpdate() => MaybeThrow(nameof(FixedUpdate));
        public override void Update() => MaybeThrow(nameof(Update));
        public override void LateUpdate() => MaybeThrow(nameof(LateUpdate));
        public override void OnDestroy() => MaybeThrow(nameof(OnDestroy));
        public override void OnApplicationQuit() => MaybeThrow(nameof(OnApplicationQuit));

        IEnumerator Routine()
        {
            while (true)
            {
                // Yields first, because StartTask runs the routine up to its first yield at once.
                // The throw then happens when the loop resumes the task, not inside Start.
                yield return null;
                MaybeThrow("Task");
            }
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("Task")]
    [InlineData("TweenUpdate")]
    [InlineData("TweenComplete")]
    [InlineData("OnDestroy")]
    [InlineData("OnApplicationQuit")]
    public void Tick_BehaviourThrows_LogsWithObjectNameAndFrameGoesOn(string faultIn)
    {
        using var f = new Fixture();
        Probe healthy = null!;
        SceneObject faultyObject = null!;
        f.scene.Build(s =>
        {
            faultyObject = s.CreateObject("faulty");
            faultyObject.AddComponent<Faulty>().faultIn = faultIn;
            healthy = f.Add<Probe>(s.CreateObject("healthy"));
        });
        var healthyTweenDone = false;
        f.loop.tweens.Value(() => 0f, _ => { }, 1f, 0.05f).OnComplete(() => healthyTweenDone = true);

        f.loop.RunFrames(5, 0.02f);
        // Quit comes while the faulty object is still live, so that its quit handler runs. The
        // frame after Destroy then lets OnDestroy run.
        f.loop.Quit();
        f.scene.Destroy(faultyObject);
        f.loop.RunFrames(1, 0.02f);

        Assert.Equal(1, f.loop.exceptionCount);
        var error = Assert.Single(f.log.Errors);
        Assert.Contains("'faulty'", error);
        Assert.Contains($"broken {faultIn}", error);
        // Five frames plus the one after Destroy make six, and at 0.02 s a frame each one holds
        // exactly one fixed step.
        Assert.Equal(6, healthy.updates);
        Assert.Equal(6, healthy.fixedUpdates);
        Assert.True(healthyTweenDone);
        Assert.Equal(1, healthy.quits);
    }

    [Fact]
    public void NullArguments_StartTaskAndDestroy_DoNothing()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();

        probe.StartTask(null);
        // The casts pick the overload, since a bare null would fit both.
        probe.Destroy((SceneObject?)null);
        probe.Destroy((Component?)null);
        f.scene.Destroy((SceneObject?)null);
        f.loop.RunFrames(2);

        Assert.True(SceneObject.IsLive(probe.sceneObject));
        Assert.Equal(0, f.loop.exceptionCount);
        Assert.Empty(f.log.Lines);
    }
}
