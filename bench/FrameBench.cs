/*
 * Measures the bare frame loop with three kinds of small behaviour that stand for per-frame
 * updates, waiting tasks and tweens. Run creates them in one scene, ticks the loop until the
 * warm-up time is over, then times each tick and adds up the bytes this thread allocated. Unlike
 * the benchmarks that use FrameSampler, it also tracks the range of running tweens and the number
 * of gen0 collections.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>1,000 updating behaviours, 200 running tweens and 100 tasks on reusable waits: cost and allocation per frame.</summary>
public static class FrameBench
{
    const int Spinners = 1000;
    const int Waiters = 100;
    const int Bouncers = 200;
    // Long enough in wall time for the runtime to finish recompiling hot methods before measuring.
    static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);
    const int MeasuredFrames = 6000;

    sealed class Spinner : Behaviour
    {
        public float angle;
        public override void Update() => angle += Time.deltaTime;
    }

    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One wait per behaviour is yielded again and again, so the loop creates no new wait
        /// object for each quarter second.
        /// </summary>
        readonly Wait wait = new(0.25f);

        public override void Start() => StartTask(Loop());

        IEnumerator Loop()
        {
            while (true) yield return wait;
        }
    }

    /// <summary>Keeps one move running at all times: each completion starts the next, through a delegate made once.</summary>
    sealed class Bouncer : Behaviour
    {
        /// <summary>
        /// Set right after AddComponent, since Start already uses it for the first move. Bouncer 7
        /// gets 0.4 + 7 * 0.02 = 0.54 seconds.
        /// </summary>
        public float duration;
        Action bounce = null!;
        bool up;

        public override void Start()
        {
            // Passing the method group itself to OnComplete would create a new delegate on each
            // bounce and show up in the bytes per frame.
            bounce = Bounce;
            Bounce();
        }

        void Bounce()
        {
            // Flipped before use, so the first move goes up to UnitY and the second back to zero.
            up = !up;
            Tweens.Move(sceneObject, up ? Vector3.UnitY : Vector3.Zero, duration).OnComplete(bounce);
        }
    }

    public static void Run()
    {
        using var loop = new GameLoop();
        loop.tweens.SetCapacity(500, 50);
        loop.scene.Build(s =>
        {
            for (var i = 0; i < Spinners; i++) s.CreateObject($"spinner {i}").AddComponent<Spinner>();
            for (var i = 0; i < Waiters; i++) s.CreateObject($"waiter {i}").AddComponent<Waiter>();
            // Staggered lengths, so completions and restarts spread over frames as in play.
            for (var i = 0; i < Bouncers; i++) s.CreateObject($"bouncer {i}").AddComponent<Bouncer>().duration = 0.4f + i % 10 * 0.02f;
        });
        var warmUpStart = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warmUpStart) < WarmUp) loop.RunFrames(100);

        var times = new double[MeasuredFrames];
        long bytes = 0;
        // The minimum starts at the largest int so that the first frame's count replaces it.
        int minTweens = int.MaxValue, maxTweens = 0;
        var gen0 = GC.CollectionCount(0);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // The allocation counter is read outside the timed span, so reading it does not add to
            // the frame's time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            loop.Tick(GameLoop.DefaultFrameSeconds);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            minTweens = Math.Min(minTweens, loop.tweens.runningTweens);
            maxTweens = Math.Max(maxTweens, loop.tweens.runningTweens);
        }
        var collections = GC.CollectionCount(0) - gen0;
        var mean = times.Average();
        // The percentiles index into the sorted array: of 6,000 times, p50 is element 3,000, p99
        // element 5,940 and the maximum the last.
        Array.Sort(times);
        Console.WriteLine($"frame: {MeasuredFrames} frames, {Spinners} updates, tweens running {minTweens}..{maxTweens}, " +
            $"{loop.scene.tasks.count} tasks; ms mean {mean:F4} p50 {times[MeasuredFrames / 2]:F4} " +
            $"p99 {times[MeasuredFrames * 99 / 100]:F4} max {times[^1]:F4}; bytes/frame {(double)bytes / MeasuredFrames:F2}; gen0 GCs {collections}");
    }
}
