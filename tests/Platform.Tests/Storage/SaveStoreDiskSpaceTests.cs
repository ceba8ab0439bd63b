/*
 * Measures what saving costs on disk and what happens when there is no room. The first test
 * watches the length of the "-wal" file over many saves; the second fills a small disk, lets
 * several saves fail, frees it and saves again. Sites gives both tests a large value that differs
 * from save to save.
 */
namespace HexPlanet.Platform.Tests;

/// <summary>The write-ahead log stays one save long, and a full disk costs the saves made while it is full, no more.</summary>
public class SaveStoreDiskSpaceTests
{
    /// <summary>
    /// The store skips a value it knows the file already holds, so paid shifts the amounts to force
    /// a real write. For ID 5, paid 1 gives 6 and paid 9 gives 14.
    /// </summary>
    static Dictionary<int, List<TestRequirement>> Sites(int paid) => Enumerable.Range(0, 2000).ToDictionary(
        id => id, id => new List<TestRequirement> { new() { resource = id % 16, requiredAmount = 100, spentAmount = (id + paid) % 100 } });

    [Fact]
    public void Save_ManyLargeSaves_KeepTheLogNoLongerThanOneSave()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        long longest = 0;

        for (var save = 0; save < 30; save++)
        {
            Assert.True(store.Save("HexagonRequirements", Sites(save), StorageJson.Default.DictionaryInt32ListTestRequirement));
            // Taken after each save, so growth in the middle of the run is caught even if the log
            // is cut back later.
            longest = Math.Max(longest, new FileInfo(folder.savePath + "-wal").Length);
        }

        // The JSON is plain ASCII, so its length in characters is its length in bytes.
        var oneSave = RawSaveFile.Read(folder.savePath, "HexagonRequirements")!.Value.Json.Length;
        Assert.InRange(longest, 0, oneSave);
    }

    [SmallDiskFact]
    public void Save_DiskFullThenFreed_FailsWithOneWarningKeepsTheLastGoodSaveAndWorksAgain()
    {
        using var disk = new SmallDisk();
        var path = Path.Combine(disk.folder, "save.db");
        using var store = SaveStore.Open(path, FixedClock.March4);
        Assert.True(store.Save("HexagonRequirements", Sites(1), StorageJson.Default.DictionaryInt32ListTestRequirement));
        var goodSave = RawSaveFile.Read(path, "HexagonRequirements");
        using var log = Log.Capture();

        // Whatever a failed save gives back (the side files of a closed connection) is filled again before the next.
        var whileFull = Enumerable.Range(2, 5).Select(paid =>
        {
            disk.Fill();
            return store.Save("HexagonRequirements", Sites(paid), StorageJson.Default.DictionaryInt32ListTestRequirement);
        }).ToList();
        // ToList has already run the five saves. Without it they would run lazily, after the disk
        // was freed.
        disk.Free();
        var afterFailures = RawSaveFile.Read(path, "HexagonRequirements");
        var freed = store.Save("HexagonRequirements", Sites(9), StorageJson.Default.DictionaryInt32ListTestRequirement);

        Assert.All(whileFull, Assert.False);
        // Five failed saves in a row give one warning, not five.
        Assert.Contains(path, Assert.Single(log.Warnings));
        Assert.Equal(goodSave, afterFailures);
        Assert.True(freed);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("works again"));
        // Closed first, because an open store refuses a second one on the same path.
        store.Dispose();
        using var reopened = SaveStore.Open(path, FixedClock.March4);
        Assert.Equal(Sites(9)[5][0].spentAmount,
            reopened.Load("HexagonRequirements", [], StorageJson.Default.DictionaryInt32ListTestRequirement)[5][0].spentAmount);
    }
}
