using System.Diagnostics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// `saveframe`: what the periodic save costs the frame that makes it, in the real level (every site and landmark), with
/// a unit paid into a site every frame, first on a quiet machine and then with the machine loaded by the benchmark
/// itself: a spinning thread per core and two threads writing and syncing files. Goal: p99 under 0.3 ms when loaded.
/// </summary>
public static class SaveFrameBench
{
    const float FrameSeconds = 0.25f;
    const int WarmUpFrames = 100;
    const int MeasuredSaves = 1500;
    const int IoThreads = 2;
    const int IoChunkBytes = 1024 * 1024;
    const int Seed = 2028;
    const double GoalMs = 0.3;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("hexplanet-saveframe-bench");
        try
        {
            Measure(folder.FullName, "quiet");
            using (new MachineLoad(folder.FullName)) Measure(folder.FullName, "loaded");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static void Measure(string folder, string label)
    {
        using var loop = new GameLoop();
        var path = Path.Combine(folder, $"{label}.db");
        SaveSetup.Open(loop, path, newGame: false, TimeProvider.System);
        HexPlanetLevel.Build(loop.scene);
        var random = new Random(Seed);
        for (var i = 0; i < WarmUpFrames; i++) loop.Tick(FrameSeconds);
        var saves = SaveManager.instance!.saveTimes;
        var first = saves.count;
        var times = new double[MeasuredSaves];
        var wall = Stopwatch.StartNew();
        while (saves.count - first < MeasuredSaves)
        {
            var before = saves.count;
            Pay(random);
            loop.Tick(FrameSeconds);
            if (saves.count > before) times[saves.count - first - 1] = saves.last;
        }
        wall.Stop();
        loop.Quit();
        SaveSetup.Close(loop);
        Array.Sort(times);
        Console.WriteLine($"saveframe {label}: {MeasuredSaves} periodic saves of the level ({HexagonManager.instance?.hexRequirements.Count} sites); " +
            $"frame's part ms p50 {times[MeasuredSaves / 2]:F4} p99 {times[MeasuredSaves * 99 / 100]:F4} max {times[^1]:F4}, " +
            $"{times.Count(t => t > GoalMs)} over {GoalMs} ms; {wall.Elapsed.TotalSeconds:F1} s; file {new FileInfo(path).Length} bytes");
    }

    /// <summary>One unit into a random open requirement of a random site, bricks aside.</summary>
    static void Pay(Random random)
    {
        var map = HexagonManager.instance!.hexRequirements;
        var index = random.Next(map.Count);
        foreach (var records in map.Values)
        {
            if (index-- > 0) continue;
            var record = records[random.Next(records.Count)];
            if (record.spentAmount < record.requiredAmount) record.spentAmount++;
            return;
        }
    }

    /// <summary>A spinning thread per core and threads that write and sync files beside the save, until disposed.</summary>
    sealed class MachineLoad : IDisposable
    {
        readonly List<Thread> threads = [];
        volatile bool stopping;

        public MachineLoad(string folder)
        {
            for (var i = 0; i < Environment.ProcessorCount; i++) Start(Spin);
            for (var i = 0; i < IoThreads; i++)
            {
                var file = Path.Combine(folder, $"load-{i}.bin");
                Start(() => WriteFiles(file));
            }
        }

        void Start(Action work)
        {
            var thread = new Thread(() => work()) { IsBackground = true };
            threads.Add(thread);
            thread.Start();
        }

        void Spin()
        {
            var x = 1.0;
            while (!stopping)
            {
                for (var i = 0; i < 10_000; i++) x = Math.Sqrt(x + i);
            }
            GC.KeepAlive(x);
        }

        void WriteFiles(string path)
        {
            var chunk = new byte[IoChunkBytes];
            new Random(Seed).NextBytes(chunk);
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            while (!stopping)
            {
                for (var i = 0; i < 16 && !stopping; i++) file.Write(chunk);
                file.Flush(flushToDisk: true);
                file.SetLength(0);
            }
        }

        public void Dispose()
        {
            stopping = true;
            foreach (var thread in threads) thread.Join();
        }
    }
}
