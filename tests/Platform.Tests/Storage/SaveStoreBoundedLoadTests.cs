/*
 * Loads maps and int arrays that hold more than the caller allows, and checks both what is kept
 * and the count of what is not. FolderWith plants the JSON in a real save file; LoadMap then
 * applies the shared limits, and LoadInts a plain maximum length. Going over a limit is no damage,
 * so it trims without a warning, whereas unreadable JSON gives back the default and is kept aside.
 * KeepAside is tested for the caller who wants a copy of the full value before saving a trimmed
 * one over it.
 */
using System.Text;

namespace HexPlanet.Platform.Tests;

/// <summary>Maps and arrays read no further than the caller can use, however much the save holds.</summary>
public class SaveStoreBoundedLoadTests
{
    const string MapType =
        "System.Collections.Generic.Dictionary<System.Int32,System.Collections.Generic.List<HexPlanet.Platform.Tests.TestRequirement>>";
    const string ArrayType = "System.Int32[]";
    const string Record = """{"resource":1,"requiredAmount":4,"spentAmount":2,"resourceID":1}""";

    /// <summary>
    /// IDs 1 and 2 are known and kept wherever they stand. Two other IDs fit beside them, and a
    /// list keeps three records.
    /// </summary>
    static readonly MapLimits limits = new(new HashSet<int> { 1, 2 }, maxOtherIDs: 2, maxRecordsPerList: 3);

    static SaveFolder FolderWith(string key, string type, string json)
    {
        var folder = new SaveFolder();
        using (var store = folder.Open()) store.Save("other", [1], StorageJson.Default.Int32Array);
        RawSaveFile.Write(folder.savePath, key, type, json);
        return folder;
    }

    static string Records(int count) => "[" + string.Join(",", Enumerable.Repeat(Record, count)) + "]";

    /// <summary>
    /// Sorted by ID, so the text does not depend on the map's order. A map with three records under
    /// 1 and a null list under 2 reads "1:3 2:null".
    /// </summary>
    static string Describe(Dictionary<int, List<TestRequirement>> map) =>
        string.Join(" ", map.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value?.Count.ToString() ?? "null"}"));

    /// <summary>
    /// In the last case 9 and 8 take the two places for other IDs and keep 3 of 9 records each,
    /// leaving out 6 + 6 = 12. ID 7 is turned away whole: it counts as one ID, and its records are
    /// not counted. Known ID 2 stays, even with a null list. In the case before it, the repeated 7
    /// takes no second place and its later list wins, so 8 still fits and 9 does not.
    /// </summary>
    [Theory]
    [InlineData("{}", "", 0, 0)]
    [InlineData("""{"1":RECORDS5,"2":RECORDS1}""", "1:3 2:1", 0, 2)]
    [InlineData("""{"7":[],"8":[],"9":[],"10":[],"1":[]}""", "1:0 7:0 8:0", 2, 0)]
    [InlineData("""{"7":[],"7":RECORDS2,"8":[],"9":[]}""", "7:2 8:0", 1, 0)]
    [InlineData("""{"9":RECORDS9,"8":RECORDS9,"7":RECORDS9,"2":null}""", "2:null 8:3 9:3", 1, 12)]
    public void LoadMap_MoreThanTheLimits_KeepsWhatFitsAndCountsTheRest(string json, string expected, int idsLeftOut, int recordsLeftOut)
    {
        json = json.Replace("RECORDS5", Records(5)).Replace("RECORDS1", Records(1)).Replace("RECORDS2", Records(2)).Replace("RECORDS9", Records(9));
        using var folder = FolderWith("map", MapType, json);
        using var store = folder.Open();
        using var log = Log.Capture();

        var map = store.LoadMap("map", [], StorageJson.Default.TestRequirement, limits, out var trim);

        Assert.Equal(expected, Describe(map));
        Assert.Equal(new MapTrim(idsLeftOut, recordsLeftOut), trim);
        Assert.Empty(log.Warnings);
        // Checks that the fields were filled from Record, in the cases where ID 1 kept any
        // records.
        if (map.TryGetValue(1, out var first) && first.Count > 0) Assert.Equal((1, 4, 2, 1), (first[0].resource, first[0].requiredAmount, first[0].spentAmount, first[0].resourceID));
    }

    [Fact]
    public void LoadMap_KnownIDAfterMegabytesOfOthers_ReadsItWithoutBuildingTheRest()
    {
        var json = new StringBuilder("{");
        // IDs 100 to 39,999 make 39,900 others. Two are kept, so 39,898 are left out. The known ID
        // comes last, so the reader has to pass over them to reach it.
        for (var id = 100; id < 40_000; id++) json.Append($"\"{id}\":{Records(1)},");
        json.Append($"\"2\":{Records(2)}}}");
        using var folder = FolderWith("map", MapType, json.ToString());
        using var store = folder.Open();

        var map = store.LoadMap("map", [], StorageJson.Default.TestRequirement, limits, out var trim);

        Assert.Equal("2:2 100:1 101:1", Describe(map));
        Assert.Equal(new MapTrim(39_898, 0), trim);
    }

