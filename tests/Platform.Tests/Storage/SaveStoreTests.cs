/*
 * Checks that values saved under a key come back equal, through the same store or one opened
 * later, and that the save file lands in the right place and format. Tests that touch the disk
 * declare their SaveFolder before the store, because using declarations unwind in reverse and the
 * store has to be closed before its folder is deleted. Loads after a save pass a fallback that
 * differs from the saved value, so a lost value cannot pass for a loaded one. The DefaultPath
 * tests need no folder and compare path strings.
 */
namespace HexPlanet.Platform.Tests;

public class SaveStoreTests
{
    /// <summary>
    /// Builds a new map at each call, so two calls can be compared by content but never by
    /// reference. The keys are unsorted and one is negative, one list is empty, and some records
    /// leave spentAmount and resourceID at 0, so that sorting, dropping or skipping defaults would
    /// show.
    /// </summary>
    static Dictionary<int, List<TestRequirement>> SampleMap() => new()
    {
        [7] = [new() { resource = 3, requiredAmount = 20, spentAmount = 5, resourceID = 3 }, new() { resource = 1, requiredAmount = 4 }],
        [2] = [new() { resource = 15, requiredAmount = 100, spentAmount = 100, resourceID = 15 }],
        [9] = [],
        [-4] = [new() { resource = 0, requiredAmount = 1 }, new() { resource = 8, requiredAmount = 2 }, new() { resource = 2, requiredAmount = 3 }],
    };

    /// <summary>
    /// Compares the keys in enumeration order, then each list as tuples of its four fields.
    /// TestRequirement is a class without its own Equals, so comparing the records directly would
    /// compare references and fail after any round trip.
    /// </summary>
    static void AssertSameMap(Dictionary<int, List<TestRequirement>> expected, Dictionary<int, List<TestRequirement>> actual)
    {
        Assert.Equal(expected.Keys, actual.Keys);
        foreach (var (id, list) in expected)
        {
            Assert.Equal(
                list.Select(r => (r.resource, r.requiredAmount, r.spentAmount, r.resourceID)),
                actual[id].Select(r => (r.resource, r.requiredAmount, r.spentAmount, r.resourceID)));
        }
    }

    [Fact]
    public void SaveThenLoad_IntArray_RoundTripsInOrder()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        int[] amounts = [12, 0, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 99];

        Assert.True(store.Save("resourceAmounts", amounts, StorageJson.Default.Int32Array));

