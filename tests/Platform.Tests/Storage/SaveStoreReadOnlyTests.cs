/*
 * Runs the save store against a file or folder that refuses writes, and checks that loading still
 * works, refused saves return false and the log gets a single warning. Each test fills the folder
 * first, then locks it, and starts the log capture last, so that the counted warnings come from
 * the store opened under the lock. Locking goes through SaveFolder, which remembers the path and
 * unlocks it on Dispose even when an assertion fails halfway.
 */
namespace HexPlanet.Platform.Tests;

public class SaveStoreReadOnlyTests
{
    public enum Locked { SaveFile, EmptyFolder, FolderWithSave }

    [ReadOnlyTheory]
    [InlineData(Locked.SaveFile)]
    [InlineData(Locked.EmptyFolder)]
    [InlineData(Locked.FolderWithSave)]
    public void Save_ReadOnlyPlace_WarnsOnceKeepsTryingAndWritesOnceAllowed(Locked locked)
    {
        using var folder = new SaveFolder();
        var hadSave = locked != Locked.EmptyFolder;
        if (hadSave)
        {
            using var old = folder.Open();
            old.Save("resourceAmounts", [7], StorageJson.Default.Int32Array);
        }
        var lockedPath = locked == Locked.SaveFile ? folder.savePath : folder.folder;
        folder.MakeReadOnly(lockedPath);
        using var log = Log.Capture();

        using var store = folder.Open();
        var loaded = store.Load("resourceAmounts", [0], StorageJson.Default.Int32Array);
        // ToList runs the three saves here, once each, while the path is still locked; a lazy
        // query would save again at each enumeration.
        var saves = Enumerable.Range(0, 3).Select(i => store.Save("resourceAmounts", [i], StorageJson.Default.Int32Array)).ToList();

        Assert.Equal(hadSave ? [7] : [0], loaded);
        Assert.All(saves, Assert.False);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(folder.savePath, warning);

        folder.MakeWritable(lockedPath);
        Assert.True(store.Save("resourceAmounts", [8], StorageJson.Default.Int32Array));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("works again"));
        // Closes the store so that the value must come from disk below. The using declaration
        // disposes it again at the end, so a second Dispose has to be harmless.
        store.Dispose();
        using var reopened = folder.Open();
        Assert.Equal([8], reopened.Load("resourceAmounts", [], StorageJson.Default.Int32Array));
        Assert.Single(log.Warnings);
    }

    [ReadOnlyFact]
    public void Open_DamagedSaveInReadOnlyFolder_LeavesItAndGoesOn()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.savePath, "not a save");
        folder.MakeReadOnly(folder.folder);
        using var log = Log.Capture();

        using var store = folder.Open();

        Assert.Equal([3], store.Load("resourceAmounts", [3], StorageJson.Default.Int32Array));
        Assert.False(store.Save("resourceAmounts", [1], StorageJson.Default.Int32Array));
        Assert.Contains("damaged", Assert.Single(log.Warnings));
        Assert.Equal("not a save", File.ReadAllText(folder.savePath));
    }
}