    /// <summary>
    /// One case is a complete map with more JSON after it, which makes the whole value unreadable.
    /// In the last, "{}" would be a valid map but is stored under the array's type name.
    /// </summary>
    [Theory]
    [InlineData(MapType, """{"north":[]}""")]
    [InlineData(MapType, """{"1":[5]}""")]
    [InlineData(MapType, "[1,2]")]
    [InlineData(MapType, "null")]
    [InlineData(MapType, """{"1":[""")]
    [InlineData(MapType, """{"1":[]} {}""")]
    [InlineData(ArrayType, "{}")]
    public void LoadMap_UnreadableValue_KeepsItAsideAndReturnsTheDefault(string type, string json)
    {
        using var folder = FolderWith("map", type, json);
        using var store = folder.Open();
        using var log = Log.Capture();
        var fallback = new Dictionary<int, List<TestRequirement>>();

        Assert.Same(fallback, store.LoadMap("map", fallback, StorageJson.Default.TestRequirement, limits, out var trim));

        // Nothing counts as trimmed when the default is returned, even if reading failed part-way.
        Assert.True(trim.isEmpty);
        Assert.Contains("\"map.bad.1\"", Assert.Single(log.Warnings));
        Assert.Equal((type, json), RawSaveFile.Read(folder.savePath, "map.bad.1"));
    }

    /// <summary>
    /// With a maximum of 4, six stored numbers give 1 to 4, a stored length of 6, and 5 and 6 as
    /// the first left out. An empty array is a value of its own and does not give the default [9].
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]", "1,2,3", 3, "")]
    [InlineData("[1,2,3,4,5,6]", "1,2,3,4", 6, "5,6")]
    [InlineData("[]", "", 0, "")]
    public void LoadInts_LongerThanAllowed_KeepsTheFirstAndNamesSomeOfTheRest(string json, string expected, int stored, string leftOut)
    {
        using var folder = FolderWith("amounts", ArrayType, json);
        using var store = folder.Open();

        var amounts = store.LoadInts("amounts", [9], 4, out var trim);

        Assert.Equal(expected, string.Join(",", amounts));
        Assert.Equal(stored, trim.storedLength);
        Assert.Equal(leftOut, string.Join(",", trim.firstLeftOut));
    }

    /// <summary>
    /// 3000000000 is above the int maximum of 2147483647. One bad element rejects the whole array;
    /// the numbers before it are not kept.
    /// </summary>
    [Theory]
    [InlineData("[1.5]")]
    [InlineData("[\"x\"]")]
    [InlineData("null")]
    [InlineData("[1,")]
    [InlineData("[3000000000]")]
    public void LoadInts_UnreadableValue_KeepsItAsideAndReturnsTheDefault(string json)
    {
        using var folder = FolderWith("amounts", ArrayType, json);
        using var store = folder.Open();
        using var log = Log.Capture();
        int[] fallback = [9];

        Assert.Same(fallback, store.LoadInts("amounts", fallback, 4, out _));

        Assert.Contains("\"amounts.bad.1\"", Assert.Single(log.Warnings));
    }

    [Fact]
    public void KeepAside_SmallValue_CopiesItBesideItsKey()
    {
        using var folder = FolderWith("amounts", ArrayType, "[1,2,3]");
        using var store = folder.Open();

        // The result is wording for a message that says where the copy is. The value stays under
        // its key until the save below replaces it.
        Assert.Equal("as \"amounts.bad.1\"", store.KeepAside("amounts"));
        Assert.True(store.Save("amounts", [4], StorageJson.Default.Int32Array));

        Assert.Equal((ArrayType, "[1,2,3]"), RawSaveFile.Read(folder.savePath, "amounts.bad.1"));
    }

    [Fact]
    public void KeepAside_HugeValue_CopiesTheWholeFileAndShrinksTheSaveOnceReplaced()
    {
        // 800,000 numbers of seven digits with their commas and brackets make 6,400,001
        // characters.
        var huge = "[" + string.Join(",", Enumerable.Repeat("1234567", 800_000)) + "]";
        using var folder = FolderWith("amounts", ArrayType, huge);
        using var store = folder.Open();

        var where = store.KeepAside("amounts");
        Assert.True(store.Save("amounts", [4], StorageJson.Default.Int32Array));

        var copy = Path.Combine(folder.folder, $"save-oversized-{FixedClock.March4Stamp}.db");
        Assert.Contains(copy, where);
        // The copy is a whole save file, so the value is found there under its own key and not
        // under a ".bad" one.
        Assert.Equal((ArrayType, huge), RawSaveFile.Read(copy, "amounts"));
        // SQLite does not by itself shrink a file when a value gets smaller, so this shows that
        // the space was given back: under 640,000 bytes remain.
        Assert.InRange(new FileInfo(folder.savePath).Length, 0, huge.Length / 10);
        Assert.Equal("[4]", RawSaveFile.Read(folder.savePath, "amounts")?.Json);
    }
}
