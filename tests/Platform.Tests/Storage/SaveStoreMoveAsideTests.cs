/*
 * Moves a save out of the way by renaming it to a stamped name in the same folder, together with
 * its side files. The result tells whether the path is free afterwards, so having no save at all
 * also counts as success. Plain text files stand in for the save where names alone matter; one
 * test uses a real store to show that a moved save still opens.
 */
namespace HexPlanet.Platform.Tests;

public class SaveStoreMoveAsideTests
{
    static readonly string stamped = $"save-{FixedClock.March4Stamp}.db";

    [Fact]
    public void MoveAside_SaveWithSideFiles_RenamesAllBesideItAndDeletesNothing()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.savePath, "main");
        File.WriteAllText(folder.savePath + "-wal", "wal");
        File.WriteAllText(folder.savePath + "-shm", "shm");

        Assert.True(SaveStore.MoveAside(folder.savePath, FixedClock.March4));

        // Compares the full listing, so a file left under its old name fails the test as well as a
        // missing one. The side files must keep matching the new main name.
        Assert.Equal([stamped, stamped + "-shm", stamped + "-wal"], folder.FileNames());
        Assert.Equal("main", File.ReadAllText(Path.Combine(folder.folder, stamped)));
        Assert.Equal("wal", File.ReadAllText(Path.Combine(folder.folder, stamped + "-wal")));
    }

    [Fact]
    public void MoveAside_TwiceInOneSecond_NumbersTheSecond()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.savePath, "first");
        SaveStore.MoveAside(folder.savePath, FixedClock.March4);
        File.WriteAllText(folder.savePath, "second");

        SaveStore.MoveAside(folder.savePath, FixedClock.March4);

        Assert.Equal("first", File.ReadAllText(Path.Combine(folder.folder, stamped)));
        // The number goes between the stamp and the extension, and the first copy is not
        // overwritten.
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder.folder, $"save-{FixedClock.March4Stamp}-2.db")));
    }

    [Fact]
    public void MoveAside_NoSave_DoesNothing()
    {
        using var folder = new SaveFolder();

        Assert.True(SaveStore.MoveAside(folder.savePath, FixedClock.March4));

        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void Open_AfterMoveAside_StartsEmptyAndTheMovedSaveStillOpens()
    {
        using var folder = new SaveFolder();
        // Closed before the move, so no store is holding the file while it is renamed.
        using (var old = folder.Open()) old.Save("resourceAmounts", [6], StorageJson.Default.Int32Array);

        SaveStore.MoveAside(folder.savePath, FixedClock.March4);

        using var fresh = folder.Open();
        // Getting the default [0] back shows that nothing of the old save is read at the path.
        Assert.Equal([0], fresh.Load("resourceAmounts", [0], StorageJson.Default.Int32Array));
        using var moved = SaveStore.Open(Path.Combine(folder.folder, stamped), FixedClock.March4);
        Assert.Equal([6], moved.Load("resourceAmounts", [], StorageJson.Default.Int32Array));
    }

    [ReadOnlyFact]
    public void MoveAside_ReadOnlyFolder_WarnsAndLeavesTheSave()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.savePath, "main");
        // Renaming needs write access to the folder, so that is what is locked, not the file.
        folder.MakeReadOnly(folder.folder);
        using var log = Log.Capture();

        // Failure comes back as false with a warning, not as an exception, and the save keeps its
        // name.
        Assert.False(SaveStore.MoveAside(folder.savePath, FixedClock.March4));

        Assert.Contains(folder.savePath, Assert.Single(log.Warnings));
        Assert.Equal("main", File.ReadAllText(folder.savePath));
    }
}
