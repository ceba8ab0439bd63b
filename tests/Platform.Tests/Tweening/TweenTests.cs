/*
 * Drives tweens and sequences frame by frame through a game loop, and compares the targets, the
 * callback counts and the frames on which things end. Each test makes its own Fixture, starts its
 * tweens through loop.tweens and then calls RunFrames, which is what moves them forward. Where
 * exact values are compared midway, the frame lasts 0.0625 s, a power of two, so the times add up
 * without rounding. A tween without SetEase follows OutQuad, which stands at 0.75 when half its
 * time has passed.
 */
namespace HexPlanet.Platform.Tests;

public class TweenTests
{
    sealed class Fader : Component, IFadeable
    {
        public float alpha { get; set; } = 1f;
    }

    [Fact]
    public void Kinds_DefaultEase_ReachOutQuadHalfwayAndTheirEnds()
    {
        using var f = new Fixture();
        var mover = f.scene.CreateObject("mover");
        var fader = f.scene.CreateObject("fader").AddComponent<Fader>();
        var value = 2f;
        var updates = 0;
        f.loop.tweens.Move(mover, new Vector3(4, 0, 0), 1f);
        f.loop.tweens.Scale(mover, 3f, 1f);
        f.loop.tweens.Fade(fader, 0f, 1f);
        f.loop.tweens.Value(() => value, v => value = v, 6f, 1f).OnUpdate(() => updates++);

        // Eight frames make 0.5 s, half of each tween, where OutQuad gives 0.75: the position goes
        // 0 to 4 and stands at 3, the scale 1 to 3 at 2.5, alpha 1 to 0 at 0.25 and the value 2 to
        // 6 at 5.
        f.loop.RunFrames(8, 0.0625f);
        Assert.Equal(new Vector3(3, 0, 0), mover.transform.position);
        Assert.Equal(new Vector3(2.5f), mover.transform.localScale);
        Assert.Equal(0.25f, fader.alpha);
        Assert.Equal(5f, value);

        // Makes 17 frames in all, one more than the 16 that fill a second. The update count stays
        // at 16, so the finishing frame still reports an update and the one after it does not.
        f.loop.RunFrames(9, 0.0625f);
        Assert.Equal(new Vector3(4, 0, 0), mover.transform.position);
        Assert.Equal(new Vector3(3f), mover.transform.localScale);
        Assert.Equal(0f, fader.alpha);
        Assert.Equal(6f, value);
        Assert.Equal(16, updates);
        Assert.Equal(0, f.loop.tweens.runningTweens);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(50)]
    [InlineData(144)]
    public void OneSecond_AtCommonFrameRates_CompletesOnTheFrameThatReachesIt(int framesPerSecond)
    {
        using var f = new Fixture();
        // These frame lengths have no exact float form, so their sum may fall a hair short of one
        // second. A bare comparison with the duration could then finish a frame late.
        var dt = 1f / framesPerSecond;
        var target = f.scene.CreateObject("target");
        int? tweenFrame = null, sequenceFrame = null, secondStepFrame = null;
        var frame = 0;
        f.loop.tweens.Move(target, new Vector3(1, 0, 0), 1f).OnComplete(() => tweenFrame = frame);
        // The getter and setter do nothing of note; the two half-second steps are there for their
        // timing, as a rounding error in the first would delay the second.
        var hop = f.loop.tweens.Value(() => 0f, _ => { }, 1f, 0.5f);
        var flight = f.loop.tweens.Value(() => 0f, _ => { }, 1f, 0.5f).OnComplete(() => secondStepFrame = frame);
        f.loop.tweens.Sequence().Append(hop).Append(flight).OnComplete(() => sequenceFrame = frame);

        // The callbacks read the captured frame variable, which therefore counts from 1. Two
        // frames are run beyond the second, so a late finish shows up as a wrong number rather
        // than as null.
        for (frame = 1; frame <= framesPerSecond + 2; frame++) f.loop.RunFrames(1, dt);

        Assert.Equal(framesPerSecond, tweenFrame);
        Assert.Equal(framesPerSecond, secondStepFrame);
        Assert.Equal(framesPerSecond, sequenceFrame);
        Assert.Equal(new Vector3(1, 0, 0), target.transform.position);
    }

