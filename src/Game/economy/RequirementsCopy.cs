namespace HexPlanet;

/// <summary>
/// A map of requirement lists copied record by record. It remembers which live list each copied list came from, so a
/// copy walks the live map once and looks nothing up; it is built anew only when the map's sites, lists or their
/// lengths change.
/// </summary>
internal sealed class RequirementsCopy<T> where T : BuildRequirement, new()
{
    readonly Dictionary<int, List<T>> copy = [];
    readonly List<(int ID, List<T> Live, List<T> Copy)> lists = [];

    public Dictionary<int, List<T>>? map { get; private set; }

    public void Take(Dictionary<int, List<T>>? live)
    {
        map = live is null ? null : copy;
        if (live is null) return;
        if (!Fill(live))
        {
            Rebuild(live);
            Fill(live);
        }
    }

    /// <summary>Copies every record; false, part way, when the live map is no longer the one copied before.</summary>
    bool Fill(Dictionary<int, List<T>> live)
    {
        if (live.Count != lists.Count) return false;
        var index = 0;
        foreach (var (id, list) in live)
        {
            var (copiedID, copiedFrom, records) = lists[index++];
            if (copiedID != id || !ReferenceEquals(copiedFrom, list)) return false;
            if (list is null) continue;
            if (list.Count != records.Count) return false;
            for (var i = 0; i < list.Count; i++)
            {
                var from = list[i];
                var to = records[i];
                if ((from is null) != (to is null)) return false;
                if (from is null || to is null) continue;
                to.resource = from.resource;
                to.requiredAmount = from.requiredAmount;
                to.spentAmount = from.spentAmount;
                to.resourceID = from.resourceID;
            }
        }
        return true;
    }

    void Rebuild(Dictionary<int, List<T>> live)
    {
        copy.Clear();
        lists.Clear();
        foreach (var (id, list) in live)
        {
            var records = list?.ConvertAll(r => r is null ? null! : new T());
            copy[id] = records!;
            lists.Add((id, list!, records!));
        }
    }
}