        Assert.Equal(amounts, store.Load("resourceAmounts", [], StorageJson.Default.Int32Array));
    }

    [Fact]
    public void SaveThenLoad_MapOfRecordLists_KeepsKeysListsAndFieldsInOrder()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        var map = SampleMap();

        Assert.True(store.Save("HexagonRequirements", map, StorageJson.Default.DictionaryInt32ListTestRequirement));
        var loaded = store.Load("HexagonRequirements", [], StorageJson.Default.DictionaryInt32ListTestRequirement);

        // Rules out that the store hands back the very object it was given, which would make the
        // comparison below pass without any reading.
        Assert.NotSame(map, loaded);
        AssertSameMap(map, loaded);
    }

    [Fact]
    public void Load_AbsentKey_ReturnsTheDefaultItself()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        // Puts another key in the file first, so that the lookup misses in a store that does hold
        // data. The log is captured after this save, so the empty log speaks for Load alone.
        store.Save("resourceAmounts", new int[16], StorageJson.Default.Int32Array);
        var fallback = SampleMap();

        using var log = Log.Capture();
        Assert.Same(fallback, store.Load("LandmarkRequirements", fallback, StorageJson.Default.DictionaryInt32ListTestRequirement));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Open_AfterAnotherStoreClosed_SeesItsValues()
    {
        using var folder = new SaveFolder();
        using (var first = folder.Open())
        {
            // Disposed before the store that made it, since it is declared inside that store's
            // block. Both keys are written through one Commit, and the second store opens after
            // the first is closed.
            using var batch = first.BeginBatch();
            batch.Save("resourceAmounts", [1, 2, 3], StorageJson.Default.Int32Array);
            batch.Save("HexagonRequirements", SampleMap(), StorageJson.Default.DictionaryInt32ListTestRequirement);
            Assert.True(batch.Commit());
        }

        using var second = folder.Open();
        Assert.Equal([1, 2, 3], second.Load("resourceAmounts", [], StorageJson.Default.Int32Array));
        AssertSameMap(SampleMap(), second.Load("HexagonRequirements", [], StorageJson.Default.DictionaryInt32ListTestRequirement));
    }

    [Fact]
    public void Open_NewFile_UsesWriteAheadLog()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        // Writes before looking for the -wal file and keeps the store open meanwhile, because
        // SQLite normally deletes that file when the last connection closes.
        store.Save("resourceAmounts", [1], StorageJson.Default.Int32Array);

        Assert.True(File.Exists(folder.savePath + "-wal"));
        // The store still has the file open for writing, so this handle must allow sharing for
        // both reading and writing; a narrower share mode can make the open fail.
        using var file = new FileStream(folder.savePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var header = new byte[20];
        file.ReadExactly(header);
        // Bytes 18 and 19 of a SQLite file are its write and read versions: 2 means WAL.
        Assert.Equal((byte)2, header[18]);
        Assert.Equal((byte)2, header[19]);
    }

    [Fact]
    public void Open_PathInMissingFolders_CreatesThem()
    {
        using var folder = new SaveFolder();
        var path = Path.Combine(folder.folder, "a", "b", "save.db");

        // Calls SaveStore.Open directly because folder.Open uses a path whose folder already
        // exists. Here both "a" and "b" are missing.
        using var store = SaveStore.Open(path, FixedClock.March4);

        Assert.True(store.Save("resourceAmounts", [5], StorageJson.Default.Int32Array));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void DefaultPath_IsSaveDbInTheLocalApplicationDataFolder()
    {
        var expected = Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "hexplanet", "save.db");

        Assert.Equal(expected, SaveStore.DefaultPath());
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins. When it is missing, empty or relative, the path falls back
    /// to .local/share under HOME, and when HOME is relative or missing too, the result is null
    /// rather than a path that depends on the working directory.
    /// </summary>
    [LinuxTheory]
    [InlineData("/data", "/home/me", "/data/hexplanet/save.db")]
    [InlineData("", "/home/me", "/home/me/.local/share/hexplanet/save.db")]
    [InlineData(null, "/home/me", "/home/me/.local/share/hexplanet/save.db")]
    [InlineData("relative/data", "/home/me", "/home/me/.local/share/hexplanet/save.db")]
    [InlineData(null, "relative", null)]
    [InlineData(null, null, null)]
    public void DefaultPath_OnLinux_IsInTheUsersDataFolderWhetherOrNotItExists(string? dataHome, string? home, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        // The variables come from a lookup function, so the test leaves the process environment
        // alone. GetValueOrDefault gives null for a name that is absent as well as for one stored
        // as null.
        Assert.Equal(expected, SaveStore.DefaultPath(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("x'); DROP TABLE saved_values; --")]
    [InlineData("\"quoted\" key with spaces")]
    [InlineData("$key")]
    [InlineData("")]
    public void SaveThenLoad_KeyThatLooksLikeSql_IsJustAKey(string key)
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        store.Save("resourceAmounts", [4], StorageJson.Default.Int32Array);

        Assert.True(store.Save(key, [7, 8], StorageJson.Default.Int32Array));

        Assert.Equal([7, 8], store.Load(key, [], StorageJson.Default.Int32Array));
        // The first row must survive: had the key run as SQL, the table would be gone, and had it
        // matched loosely, this value would be overwritten.
        Assert.Equal([4], store.Load("resourceAmounts", [], StorageJson.Default.Int32Array));
    }
}

/// <summary>A case of what Linux alone does; skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Sets Skip while the attribute is being constructed, so the test is reported as skipped on
    /// other systems rather than failing on their path rules.
    /// </summary>
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only";
    }
}
