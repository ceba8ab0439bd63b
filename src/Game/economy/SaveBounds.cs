using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// What the level can ever use, worked out from the scene as the save loads, so that no loaded value can hold more.
/// A kind's bound is the sum the level's sites and landmarks ask of it, plus what the stations that take it would
/// charge for every unit the level could still use of what they give (followed along chains of stations), doubled
/// for what deposits and trades yield past that, and at least a small pile; what the player holds is also capped,
/// since every unit held is a brick on its back. One record asks for no more than its kind's bound, and is paid no
/// more than it asks. A list holds at most as many records as the longest in the scene or one of each kind; a save of
/// another version of the level may hold up to as many sites as this scene has that this one does not know.
/// </summary>
internal sealed class SaveBounds
{
    const int SurplusFactor = 2;
    const int SmallPile = 100;
    // No level needs more of one kind on the player's back at once, and this many bricks of every kind still start in time.
    const int MaxHeld = 10_000;
    const long MaxUse = int.MaxValue / SurplusFactor;

    readonly int[] bounds;

    SaveBounds(int[] bounds, int maxRecordsPerList)
    {
        this.bounds = bounds;
        this.maxRecordsPerList = maxRecordsPerList;
    }

    public int maxRecordsPerList { get; }

    /// <summary>The most of <paramref name="kind"/> one record may ask for.</summary>
    public int Amount(int kind) => bounds[kind];

    /// <summary>The most of <paramref name="kind"/> the player may hold.</summary>
    public int Held(int kind) => Math.Min(bounds[kind], MaxHeld);

    public static SaveBounds Of<TSite, TLandmark>(
        Dictionary<int, List<TSite>> sites, Dictionary<int, List<TLandmark>> landmarks, IReadOnlyList<TradeStation> stations)
        where TSite : BuildRequirement where TLandmark : BuildRequirement
    {
        var need = new long[ResourceManager.KindCount];
        var longest = ResourceManager.KindCount;
        Add(need, sites, ref longest);
        Add(need, landmarks, ref longest);
        var use = FollowTrades(need, stations);
        var bounds = new int[ResourceManager.KindCount];
        for (var kind = 0; kind < bounds.Length; kind++) bounds[kind] = (int)Math.Max(use[kind] * SurplusFactor, SmallPile);
        return new SaveBounds(bounds, longest);
    }

    static void Add<T>(long[] need, Dictionary<int, List<T>> map, ref int longest) where T : BuildRequirement
    {
        foreach (var list in map.Values)
        {
            if (list is null) continue;
            longest = Math.Max(longest, list.Count);
            foreach (var record in list)
            {
                if (record is null || !ResourceManager.IsKind((int)record.resource)) continue;
                var kind = (int)record.resource;
                need[kind] = Math.Min(need[kind] + Math.Max(0, record.requiredAmount), MaxUse);
            }
        }
    }

    /// <summary>Adds to each kind what buying the use of every kind its stations give would cost; one pass per station covers any chain.</summary>
    static long[] FollowTrades(long[] need, IReadOnlyList<TradeStation> stations)
    {
        var use = (long[])need.Clone();
        for (var pass = 0; pass < stations.Count; pass++)
        {
            var next = (long[])need.Clone();
            foreach (var station in stations)
            {
                var (pay, receive) = ((int)station.resourceYouPay, (int)station.resourceYouReceive);
                if (!ResourceManager.IsKind(pay) || !ResourceManager.IsKind(receive) || pay == receive || !TradeMath.IsUsableRatio(station.ratio)) continue;
                next[pay] = (long)Math.Min(next[pay] + Math.Ceiling(use[receive] / station.ratio), MaxUse);
            }
            use = next;
        }
        return use;
    }

    /// <summary>What a bounded read of a map may keep: every site of the scene, a few it does not have, lists up to a length.</summary>
    public MapLimits Limits<T>(Dictionary<int, List<T>> scene) where T : BuildRequirement =>
        new(scene.Keys.ToHashSet(), scene.Count, maxRecordsPerList);
}
