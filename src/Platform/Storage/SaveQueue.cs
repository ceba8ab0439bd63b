namespace HexPlanet.Platform;

/// <summary>
/// Writes saves off the caller's thread, so that a periodic save costs the frame only the copy of what it saves. The
/// caller rents a snapshot, fills it and posts it; a snapshot posted while another still waits takes its place, and
/// saves land in the order they were posted, so an older state never overwrites a newer one. <see cref="WriteNow"/>
/// waits for the save in progress and writes on the caller's thread, for a save that must be complete when it returns.
/// The store is used by one thread at a time: the one writing.
/// </summary>
public sealed class SaveQueue<T> : IDisposable where T : class
{
    readonly SaveStore store;
    readonly Func<T> create;
    readonly Action<T, SaveBatch> write;
    readonly object gate = new();
    readonly Stack<T> free = new();
    T? pending;
    long pendingNumber;
    long posted;
    long written;
    bool draining;
    bool writing;
    bool disposed;

    /// <param name="create">Makes a snapshot when none is free; at most three are ever in use.</param>
    /// <param name="write">Saves a snapshot's values into the batch; runs on whichever thread writes.</param>
    public SaveQueue(SaveStore store, Func<T> create, Action<T, SaveBatch> write)
    {
        this.store = store;
        this.create = create;
        this.write = write;
    }

    /// <summary>The number <see cref="Post"/> or <see cref="WriteNow"/> gave the newest save now in the file; 0 before any.</summary>
    public long lastWritten
    {
        get
        {
            lock (gate) return written;
        }
    }

    /// <summary>A snapshot to fill: one the writer is done with, or a new one.</summary>
    public T Rent()
    {
        lock (gate) return free.Count > 0 ? free.Pop() : create();
    }

    /// <summary>Hands a filled snapshot to the writer and returns its number at once.</summary>
    public long Post(T snapshot)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (pending is not null) free.Push(pending);
            pending = snapshot;
            pendingNumber = ++posted;
            if (!draining && !writing) StartDrain();
            return pendingNumber;
        }
    }

    /// <summary>Writes the snapshot before returning, after the save in progress; one still waiting is dropped, being older.</summary>
    public bool WriteNow(T snapshot)
    {
        long number;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            number = ++posted;
            if (pending is not null) free.Push(pending);
            pending = null;
            while (writing) Monitor.Wait(gate);
            writing = true;
        }
        return Finish(snapshot, number, Write(snapshot));
    }

    /// <summary>Waits until every posted snapshot is written or replaced.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (pending is not null || writing || draining) Monitor.Wait(gate);
        }
    }

    public void Dispose()
    {
        Flush();
        lock (gate) disposed = true;
    }

    void Drain()
    {
        while (true)
        {
            T snapshot;
            long number;
            lock (gate)
            {
                if (pending is null || writing)
                {
                    draining = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                snapshot = pending;
                number = pendingNumber;
                pending = null;
                writing = true;
            }
            Finish(snapshot, number, Write(snapshot));
        }
    }

    bool Finish(T snapshot, long number, bool saved)
    {
        lock (gate)
        {
            writing = false;
            if (saved && number > written) written = number;
            free.Push(snapshot);
            // A post that came while WriteNow held the store found no writer running.
            if (pending is not null && !draining) StartDrain();
            Monitor.PulseAll(gate);
        }
        return saved;
    }

    /// <summary>Sends a writer to the pool; the caller holds the gate.</summary>
    void StartDrain()
    {
        draining = true;
        ThreadPool.QueueUserWorkItem(static queue => queue.Drain(), this, preferLocal: false);
    }

    bool Write(T snapshot)
    {
        try
        {
            using var batch = store.BeginBatch();
            write(snapshot, batch);
            return batch.Commit();
        }
        catch (ObjectDisposedException)
        {
            Log.Warning($"The save file {store.path} was closed while the game still saved; this save is not in it.");
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Off the frame loop nothing else would catch it, and a lost save must not end the game.
            Log.Error($"Saving to {store.path} failed: {e}");
            return false;
        }
    }
}
