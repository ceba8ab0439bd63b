/*
 * Plants values the store cannot read directly in the save file, then loads them through a
 * SaveStore. The caller should get its own default back, while the stored type and JSON move
 * unchanged to "key.bad.1", or the next free number, and the key can be saved again. FolderWith
 * prepares the file; RawSaveFile checks what is in it without going through the store.
 */
namespace HexPlanet.Platform.Tests;

public class SaveStoreBadValueTests
{
    /// <summary>
    /// The type name stored beside the JSON. It has to match what Load expects, or a case would be
    /// refused for its type before its JSON mattered.
    /// </summary>
    const string ArrayType = "System.Int32[]";
    const string MapType =
        "System.Collections.Generic.Dictionary<System.Int32,System.Collections.Generic.List<HexPlanet.Platform.Tests.TestRequirement>>";

    /// <summary>
    /// Saving another key first makes the store create the file, and closing it lets the raw write
    /// go in before the test opens its own store. The caller disposes the folder.
    /// </summary>
    static SaveFolder FolderWith(string key, string type, string json)
    {
        var folder = new SaveFolder();
        using (var store = folder.Open()) store.Save("other", [1], StorageJson.Default.Int32Array);
        RawSaveFile.Write(folder.savePath, key, type, json);
        return folder;
    }

    /// <summary>
    /// The System.String case holds a valid int array, so the type name alone makes it unreadable.
    /// The text in why just labels a failed save.
    /// </summary>
    [Theory]
    [InlineData("invalid JSON", ArrayType, "[1, 2,", false)]
    [InlineData("object for an array", ArrayType, "{\"a\": 1}", false)]
    [InlineData("text elements", ArrayType, "[\"x\", \"y\"]", false)]
    [InlineData("JSON null", ArrayType, "null", false)]
    [InlineData("another type's name", "System.String", "[1, 2, 3]", false)]
    [InlineData("text map keys", MapType, "{\"north\": []}", true)]
    [InlineData("record as a number", MapType, "{\"1\": [5]}", true)]
    public void Load_UnreadableValue_WarnsKeepsItAsideAndReturnsTheDefault(string why, string type, string json, bool asMap)
    {
        using var folder = FolderWith("key", type, json);
        using var store = folder.Open();
        using var log = Log.Capture();

        if (asMap)
        {
            var fallback = new Dictionary<int, List<TestRequirement>>();
            // Same, not Equal: the caller's own instance must come back, not a partly filled map.
            Assert.Same(fallback, store.Load("key", fallback, StorageJson.Default.DictionaryInt32ListTestRequirement));
        }
        else
        {
            int[] fallback = [0];
            Assert.Same(fallback, store.Load("key", fallback, StorageJson.Default.Int32Array));
        }

        var warning = Assert.Single(log.Warnings);
        Assert.Contains("\"key\"", warning);
        Assert.Contains(folder.savePath, warning);
        Assert.Contains("\"key.bad.1\"", warning);
        Assert.Equal((type, json), RawSaveFile.Read(folder.savePath, "key.bad.1"));
        Assert.True(store.Save("key", [4], StorageJson.Default.Int32Array), why);
        // Checked again after the save, because writing the key anew must leave the kept copy
        // alone.
        Assert.Equal((type, json), RawSaveFile.Read(folder.savePath, "key.bad.1"));
        Assert.Equal([4], store.Load("key", [], StorageJson.Default.Int32Array));
    }

    [Fact]
    public void Load_SecondUnreadableValue_KeepsBothAside()
    {
        using var folder = FolderWith("key", ArrayType, "[broken");
        using (var store = folder.Open()) store.Load("key", [], StorageJson.Default.Int32Array);
        RawSaveFile.Write(folder.savePath, "key", ArrayType, "[also broken");

        // This is a new store, so the number 2 has to come from what the file already holds.
        using (var store = folder.Open()) store.Load("key", [], StorageJson.Default.Int32Array);

        Assert.Equal((ArrayType, "[broken"), RawSaveFile.Read(folder.savePath, "key.bad.1"));
        Assert.Equal((ArrayType, "[also broken"), RawSaveFile.Read(folder.savePath, "key.bad.2"));
    }

    [ReadOnlyFact]
    public void Save_UnreadableValueFoundWhileReadOnly_KeepsItAsideBeforeOverwriting()
    {
        using var folder = FolderWith("key", ArrayType, "[broken");
        // Made read-only before the open, so the load finds the bad value but cannot store a copy
        // of it yet.
        folder.MakeReadOnly(folder.savePath);
        using var store = folder.Open();
        using var log = Log.Capture();

        store.Load("key", [], StorageJson.Default.Int32Array);
        Assert.False(store.Save("key", [1], StorageJson.Default.Int32Array));
        folder.MakeWritable(folder.savePath);
        // The same store has to remember the pending copy: it writes "key.bad.1" first and then
        // replaces the value.
        Assert.True(store.Save("key", [2], StorageJson.Default.Int32Array));

        // Filtered by key, as the read-only file may cause warnings of its own.
        Assert.Contains("keeping it aside", Assert.Single(log.Warnings, w => w.Contains("\"key\"")));
        Assert.Equal((ArrayType, "[broken"), RawSaveFile.Read(folder.savePath, "key.bad.1"));
        Assert.Equal([2], store.Load("key", [], StorageJson.Default.Int32Array));
    }
}
