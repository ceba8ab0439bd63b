/*
 * Takes the file away from a store that is still open and checks that its next save notices and
 * puts the whole save back at the path. Take makes the change, between a first committed batch and
 * the later saves. The store has to supply the values not saved again from what it remembers,
 * since the file no longer has them. The last test covers the opposite case, where the file is in
 * place and unchanged values are not rewritten.
 */
namespace HexPlanet.Platform.Tests;

/// <summary>The save file taken from under an open store: deleted, or another file put at its path.</summary>
public class SaveStoreMovedTests
{
    public enum Change { Deleted, DeletedWithSideFiles, FolderDeleted, ReplacedBySave, ReplacedByNotASave }

    /// <summary>
    /// Saved once, before the file is taken, so finding it afterwards shows that more than the
    /// newly saved key was written back.
    /// </summary>
    static readonly Dictionary<int, List<TestRequirement>> sites = new() { [4] = [new() { resource = 2, requiredAmount = 9, spentAmount = 3, resourceID = 2 }] };

    static void Take(SaveFolder folder, Change change)
    {
        switch (change)
        {
            case Change.Deleted:
                // The side files stay behind here, while the next case removes them too.
                File.Delete(folder.savePath);
                break;
            case Change.DeletedWithSideFiles:
                foreach (var file in Directory.GetFiles(folder.folder, "save.db*")) File.Delete(file);
                break;
            case Change.FolderDeleted:
                Directory.Delete(folder.folder, recursive: true);
                break;
            case Change.ReplacedBySave:
                var other = Path.Combine(folder.folder, "other", "save.db");
                // Another real save, closed before it is moved over the path. It shares the key
                // "resourceAmounts" and has one of its own, "theirs".
                using (var store = SaveStore.Open(other, FixedClock.March4))
                {
                    store.Save("resourceAmounts", [9, 9], StorageJson.Default.Int32Array);
                    store.Save("theirs", [7], StorageJson.Default.Int32Array);
                }
                File.Move(other, folder.savePath, overwrite: true);
                break;
            default:
                // Deleting first puts a new file at the path; writing straight away would change
                // the content of the file the store has open.
                File.Delete(folder.savePath);
                File.WriteAllText(folder.savePath, "not a save");
                break;
        }
    }

    [Theory]
    [InlineData(Change.Deleted)]
    [InlineData(Change.DeletedWithSideFiles)]
    [InlineData(Change.FolderDeleted)]
    [InlineData(Change.ReplacedBySave)]
    [InlineData(Change.ReplacedByNotASave)]
    public void Save_FileTakenAwayWhileOpen_WritesTheWholeSaveToThePathAgainWithOneWarning(Change change)
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        using (var batch = store.BeginBatch())
        {
            batch.Save("resourceAmounts", [1, 2], StorageJson.Default.Int32Array);
            batch.Save("HexagonRequirements", sites, StorageJson.Default.DictionaryInt32ListTestRequirement);
            Assert.True(batch.Commit());
        }
        Take(folder, change);
        using var log = Log.Capture();

        Assert.True(store.Save("resourceAmounts", [3, 4], StorageJson.Default.Int32Array));
        // The second save must find the path in order again and add no further warning.
        Assert.True(store.Save("resourceAmounts", [5, 6], StorageJson.Default.Int32Array));

        var warning = Assert.Single(log.Warnings);
        Assert.Contains(folder.savePath, warning);
        Assert.Contains("deleted or replaced", warning);
        Assert.Equal("[5,6]", RawSaveFile.Read(folder.savePath, "resourceAmounts")?.Json);
        Assert.Equal("""{"4":[{"resource":2,"requiredAmount":9,"spentAmount":3,"resourceID":2}]}""",
            RawSaveFile.Read(folder.savePath, "HexagonRequirements")?.Json);
        // A sound save found at the path is written into, not moved aside: its own key survives,
        // and the shared key gets this store's value.
        if (change == Change.ReplacedBySave) Assert.Equal("[7]", RawSaveFile.Read(folder.savePath, "theirs")?.Json);
        // A file that is not a save is moved aside like a damaged one found on opening.
        if (change == Change.ReplacedByNotASave)
            Assert.Equal("not a save", File.ReadAllText(Path.Combine(folder.folder, $"save-damaged-{FixedClock.March4Stamp}.db")));
        store.Dispose();
        using var reopened = folder.Open();
        Assert.Equal([5, 6], reopened.Load("resourceAmounts", [], StorageJson.Default.Int32Array));
    }

    [Fact]
    public void Save_FileStillInPlace_WritesOnlyWhatChangedAndWarnsNothing()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        store.Save("HexagonRequirements", sites, StorageJson.Default.DictionaryInt32ListTestRequirement);
        // Changes the row behind the store's back as a marker: if the next save wrote this value
        // again, "{}" would be gone. It is still the same file, so it does not count as replaced.
        RawSaveFile.Execute(folder.savePath, "UPDATE saved_values SET json = '{}' WHERE key = 'HexagonRequirements'");
        using var log = Log.Capture();

        Assert.True(store.Save("HexagonRequirements", sites, StorageJson.Default.DictionaryInt32ListTestRequirement));

        Assert.Empty(log.Warnings);
        // The store knows the file holds this value already, so it does not write it again.
        Assert.Equal("{}", RawSaveFile.Read(folder.savePath, "HexagonRequirements")?.Json);
    }
}
