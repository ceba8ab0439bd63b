using System.Collections.Concurrent;

namespace HexPlanet;

/// <summary>
/// Every model is built once and shared: thousands of renderers point at the same meshes, so the host
/// uploads each mesh a single time. A shared mesh is never changed after it is built. Models may be built
/// ahead on another thread: whoever asks first builds, and anyone asking meanwhile waits for that one.
/// </summary>
public static class ModelCache
{
    static readonly ConcurrentDictionary<string, Lazy<object>> built = new();

    public static int count => built.Count;

    public static T Get<T>(string key, Func<T> build) where T : class =>
        (T)built.GetOrAdd(key, _ => new Lazy<object>(build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
