using System.Collections;
using System.Diagnostics;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>1,000 updating behaviours, 200 running tweens and 100 tasks on reusable waits: cost and allocation per frame.</summary>
public static class FrameBench
{
    sealed class Spinner : Behaviour
    {
        public float angle;
        public override void Update() => angle += Time.deltaTime;
    }

    sealed class Waiter : Behaviour
    {
        readonly Wait wait = new(0.25f);

        public override void Start() => StartTask(Loop());

        IEnumerator Loop()
        {
            while (true) yield return wait;
        }
    }

    sealed class Bouncer : Behaviour
    {
        bool up;

        public override void Update()
        {
            if (Tweens.runningTweens >= 200) return;
            up = !up;
            Tweens.Move(sceneObject, up ? Vector3.UnitY : Vector3.Zero, 0.5f);
        }
    }

    public static void Run()
    {
        using var loop = new GameLoop();
        loop.tweens.SetCapacity(500, 50);
        loop.scene.Build(s =>
        {
            for (var i = 0; i < 1000; i++) s.CreateObject($"spinner {i}").AddComponent<Spinner>();
            for (var i = 0; i < 100; i++) s.CreateObject($"waiter {i}").AddComponent<Waiter>();
            for (var i = 0; i < 200; i++) s.CreateObject($"bouncer {i}").AddComponent<Bouncer>();
        });
        loop.RunFrames(600);

        const int frames = 6000;
        var times = new double[frames];
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            loop.Tick(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        Console.WriteLine($"frame: {frames} frames, 1000 updates, 200 tweens, 100 tasks; " +
            $"ms p50 {times[frames / 2]:F4} p99 {times[frames * 99 / 100]:F4} max {times[^1]:F4}; bytes/frame {(double)bytes / frames:F2}");
    }
}