    [Fact]
    public void ZeroDuration_FirstAdvance_SetsEndAndCompletesOnce()
    {
        using var f = new Fixture();
        var target = f.scene.CreateObject("target");
        var completions = 0;
        f.loop.tweens.Scale(target, 0f, 0f).OnComplete(() => completions++);
        // Creating the tween changes nothing yet, even with no duration; the end value is set when
        // the loop first advances it.
        Assert.Equal(Vector3.One, target.transform.localScale);

        f.loop.RunFrames(3);

        Assert.Equal(Vector3.Zero, target.transform.localScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void StartValue_ChangedBeforeFirstAdvance_TweenRunsFromWhereItIsThen()
    {
        using var f = new Fixture();
        var target = f.scene.CreateObject("target");
        f.loop.tweens.Move(target, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);

        target.transform.position = new Vector3(0, 0, 6);
        f.loop.RunFrames(8, 0.0625f);

        // Halfway from 6 to 10 is 8. Had the start been read when the tween was created, it would
        // be halfway from 0 to 10, which is 5.
        Assert.Equal(new Vector3(0, 0, 8), target.transform.position);
    }

    [Fact]
    public void Sequence_HopThenFlight_StepsFollowEachOtherAndJoinRunsBeside()
    {
        using var f = new Fixture();
        var brick = f.scene.CreateObject("brick");
        var hopTop = new Vector3(0, 1, 0);
        var site = new Vector3(8, 1, 0);
        var done = new List<int>();
        var t = f.loop.tweens;
        // Append queues a step after the previous one, while Join runs beside the step appended
        // last, so the shrinking starts with the flight and not with the hop.
        t.Sequence()
            .Append(t.Move(brick, hopTop, 0.5f))
            .Append(t.Move(brick, site, 0.5f))
            .Join(t.Scale(brick, 0f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => done.Add(f.loop.time.frameCount));

        // At 0.25 s the hop is half done and stands at 0.75 of its height, while the scale is
        // untouched because its step has not begun.
        f.loop.RunFrames(4, 0.0625f);
        Assert.Equal(new Vector3(0, 0.75f, 0), brick.transform.position);
        Assert.Equal(Vector3.One, brick.transform.localScale);

        f.loop.RunFrames(4, 0.0625f);
        Assert.Equal(hopTop, brick.transform.position);

        // At 0.75 s the flight is half done: OutQuad puts x at 0.75 * 8 = 6, and the linear scale
        // is at 0.5. Height stays at 1 because the flight starts from the top of the hop.
        f.loop.RunFrames(4, 0.0625f);
        Assert.Equal(new Vector3(6, 1, 0), brick.transform.position);
        Assert.Equal(new Vector3(0.5f), brick.transform.localScale);
        Assert.Empty(done);

        f.loop.RunFrames(6, 0.0625f);
        Assert.Equal(site, brick.transform.position);
        Assert.Equal(Vector3.Zero, brick.transform.localScale);
        // Eighteen frames have run, but the sequence lasts 1 s, so its completion must come on
        // frame 16, and once.
        Assert.Equal([16], done);
        Assert.Equal(0, t.runningSequenceCount);
    }

    [Fact]
    public void Sequence_LaterStep_ReadsStartWhenItBegins()
    {
        using var f = new Fixture();
        var target = f.scene.CreateObject("target");
        var t = f.loop.tweens;
        t.Sequence()
            .AppendInterval(0.5f)
            .Append(t.Move(target, new Vector3(0, 0, 10), 0.5f).SetEase(Ease.Linear));

        f.loop.RunFrames(4, 0.0625f);
        target.transform.position = new Vector3(0, 0, 2);
        // Frame 8 ends the interval and four more take the move halfway: from 2 to 10 that is 6,
        // whereas a start read before the target was shifted would give 5.
        f.loop.RunFrames(8, 0.0625f);

        Assert.Equal(new Vector3(0, 0, 6), target.transform.position);
    }

    [Fact]
    public void PunchScale_AfterDuration_EndsExactlyWhereItBegan()
    {
        using var f = new Fixture();
        var target = f.scene.CreateObject("target");
        // Decimals that floats cannot hold exactly, so adding and removing the punch offset could
        // leave a small error; the exact comparison at the end demands the saved start itself.
        var start = new Vector3(0.3f, 1.7f, 2.1f);
        target.transform.localScale = start;
        var seen = new HashSet<Vector3>();
        f.loop.tweens.PunchScale(target, start * 0.25f, 0.5f, 10, 1f).OnUpdate(() => seen.Add(target.transform.localScale));

        f.loop.RunFrames(40);

        // Guards against a punch that never moves, which would pass the final check too.
        Assert.True(seen.Count > 10);
        Assert.Equal(start, target.transform.localScale);
    }

    [Fact]
    public void RemovedTarget_NextAdvance_DropsTweenAndSequenceWithoutCallbacks()
    {
        using var f = new Fixture();
        var target = f.scene.CreateObject("target");
        var calls = new List<string>();
        var t = f.loop.tweens;
        t.Move(target, Vector3.One, 1f).OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete"));
        t.Sequence().Append(t.Scale(target, 2f, 1f)).OnComplete(() => calls.Add("sequence complete"));
        f.loop.RunFrames(1);
        // Forgets the update of the first frame, which was run so that both the tween and the
        // sequence are under way when the target goes.
        calls.Clear();

        f.scene.Destroy(target);
        f.loop.RunFrames(1);
        // The frame right after Destroy still delivers one update; from then on neither updates
        // nor completions may come.
        Assert.Equal(["update"], calls);
        f.loop.RunFrames(90);

        Assert.Equal(["update"], calls);
        Assert.Equal((0, 0), (t.runningTweens, t.runningSequenceCount));
        Assert.Equal(0, f.loop.exceptionCount);
    }

    [Fact]
    public void InactiveTarget_Tween_GoesOn()
    {
        using var f = new Fixture();
        var target = f.scene.CreateObject("target");
        f.loop.tweens.Move(target, new Vector3(1, 0, 0), 0.5f);

        target.SetActive(false);
        f.loop.RunFrames(40);

        Assert.Equal(new Vector3(1, 0, 0), target.transform.position);
    }

    [Fact]
    public void Capacity_Exceeded_GrowsWithOneWarningAndDropsNothing()
    {
        using var f = new Fixture();
        var t = f.loop.tweens;
        // Both limits are passed on purpose, 260 tweens over 250 and 30 sequences over 25. That
        // gives one warning for each kind, and 260 + 30 = 290 completions.
        t.SetCapacity(250, 25);
        var target = f.scene.CreateObject("target");
        var completed = 0;

        for (var i = 0; i < 260; i++) t.Scale(target, 2f, 0.5f).OnComplete(() => completed++);
        for (var i = 0; i < 30; i++) t.Sequence().AppendInterval(0.5f).OnComplete(() => completed++);

        Assert.Equal((260, 30), (t.runningTweens, t.runningSequenceCount));
        Assert.Equal(2, f.log.Warnings.Count());
        f.loop.RunFrames(40);
        Assert.Equal(290, completed);
    }

    [Fact]
    public void RunningTweens_AfterWarmUp_AllocateNothingPerFrame()
    {
        using var f = new Fixture();
        var t = f.loop.tweens;
        var value = 0f;
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        Action onUpdate = () => { };
        for (var i = 0; i < 50; i++)
        {
            var target = f.scene.CreateObject($"target {i}");
            t.Move(target, Vector3.One, 100f).OnUpdate(onUpdate);
            t.Sequence().Append(t.Scale(target, 2f, 50f)).Join(t.Value(get, set, 1f, 50f)).Append(t.PunchScale(target, Vector3.One, 50f));
        }
        // Lets first-frame work such as reading start values happen before the measurement begins.
        f.loop.RunFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.loop.RunFrames(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The durations are long enough that nothing ends meanwhile. Tweens placed in a sequence
        // are not counted in runningTweens, so the 50 here are the free-standing moves.
        Assert.Equal((50, 50), (t.runningTweens, t.runningSequenceCount));
    }
}
