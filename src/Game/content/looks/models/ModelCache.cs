namespace HexPlanet;

/// <summary>
/// Every model is built once and shared: thousands of renderers point at the same meshes, so the host
/// uploads each mesh a single time. A shared mesh is never changed after it is built.
/// </summary>
public static class ModelCache
{
    static readonly Dictionary<string, object> built = [];

    public static int count => built.Count;

    public static T Get<T>(string key, Func<T> build) where T : class
    {
        if (built.TryGetValue(key, out var found)) return (T)found;
        var made = build();
        built[key] = made;
        return made;
    }
}
