/*
 * Puts something that is not a sound save at the save's path and opens it. The store should move
 * it aside under a stamped name with its content untouched, warn once and start empty at the old
 * path. MakeDamage builds each kind and returns the bytes to compare with the moved file. An empty
 * file is the exception: it counts as a new save and stays where it is.
 */
namespace HexPlanet.Platform.Tests;

public class SaveStoreDamageTests
{
    public enum Damage { RandomBytes, Truncated, TextFile, Folder }

    /// <summary>
    /// The fixed clock makes this name known in advance, and makes a second damaged save in one
    /// test clash with the first.
    /// </summary>
    static readonly string movedName = $"save-damaged-{FixedClock.March4Stamp}.db";

    /// <summary>
    /// For a folder the result is empty, since there are no bytes to compare; the test looks for
    /// note.txt in the moved folder instead.
    /// </summary>
    static byte[] MakeDamage(SaveFolder folder, Damage damage)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                var noise = new byte[8192];
                // A fixed seed gives the same bytes on each run.
                new Random(11).NextBytes(noise);
                File.WriteAllBytes(folder.savePath, noise);
                return noise;
            case Damage.Truncated:
                // The store must be closed before the file is read and cut, so that the save is
                // complete on disk and no longer held.
                using (var store = folder.Open())
                {
                    var sites = Enumerable.Range(0, 200).ToDictionary(i => i,
                        i => new List<TestRequirement> { new() { resource = i % 16, requiredAmount = i } });
                    store.Save("HexagonRequirements", sites, StorageJson.Default.DictionaryInt32ListTestRequirement);
                }
                var whole = File.ReadAllBytes(folder.savePath);
                // The first half still begins like a real save, so a look at the start of the file
                // is not enough to find the damage.
                var half = whole[..(whole.Length / 2)];
                File.WriteAllBytes(folder.savePath, half);
                return half;
            case Damage.TextFile:
                File.WriteAllText(folder.savePath, "resourceAmounts = 1, 2, 3\n");
                return File.ReadAllBytes(folder.savePath);
            default:
                Directory.CreateDirectory(folder.savePath);
                File.WriteAllText(Path.Combine(folder.savePath, "note.txt"), "kept");
                return [];
        }
    }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.TextFile)]
    [InlineData(Damage.Folder)]
    public void Open_DamagedSave_WarnsMovesItAsideAndStartsAnew(Damage damage)
    {
        using var folder = new SaveFolder();
        var original = MakeDamage(folder, damage);
        // Capturing starts after the damage is made, so the store opened for the truncated case
        // adds nothing to the count.
        using var log = Log.Capture();

        using (var store = folder.Open())
        {
            var warning = Assert.Single(log.Warnings);
            Assert.Contains(folder.savePath, warning);
            Assert.Contains(movedName, warning);
            Assert.Equal([9], store.Load("resourceAmounts", [9], StorageJson.Default.Int32Array));
            Assert.True(store.Save("resourceAmounts", [4, 5], StorageJson.Default.Int32Array));
        }

        var moved = Path.Combine(folder.folder, movedName);
        if (damage == Damage.Folder) Assert.Equal("kept", File.ReadAllText(Path.Combine(moved, "note.txt")));
        else Assert.Equal(original, File.ReadAllBytes(moved));
        using var reopened = folder.Open();
        Assert.Equal([4, 5], reopened.Load("resourceAmounts", [], StorageJson.Default.Int32Array));
        // Still the one warning: the save started anew opens as a sound one.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Open_EmptyFile_IsAnEmptyStoreAndStaysInPlace()
    {
        using var folder = new SaveFolder();
        File.WriteAllBytes(folder.savePath, []);
        using var log = Log.Capture();

        using var store = folder.Open();

        Assert.Empty(log.Warnings);
        Assert.Equal([9], store.Load("resourceAmounts", [9], StorageJson.Default.Int32Array));
        Assert.True(store.Save("resourceAmounts", [1], StorageJson.Default.Int32Array));
        Assert.DoesNotContain(folder.FileNames(), name => name.Contains("damaged"));
    }

    [Fact]
    public void Open_DamagedTwiceInOneSecond_KeepsBothCopies()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.savePath, "first");
        // Opening alone moves the damaged file; no load or save is needed.
        folder.Open().Dispose();
        // Overwrites the new save just made at the path, so there is a second damaged file under
        // the same stamp.
        File.WriteAllText(folder.savePath, "second");

        folder.Open().Dispose();

        Assert.Equal("first", File.ReadAllText(Path.Combine(folder.folder, movedName)));
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder.folder, $"save-damaged-{FixedClock.March4Stamp}-2.db")));
    }
}
