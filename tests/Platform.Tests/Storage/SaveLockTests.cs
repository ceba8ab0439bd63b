/*
 * Checks who may open a save while something else holds it. A test opens the save through
 * SaveFolder, keeps that store alive or closes it, and then opens the same path again, so the
 * moment of disposal decides whether the second open is refused. Refusals are judged by the file
 * names and the stored JSON, read past the store with RawSaveFile. The killed-holder test uses a
 * flock process as the holder, because a store in the test's own process cannot be killed, and
 * WaitUntilHeld bridges the time until that process has the lock.
 */
using System.Diagnostics;

namespace HexPlanet.Platform.Tests;

/// <summary>One running game per save: a second is refused before it touches anything, and a dead one never blocks.</summary>
public class SaveLockTests
{
    [Fact]
    public void Open_SaveHeldByAnotherStore_RefusesNamingTheFileAndTouchesNothing()
    {
        using var folder = new SaveFolder();
        using var first = folder.Open();
        first.Save("resourceAmounts", [1], StorageJson.Default.Int32Array);
        // Listed while the first store is open, so a file the refused open adds, renames or
        // deletes shows up in the comparison below.
        var files = folder.FileNames();

        var refused = Assert.Throws<SaveInUseException>(() => SaveStore.Open(folder.savePath, FixedClock.March4, SaveStart.NewGame));

        Assert.Contains(folder.savePath, refused.Message);
        Assert.Contains("in use by another running game", refused.Message);
        Assert.Equal(folder.savePath, refused.path);
        Assert.Equal(files, folder.FileNames());
        // The refusal must not disturb the holder: it can still write, and [2] reaches the file.
        Assert.True(first.Save("resourceAmounts", [2], StorageJson.Default.Int32Array));
        Assert.Equal("[2]", RawSaveFile.Read(folder.savePath, "resourceAmounts")?.Json);
    }

    [Theory]
    [InlineData(SaveStart.NewGame)]
    [InlineData(SaveStart.Emptied)]
    public void Open_ToStartAfreshWhileHeld_MovesAndDeletesNothing(SaveStart start)
    {
        using var folder = new SaveFolder();
        using var first = folder.Open();
        first.Save("resourceAmounts", [1], StorageJson.Default.Int32Array);
        var files = folder.FileNames();

        // Both starts would clear the old save away, so the refusal has to come before that step.
        Assert.Throws<SaveInUseException>(() => SaveStore.Open(folder.savePath, FixedClock.March4, start));

        Assert.Equal(files, folder.FileNames());
        Assert.Equal("[1]", RawSaveFile.Read(folder.savePath, "resourceAmounts")?.Json);
    }

    [Fact]
    public void Open_Emptied_StartsWithNothingSaved()
    {
        using var folder = new SaveFolder();
        // The block closes this store before the next open, which would otherwise be refused.
        using (var first = folder.Open()) first.Save("resourceAmounts", [1], StorageJson.Default.Int32Array);

        using var store = SaveStore.Open(folder.savePath, FixedClock.March4, SaveStart.Emptied);

        Assert.Equal([0], store.Load("resourceAmounts", [0], StorageJson.Default.Int32Array));
        // Emptied leaves no renamed copy behind, unlike MoveAside, whose copies are named "save-"
        // and a stamp.
        Assert.DoesNotContain(folder.FileNames(), name => name.StartsWith("save-", StringComparison.Ordinal));
    }

    [Fact]
    public void Open_AfterTheHolderClosed_OpensAndReadsWhatItSaved()
    {
        using var folder = new SaveFolder();
        using (var first = folder.Open()) first.Save("resourceAmounts", [3], StorageJson.Default.Int32Array);

        using var second = folder.Open();

        Assert.Equal([3], second.Load("resourceAmounts", [], StorageJson.Default.Int32Array));
    }

    [LockHolderFact]
    public void Open_HolderKilled_OpensAtOnce()
    {
        using var folder = new SaveFolder();
        using (var first = folder.Open()) first.Save("resourceAmounts", [5], StorageJson.Default.Int32Array);
        // With --close the sleep child does not inherit the lock, so it lives and dies with the
        // flock process. The 600 seconds just outlast the test.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["--exclusive", "--close", folder.savePath + "-lock", "sleep", "600"]))!;
        WaitUntilHeld(folder.savePath);

        Assert.Throws<SaveInUseException>(() => folder.Open());
        // Killing the whole tree takes sleep along. Waiting for the exit matters because Kill
        // returns before the process is gone.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();

        using var store = folder.Open();
        Assert.Equal([5], store.Load("resourceAmounts", [], StorageJson.Default.Int32Array));
        Assert.True(store.Save("resourceAmounts", [6], StorageJson.Default.Int32Array));
    }

    /// <summary>
    /// Process.Start returns before flock has the lock, so this probes by opening the save. An open
    /// that succeeds is disposed at once, leaving the lock free for flock to take; a refusal means
    /// it is held. 500 tries with 10 ms pauses give it at least five seconds.
    /// </summary>
    static void WaitUntilHeld(string savePath)
    {
        for (var tries = 0; tries < 500; tries++)
        {
            try
            {
                SaveStore.Open(savePath, FixedClock.March4).Dispose();
            }
            catch (SaveInUseException)
            {
                return;
            }
            Thread.Sleep(10);
        }
        throw new TimeoutException("the lock holder never took the lock");
    }
}

/// <summary>Needs flock(1) to hold the lock from another process, as a game that is then killed would.</summary>
public sealed class LockHolderFactAttribute : FactAttribute
{
    public LockHolderFactAttribute()
    {
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => File.Exists(Path.Combine(folder, "flock")));
        // A non-empty Skip makes xUnit report the test as skipped instead of running it.
        if (!found) Skip = "flock(1) is not installed";
    }
}
