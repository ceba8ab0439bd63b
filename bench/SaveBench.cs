/*
 * Times complete save batches against a real database file in a temporary folder. Run owns the
 * folder and deletes it even when Measure throws; by then the store, which Measure holds in a
 * using declaration, is closed. Measure changes the data through Pay now and then, writes all
 * three values in each save and prints the spread of times with the sizes involved.
 */
using System.Diagnostics;
using System.Text.Json;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// A whole save on the caller's thread: the inventory and both requirement maps (200 sites) in one batch, with a count
/// of the saves over a millisecond (those that wrote something and synced the disk for the checkpoint).
/// </summary>
public static class SaveBench
{
    const int WarmUpSaves = 300;
    const int MeasuredSaves = 3000;
    /// <summary>
    /// One save in five follows a payment; the other four hand over the same values again, so the
    /// times cover both changed and unchanged data.
    /// </summary>
    const int SavesPerPayment = 5;
    const double GoalMs = 1.0;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("hexplanet-save-bench");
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
        var random = new Random(2026);
        var amounts = new int[SaveShapes.ResourceKinds];
        Array.Fill(amounts, 500);
        var sites = SaveShapes.Requirements(random, SaveShapes.Sites, 1, 4);
        var landmarks = SaveShapes.Requirements(random, SaveShapes.Landmarks, 2, 4);
        using var store = SaveStore.Open(path, TimeProvider.System);

        var times = new double[MeasuredSaves];
        long allocated = 0;
        var failed = 0;
        // Negative rounds are the warm-up: they pay and save like the others but are not recorded,
        // and round 0 fills times[0].
        for (var i = -WarmUpSaves; i < MeasuredSaves; i++)
        {
            // Paid before the clock and the byte counter are read, so only the save is measured.
            // The remainder is also zero at -300, -295 and so on, which keeps the rhythm through
            // the warm-up.
            if (i % SavesPerPayment == 0) Pay(random, amounts, sites);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            // The block ends before the time is taken, so disposing of the batch counts as part of
            // the save.
            using (var batch = store.BeginBatch())
            {
                batch.Save("resourceAmounts", amounts, SaveShapesJson.Default.Int32Array);
                batch.Save("HexagonRequirements", sites, SaveShapesJson.Default.DictionaryInt32ListSiteRequirement);
                batch.Save("LandmarkRequirements", landmarks, SaveShapesJson.Default.DictionaryInt32ListSiteRequirement);
                // A refused commit is counted and reported, and its time stays among the samples.
                if (!batch.Commit()) failed++;
            }
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i < 0) continue;
            times[i] = elapsed;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Serialized once more after the loop, outside the timing, so the size is that of the
        // final data and not an average.
        var jsonBytes = JsonSerializer.SerializeToUtf8Bytes(amounts, SaveShapesJson.Default.Int32Array).Length
            + JsonSerializer.SerializeToUtf8Bytes(sites, SaveShapesJson.Default.DictionaryInt32ListSiteRequirement).Length
            + JsonSerializer.SerializeToUtf8Bytes(landmarks, SaveShapesJson.Default.DictionaryInt32ListSiteRequirement).Length;
        Array.Sort(times);
        var overGoal = times.Count(t => t > GoalMs);
        Console.WriteLine($"save: {MeasuredSaves} saves of 3 values ({SaveShapes.Sites} sites, {SaveShapes.RecordCount(sites)} records; " +
            $"{SaveShapes.Landmarks} landmarks); ms p50 {times[MeasuredSaves / 2]:F4} p99 {times[MeasuredSaves * 99 / 100]:F4} " +
            $"max {times[^1]:F4}, {overGoal} over {GoalMs} ms; JSON bytes/save {jsonBytes}; file {new FileInfo(path).Length} bytes; " +
            $"allocated bytes/save {(double)allocated / MeasuredSaves:F0}; failed {failed}");
    }

    /// <summary>One unit from the inventory into a site, as the player's build step does.</summary>
    static void Pay(Random random, int[] amounts, Dictionary<int, List<SiteRequirement>> sites)
    {
        var records = sites[random.Next(sites.Count)];
        var record = records[random.Next(records.Count)];
        // A full record or a used-up resource makes this call change nothing, so the save after it
        // carries the old values. Both tests come before either change, which keeps amounts from
        // going below zero and a record from passing its requirement.
        if (record.spentAmount >= record.requiredAmount || amounts[record.resource] == 0) return;
        amounts[record.resource]--;
        record.spentAmount++;
    }
}
