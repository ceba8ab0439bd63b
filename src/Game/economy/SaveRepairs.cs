using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The repairs made to one loaded value, gathered by kind: each kind gets one warning naming a few of them and how many
/// there were, however many records it touched. When a repair dropped or lowered something the save held, the stored
/// original is kept aside first, so that nothing is lost for good.
/// </summary>
internal sealed class SaveRepairs(string key)
{
    public enum Kind { Filled, Dropped, Range, Cut, OtherSites }

    const int Named = 8;

    readonly Dictionary<Kind, (List<string> Named, int Count)> byKind = [];
    bool lostSomething;

    /// <param name="loses">True when the repair drops or lowers what the save held.</param>
    public void Add(Kind kind, string what, bool loses)
    {
        if (!byKind.TryGetValue(kind, out var entry)) entry = ([], 0);
        if (entry.Named.Count < Named) entry.Named.Add(what);
        byKind[kind] = (entry.Named, entry.Count + 1);
        lostSomething |= loses;
    }

    /// <summary>Keeps the original aside when needed, then writes one warning per kind of repair.</summary>
    public void Report(SaveStore store)
    {
        if (byKind.Count == 0) return;
        var kept = lostSomething ? $"; the value as it was is kept {store.KeepAside(key)}" : "";
        foreach (var (kind, (named, count)) in byKind.OrderBy(p => p.Key))
        {
            var more = count > named.Count ? $"; and {count - named.Count} more" : "";
            Log.Warning($"Save: \"{key}\" was repaired on loading ({Heading(kind)}): {string.Join("; ", named)}{more}{kept}");
        }
    }

    static string Heading(Kind kind) => kind switch
    {
        Kind.Filled => "missing parts filled in",
        Kind.Dropped => "records that cannot be used dropped",
        Kind.Range => "amounts brought within what the level can use",
        Kind.Cut => "more than the level can use left out",
        _ => "sites this level does not have",
    };
}
