namespace HexPlanet;

public enum SourceType { Deposit, Merchant, Refinery, Enemy }

/// <summary>One place a kind can be had. Stations name the kind they take; enemies give once.</summary>
public sealed record KindSource(ResourceManager.Resources kind, SourceType type, int tile, DepositStyle style = DepositStyle.Regrowing,
    StationPlan? station = null, EnemyPlan? enemy = null);

/// <summary>Where each kind comes from, and from which depth of the chain on it can be had.</summary>
public sealed class KindSources
{
    static readonly int kindCount = ResourceManager.KindCount;

    readonly List<KindSource>[] byKind;
    readonly int[] earliest;

    public KindSources(IReadOnlyList<int> depths, IEnumerable<StationPlan> stations, IEnumerable<DepositPlan> deposits, IEnumerable<EnemyPlan> enemies)
    {
        byKind = new List<KindSource>[kindCount];
        for (var k = 0; k < kindCount; k++) byKind[k] = [];
        foreach (var d in deposits) byKind[(int)d.kind].Add(new KindSource(d.kind, SourceType.Deposit, d.tile, d.style));
        foreach (var e in enemies) byKind[(int)e.resourceToDrop].Add(new KindSource(e.resourceToDrop, SourceType.Enemy, e.tile, enemy: e));
        var stationList = stations.ToList();
        foreach (var s in stationList)
        {
            var type = s.kind == StationKind.Merchant ? SourceType.Merchant : SourceType.Refinery;
            byKind[(int)s.resourceYouReceive].Add(new KindSource(s.resourceYouReceive, type, s.tile, station: s));
        }

        earliest = new int[kindCount];
        Array.Fill(earliest, int.MaxValue);
        foreach (var list in byKind)
            foreach (var source in list)
                if (source.station == null) Lower(source.kind, depths[source.tile]);
        // A station's goods come no earlier than both the station and what it takes; chains of stations settle in a few rounds.
        for (var round = 0; round < stationList.Count; round++)
            foreach (var s in stationList)
                if (earliest[(int)s.resourceYouPay] != int.MaxValue)
                    Lower(s.resourceYouReceive, Math.Max(depths[s.tile], earliest[(int)s.resourceYouPay]));
    }

    void Lower(ResourceManager.Resources kind, int depth) => earliest[(int)kind] = Math.Min(earliest[(int)kind], depth);

    public IReadOnlyList<KindSource> Of(ResourceManager.Resources kind) => byKind[(int)kind];

    /// <summary>The smallest depth of a tile from which the kind can be had; <see cref="int.MaxValue"/> when nothing gives it.</summary>
    public int EarliestDepth(ResourceManager.Resources kind) => earliest[(int)kind];

    public bool IsObtainable(ResourceManager.Resources kind) => earliest[(int)kind] != int.MaxValue;

    /// <summary>True when only shattering deposits give the kind, so the carry limit caps one trip.</summary>
    public bool IsCarryLimited(ResourceManager.Resources kind)
    {
        var list = byKind[(int)kind];
        return list.Count > 0 && list.All(s => s.type == SourceType.Deposit && s.style == DepositStyle.Shattering);
    }

    /// <summary>How much of a kind enemies give in all, or null when something else gives it without end.</summary>
    public int? FiniteSupply(ResourceManager.Resources kind)
    {
        var list = byKind[(int)kind];
        if (list.Count == 0 || list.Any(s => s.type != SourceType.Enemy)) return list.Count == 0 ? 0 : null;
        return list.Sum(s => s.enemy!.amountOfResourceToDrop);
    }
}
