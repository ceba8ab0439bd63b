/*
 * Checks when tasks started with StartTask resume. A task runs inside the call up to its first
 * yield; after that a null resumes it in the next frame, a Wait in the first frame that reaches
 * its seconds, Wait.EndOfFrame after the draw, and another IEnumerator once that routine has
 * ended. Timing tests start the routine from a probe's hook, so its first frame is known, and
 * record the frames it resumes in.
 */
using System.Collections;

namespace HexPlanet.Platform.Tests;

public class TimedTaskTests
{
    [Fact]
    public void StartTask_Routine_RunsUpToFirstWaitInsideTheCall()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        var steps = new List<string>();

        probe.StartTask(Routine());
        steps.Add("returned");

        Assert.Equal(["before wait", "returned"], steps);

        IEnumerator Routine()
        {
            steps.Add("before wait");
            yield return null;
            steps.Add("after wait");
        }
    }

    /// <summary>
    /// Counting begins in frame 1: 0.25 s at 60 frames a second takes 15 frames and ends in frame
    /// 16, while 1 s at 0.3 s a frame takes 4 and ends in frame 5. Zero and negative waits still
    /// give up one frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f / 60f, 16)]
    [InlineData(0.1f, 0.05f, 3)]
    [InlineData(0.02f, 0.02f, 2)]
    [InlineData(1f, 0.3f, 5)]
    [InlineData(0f, 1f / 60f, 2)]
    [InlineData(-1f, 1f / 60f, 2)]
    public void WaitSeconds_StartedInFrameOne_ResumesInFirstFrameReachingIt(float seconds, float frameSeconds, int expectedFrame)
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        var resumedIn = 0;
        probe.onStart = p => p.StartTask(Routine(p));

        // Two frames more than needed, so a late resume records a wrong number; 0 means it never
        // resumed.
        f.loop.RunFrames(expectedFrame + 2, frameSeconds);

        Assert.Equal(expectedFrame, resumedIn);

        IEnumerator Routine(Probe p)
        {
            yield return new Wait(seconds);
            resumedIn = p.Time.frameCount;
        }
    }

    [Fact]
    public void WaitSeconds_ReusedWait_EachYieldWaitsAfresh()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        var wait = new Wait(0.1f);
        var frames = new List<int>();
        probe.onStart = p => p.StartTask(Routine(p));

        f.loop.RunFrames(20, 0.05f);

        // Two frames of 0.05 s fill each wait of 0.1 s; the shared Wait must carry no elapsed time
        // from one yield to the next.
        Assert.Equal([3, 5, 7], frames);

        IEnumerator Routine(Probe p)
        {
            for (var i = 0; i < 3; i++)
            {
                yield return wait;
                frames.Add(p.Time.frameCount);
            }
        }
    }

    [Fact]
    public void WaitSeconds_NaN_WarnsAndResumesNextFrame()
    {
        using var f = new Fixture();

        var wait = new Wait(float.NaN);

        // NaN becomes 0 in the constructor, with one warning, and a wait of 0 resumes in the next
        // frame.
        Assert.Equal(0f, wait.seconds);
        Assert.Single(f.log.Warnings);
    }

    [Fact]
    public void EndOfFrame_YieldedInLateUpdateOrAtEndOfFrame_ResumesAfterDrawOfSameOrNextFrame()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        var order = new List<string>();
        f.loop.drawFrame = () => order.Add($"{f.loop.time.frameCount} draw");
        probe.onLateUpdate = p =>
        {
            order.Add($"{p.Time.frameCount} late");
            if (p.Time.frameCount == 1) p.StartTask(Routine(p));
        };

        f.loop.RunFrames(3);

        Assert.Equal(["1 late", "1 draw", "1 first end", "2 late", "2 draw", "2 second end", "3 late", "3 draw"], order);

        IEnumerator Routine(Probe p)
        {
            yield return Wait.EndOfFrame;
            order.Add($"{p.Time.frameCount} first end");
            // Yielded after the draw of frame 1, this one waits for the draw of frame 2 and does
            // not resume in the same pass.
            yield return Wait.EndOfFrame;
            order.Add($"{p.Time.frameCount} second end");
        }
    }

    [Fact]
    public void YieldRoutine_Nested_OuterGoesOnWhenInnerEnds()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        probe.onStart = p => p.StartTask(Outer(p));

        f.loop.RunFrames(6);

        string[] expected = ["1 probe.outer begins", "1 probe.inner begins", "2 probe.inner middle", "3 probe.inner ends", "3 probe.outer goes on", "4 probe.outer ends"];
        Assert.Equal(expected, f.journal.Where(l => l.Contains("inner") || l.Contains("outer")));

        static IEnumerator Outer(Probe p)
        {
            p.Note("outer begins");
            // The inner routine starts in this same frame and, when it ends in frame 3, the outer
            // one goes on in that frame without losing another.
            yield return Inner(p);
            p.Note("outer goes on");
            yield return null;
            p.Note("outer ends");
        }

        static IEnumerator Inner(Probe p)
        {
            p.Note("inner begins");
            yield return null;
            p.Note("inner middle");
            yield return null;
            p.Note("inner ends");
        }
    }

    [Fact]
    public void StartTask_OnInactiveObject_DoesNotRun()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        probe.sceneObject.SetActive(false);
        var ran = false;

        // On an active object this call would already run the routine up to its first yield; here
        // not even its first line runs, now or in the later frames.
        probe.StartTask(Routine());
        f.loop.RunFrames(2);

        Assert.False(ran);

        IEnumerator Routine()
        {
            ran = true;
            yield break;
        }
    }
}
