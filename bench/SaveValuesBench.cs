using System.Diagnostics;

namespace HexPlanet.Bench;

/// <summary>
/// `SaveValues()` of the save manager, written before it returns as at quit, in the headless game with 200 sites and a
/// unit paid now and then, with a count of the saves over a millisecond (those that synced the disk for the checkpoint).
/// </summary>
public static class SaveValuesBench
{
    const int Sites = 200;
    const int RequiredAmount = 1_000;
    const int StartingAmount = 500;
    const int WarmUpSaves = 300;
    const int MeasuredSaves = 3000;
    const int SavesPerPayment = 5;
    const int Seed = 2027;
    const double GoalMs = 1.0;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("hexplanet-savevalues-bench");
        try
        {
            Measure(Path.Combine(folder.FullName, "save.db"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static void Measure(string path)
    {
        using var world = SaveGameWorld.Build(path, Sites, RequiredAmount);
        world.loop.Tick(1f / 60f);
        Array.Fill(ResourceManager.instance!.resourceAmounts, StartingAmount);
        var save = SaveManager.instance!;
        var random = new Random(Seed);
        var times = new double[MeasuredSaves];
        long allocated = 0;
        for (var i = -WarmUpSaves; i < MeasuredSaves; i++)
        {
            if (i % SavesPerPayment == 0) Pay(world, random);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            save.SaveValues();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i < 0) continue;
            times[i] = elapsed;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        var records = world.sites.Sum(s => s.requiredResources.Count);
        Console.WriteLine($"savevalues: {MeasuredSaves} saves ({Sites} sites, {records} records, 1 landmark); " +
            $"ms p50 {times[MeasuredSaves / 2]:F4} p99 {times[MeasuredSaves * 99 / 100]:F4} max {times[^1]:F4}, " +
            $"{times.Count(t => t > GoalMs)} over {GoalMs} ms; file {new FileInfo(path).Length} bytes; " +
            $"allocated bytes/save {(double)allocated / MeasuredSaves:F0}");
    }

    /// <summary>One unit moved from the inventory into a site, bricks aside.</summary>
    static void Pay(SaveGameWorld world, Random random)
    {
        var site = world.sites[random.Next(world.sites.Count)];
        var record = site.requiredResources[random.Next(site.requiredResources.Count)];
        if (record.spentAmount >= record.requiredAmount) return;
        ResourceManager.instance!.resourceAmounts[record.resourceID]--;
        record.spentAmount++;
    }
}
