/*
 * Drives a SaveQueue over a real store with a write callback that the test can hold up, so what is
 * being written and what is waiting are known at each assertion. Writer rents a snapshot, fills it
 * and posts it; the queue later calls Write on another thread, which records the value and puts it
 * in the batch. The order is post, WaitForFirstToStart, further posts, LetFirstFinish, Flush.
 * Without the first wait, a later post could replace the first snapshot before its write began.
 */
namespace HexPlanet.Platform.Tests;

/// <summary>Saves written off the caller's thread land in the order they were made, and a save written now waits its turn.</summary>
public class SaveQueueTests
{
    sealed class Snapshot
    {
        public int value;
    }

    /// <summary>A queue whose writes are recorded, and whose first write waits until the test lets it go on.</summary>
    sealed class Writer : IDisposable
    {
        readonly ManualResetEventSlim firstStarted = new();
        readonly ManualResetEventSlim letFirstFinish = new();
        /// <summary>
        /// Shared by the queue's thread and the test's, so it is read and changed under a lock on
        /// itself.
        /// </summary>
        readonly List<int> writes = [];

        public Writer(SaveStore store) => queue = new SaveQueue<Snapshot>(store, () => new Snapshot(), Write);

        public SaveQueue<Snapshot> queue { get; }

        public int[] written
        {
            get
            {
                // Returns a copy, so an assertion never walks the list while Write adds to it.
                lock (writes) return [.. writes];
            }
        }

        public long Post(int value)
        {
            var snapshot = queue.Rent();
            snapshot.value = value;
            return queue.Post(snapshot);
        }

        /// <summary>
        /// The time limit turns a queue that never writes into a failed test instead of a hung one.
        /// </summary>
        public void WaitForFirstToStart() => Assert.True(firstStarted.Wait(TimeSpan.FromSeconds(10)));

        public void LetFirstFinish() => letFirstFinish.Set();

        void Write(Snapshot snapshot, SaveBatch batch)
        {
            bool first;
            lock (writes)
            {
                first = writes.Count == 0;
                writes.Add(snapshot.value);
            }
            // The wait is outside the lock, so the test can read the recorded writes while the
            // first one is held up.
            if (first)
            {
                firstStarted.Set();
                Assert.True(letFirstFinish.Wait(TimeSpan.FromSeconds(10)));
            }
            batch.Save("value", [snapshot.value], StorageJson.Default.Int32Array);
        }

        public void Dispose()
        {
            // The queue goes first, since its writes use the two events.
            queue.Dispose();
            firstStarted.Dispose();
            letFirstFinish.Dispose();
        }
    }

    [Fact]
    public void Post_WhileASaveIsBeingWritten_TheLatestReplacesTheWaitingOnesAndLandsLast()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        using var writer = new Writer(store);

        Assert.Equal(1, writer.Post(1));
        writer.WaitForFirstToStart();
        writer.Post(2);
        writer.Post(3);
        // Posts are numbered from 1, so this is 4. Snapshots 2 and 3 are replaced while waiting,
        // yet lastWritten still ends at 4.
        var last = writer.Post(4);
        Assert.Equal(0, writer.queue.lastWritten);
        writer.LetFirstFinish();
        writer.queue.Flush();

        Assert.Equal([1, 4], writer.written);
        Assert.Equal(last, writer.queue.lastWritten);
        Assert.Equal("[4]", RawSaveFile.Read(folder.savePath, "value")?.Json);
    }

    [Fact]
    public async Task WriteNow_WhileASaveIsBeingWritten_WaitsForItAndLandsAfterIt()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        using var writer = new Writer(store);
        writer.Post(1);
        writer.WaitForFirstToStart();
        writer.Post(2);

        var now = writer.queue.Rent();
        now.value = 5;
        var writing = Task.Run(() => writer.queue.WriteNow(now));
        // Gives a WriteNow that fails to wait the time to finish and be caught. A slow machine
        // cannot make the check below fail.
        await Task.Delay(TimeSpan.FromMilliseconds(50));
        Assert.False(writing.IsCompleted);
        writer.LetFirstFinish();

        Assert.True(await writing.WaitAsync(TimeSpan.FromSeconds(10)));
        writer.queue.Flush();
        // Whether 2 was written or replaced is left open; what counts is that 1 came first and 5
        // last.
        Assert.Equal(5, writer.written[^1]);
        Assert.Equal(1, writer.written[0]);
        Assert.Equal("[5]", RawSaveFile.Read(folder.savePath, "value")?.Json);
        // The two posts and the WriteNow share one numbering: 1, 2, then 3.
        Assert.Equal(3, writer.queue.lastWritten);
    }

    [Fact]
    public void Rent_WhileOneIsWrittenAndOneWaits_GivesAThirdAndReusesThemAfterwards()
    {
        using var folder = new SaveFolder();
        using var store = folder.Open();
        using var writer = new Writer(store);
        var first = writer.queue.Rent();
        writer.queue.Post(first);
        writer.WaitForFirstToStart();
        var second = writer.queue.Rent();
        writer.queue.Post(second);

        var third = writer.queue.Rent();
        writer.LetFirstFinish();
        writer.queue.Flush();

        Assert.Distinct([first, second, third]);
        var reused = writer.queue.Rent();
        // The third was never posted and still belongs to its renter, so it must not be handed out
        // again.
        Assert.True(reused == first || reused == second);
    }
}
