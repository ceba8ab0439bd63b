using System.Numerics;

namespace HexPlanet;

public enum DepositStyle { Regrowing, Shattering }

public enum StationKind { Merchant, Refinery }

/// <summary>What a landmark is built as; each landmark of the level has its own.</summary>
public enum LandmarkShape { Windmill, Lighthouse, Rocket, FireTemple }

public readonly record struct PlanRequirement(ResourceManager.Resources resource, int requiredAmount);

/// <summary>A build site: it stands on <paramref name="carrierTile"/> and, once paid, shows the locked neighbour <paramref name="hexToUnlock"/>.</summary>
public sealed record SitePlan(int hexagonID, int carrierTile, int hexToUnlock, int depth, IReadOnlyList<PlanRequirement> requirements)
{
    public string name => $"Hexagon {hexagonID}";
}

public sealed record LandmarkPlan(int landmarkID, string name, LandmarkShape shape, int tile, int stageCount, IReadOnlyList<PlanRequirement> requirements);

/// <summary>A merchant or refinery; <paramref name="refiningTime"/> matters to refineries only.</summary>
public sealed record StationPlan(
    string name, StationKind kind, int tile, ResourceManager.Resources resourceYouPay, ResourceManager.Resources resourceYouReceive,
    float ratio, int minimumAmountToReceive, float refiningTime);

/// <summary>A deposit at <paramref name="offset"/> from its tile's centre, in the tile's own X and Y.</summary>
public sealed record DepositPlan(ResourceManager.Resources kind, DepositStyle style, int tile, Vector2 offset);

public sealed record EnemyPlan(string name, int tile, ResourceManager.Resources resourceToDrop, int amountOfResourceToDrop);

/// <summary>Everything placed on the planet and what each build site and landmark asks for.</summary>
public sealed class LevelPlan(
    int spawnTile, IReadOnlyList<int> startTiles, int[] depths, IReadOnlyList<SitePlan> sites,
    IReadOnlyList<LandmarkPlan> landmarks, IReadOnlyList<StationPlan> stations,
    IReadOnlyList<DepositPlan> deposits, IReadOnlyList<EnemyPlan> enemies)
{
    readonly Dictionary<int, SitePlan> siteByTile = sites.ToDictionary(s => s.hexToUnlock);
    KindSources? kindSources;

    public int spawnTile { get; } = spawnTile;
    public IReadOnlyList<int> startTiles { get; } = startTiles;
    public IReadOnlyList<SitePlan> sites { get; } = sites;
    public IReadOnlyList<LandmarkPlan> landmarks { get; } = landmarks;
    public IReadOnlyList<StationPlan> stations { get; } = stations;
    public IReadOnlyList<DepositPlan> deposits { get; } = deposits;
    public IReadOnlyList<EnemyPlan> enemies { get; } = enemies;

    /// <summary>How many sites must be paid, one after another, before the tile shows; 0 for the start region.</summary>
    public int DepthOf(int tile) => depths[tile];

    public bool IsLocked(int tile) => depths[tile] > 0;

    /// <summary>Where each kind can be had in this plan.</summary>
    public KindSources sources => kindSources ??= new KindSources(depths, stations, deposits, enemies);

    public SitePlan? SiteUnlocking(int tile) => siteByTile.GetValueOrDefault(tile);

    /// <summary>The sites to pay, nearest first, before <paramref name="tile"/> shows.</summary>
    public List<SitePlan> ChainTo(int tile)
    {
        var chain = new List<SitePlan>();
        for (var site = SiteUnlocking(tile); site != null; site = SiteUnlocking(site.carrierTile)) chain.Add(site);
        chain.Reverse();
        return chain;
    }
}
