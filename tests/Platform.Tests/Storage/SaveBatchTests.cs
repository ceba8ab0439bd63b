/*
 * Checks that a batch of saves is all or nothing: either every key gets its new value on Commit,
 * or all keep their old ones. The main test stores three keys, makes the middle write fail or
 * leaves out the commit, and then reads all three back. Unwritable and its converter supply a
 * value that fails while being turned into JSON, and a database trigger supplies a failure inside
 * SQLite. A store allows one open batch at a time, so each batch is disposed before the next
 * begins.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace HexPlanet.Platform.Tests;

/// <summary>A value whose JSON cannot be written, as a value with a broken converter would be.</summary>
[JsonConverter(typeof(UnwritableConverter))]
public sealed class Unwritable;

public sealed class UnwritableConverter : JsonConverter<Unwritable>
{
    /// <summary>
    /// The tests only save this type, so reading it would itself be an error.
    /// </summary>
    public override Unwritable Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new JsonException("never read");

    public override void Write(Utf8JsonWriter writer, Unwritable value, JsonSerializerOptions options) =>
        throw new JsonException("this value cannot be written");
}

public class SaveBatchTests
{
    /// <summary>
    /// Three ways for a batch to end without effect: the value fails before reaching the database,
    /// the database rejects it, or Commit is never called.
    /// </summary>
    public enum Failure { UnwritableValue, DatabaseRefusesWrite, NotCommitted }

    /// <summary>
    /// The two differ only in spentAmount, 0 here and 9 in newSites, so that one number tells which
    /// version a later load returned.
    /// </summary>
    static readonly Dictionary<int, List<TestRequirement>> oldSites = new() { [1] = [new() { resource = 2, requiredAmount = 9 }] };
    static readonly Dictionary<int, List<TestRequirement>> newSites = new() { [1] = [new() { resource = 2, requiredAmount = 9, spentAmount = 9 }] };

    [Theory]
    [InlineData(Failure.UnwritableValue)]
    [InlineData(Failure.DatabaseRefusesWrite)]
    [InlineData(Failure.NotCommitted)]
    public void Batch_FailureBetweenWrites_LeavesEveryKeyAsItWas(Failure failure)
    {
        using var folder = new SaveFolder();
        // The setup store is closed again before the trigger is added and the store under test is
        // opened.
        using (var setup = folder.Open())
        {
            using var batch = setup.BeginBatch();
            batch.Save("a", [1], StorageJson.Default.Int32Array);
            batch.Save("b", oldSites, StorageJson.Default.DictionaryInt32ListTestRequirement);
            batch.Save("c", [3], StorageJson.Default.Int32Array);
            Assert.True(batch.Commit());
        }
        if (failure == Failure.DatabaseRefusesWrite)
        {
            // The trigger fires only on updates of key b, so it relies on the rows written during
            // setup. ABORT undoes just the refused statement, so putting a back is left to the
            // batch.
            RawSaveFile.Execute(folder.savePath,
                "CREATE TRIGGER refuse_b BEFORE UPDATE ON saved_values WHEN NEW.key = 'b' BEGIN SELECT RAISE(ABORT, 'refused'); END");
        }
        using var store = folder.Open();
        using var log = Log.Capture();

        bool committed;
        using (var batch = store.BeginBatch())
        {
            // This write comes before the failing one, so key a shows whether earlier writes are
            // undone, and key c whether later ones are kept out.
            batch.Save("a", [10], StorageJson.Default.Int32Array);
            if (failure == Failure.UnwritableValue) batch.Save("b", new Unwritable(), StorageJson.Default.Unwritable);
            else batch.Save("b", newSites, StorageJson.Default.DictionaryInt32ListTestRequirement);
            batch.Save("c", [30], StorageJson.Default.Int32Array);
            // The && keeps Commit from being called at all in the NotCommitted case; leaving the
            // using block then has to drop the writes.
            committed = failure != Failure.NotCommitted && batch.Commit();
        }

        Assert.False(committed);
        Assert.Equal([1], store.Load("a", [], StorageJson.Default.Int32Array));
        Assert.Equal(0, store.Load("b", [], StorageJson.Default.DictionaryInt32ListTestRequirement)[1][0].spentAmount);
        Assert.Equal([3], store.Load("c", [], StorageJson.Default.Int32Array));
        // Leaving a batch uncommitted is a normal choice and gives no warning, while a failure has
        // to name the save file.
        if (failure == Failure.NotCommitted) Assert.Empty(log.Warnings);
        else Assert.Contains(log.Warnings, w => w.Contains(folder.savePath));
    }

    [Fact]
    public void Batch_AfterAFailedOne_WritesAgain()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        using var log = Log.Capture();
        using (var failed = store.BeginBatch())
        {
            failed.Save("a", [1], StorageJson.Default.Int32Array);
            failed.Save("b", new Unwritable(), StorageJson.Default.Unwritable);
            // The failed Save does not throw; the failure shows up when Commit returns false.
            Assert.False(failed.Commit());
        }

        using var batch = store.BeginBatch();
        batch.Save("a", [2], StorageJson.Default.Int32Array);

        Assert.True(batch.Commit());
        Assert.Equal([2], store.Load("a", [], StorageJson.Default.Int32Array));
        // The one warning belongs to the failed batch, so the good batch after it added none.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void BeginBatch_WhileOneIsOpen_Throws()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        using var batch = store.BeginBatch();

        // The second batch is refused with an exception and does not join or replace the open one.
        Assert.Throws<InvalidOperationException>(() => store.BeginBatch());
    }
}
