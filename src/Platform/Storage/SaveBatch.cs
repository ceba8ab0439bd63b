using System.Text.Json.Serialization.Metadata;

namespace HexPlanet.Platform;

/// <summary>
/// Writes of several keys that land together or not at all: from <see cref="SaveStore.BeginBatch"/>, call
/// <see cref="Save{T}"/> for each value, then <see cref="Commit"/>. Disposing a batch that was not committed drops
/// its writes. A failed write is logged by the store and makes the whole batch fail; nothing throws.
/// </summary>
public readonly struct SaveBatch : IDisposable
{
    readonly SaveStore store;
    readonly int number;

    internal SaveBatch(SaveStore store, int number)
    {
        this.store = store;
        this.number = number;
    }

    public void Save<T>(string key, T value, JsonTypeInfo<T> typeInfo) => store.WriteInBatch(number, key, value, typeInfo);

    /// <summary>True when every value of the batch is now in the file; false leaves the file as it was.</summary>
    public bool Commit() => store.CommitBatch(number);

    public void Dispose() => store.EndBatch(number);
}
