namespace HexPlanet;

/// <summary>How fast a player works. Defaults follow the characters' settings plus a new player's hesitation.</summary>
public sealed record PlayerPace(
    float walkSpeed = 4f,
    float secondsPerHit = 0.75f,
    float recoveryTime = 10f,
    int hitsToExhaust = 5,
    int hitsToShatter = 2,
    int shatterYieldPerHit = 4,
    float shatterDeliverySeconds = 2f,
    int carryLimit = 10,
    float secondsPerTrade = 3f,
    float refineryWaitShare = 0.5f,
    float secondsPerEnemy = 8f,
    float payInterval = 0.1f,
    float payFlightSeconds = 1f,
    float pathFactor = 1.3f,
    float newPlayerFactor = 1.25f);

public enum Activity { Walking, Mining, Fighting, Trading, Refining, Paying }

/// <summary>When a landmark is finished, in seconds from the start, the new player's factor included.</summary>
public sealed record LandmarkTime(string name, double seconds);

/// <param name="secondsByActivity">Indexed by <see cref="Activity"/>, before the new player's factor.</param>
/// <param name="landmarkTimes">In the order they are finished.</param>
public sealed record CompletionEstimate(
    double seconds, int sitesPaid, int landmarksFinished, int unitsGathered,
    IReadOnlyList<double> secondsByActivity, IReadOnlyList<string> shortfalls, IReadOnlyList<LandmarkTime> landmarkTimes)
{
    public double minutes => seconds / 60.0;
}

/// <summary>
/// A rough model of a player finishing the level: which sites must be paid to reach the landmarks and the
/// sources they need, then the time to gather, carry, trade and pay for each, nearest the start first.
/// </summary>
public sealed partial class CompletionModel
{
    /// <summary>How many seconds of walking a further site to pay is worth when picking a source.</summary>
    const float secondsPerExtraSite = 30f;

    /// <summary>A site to pay (standing on its locked tile) or a landmark; <paramref name="carrier"/> is where a site stands.</summary>
    sealed record Purchase(string name, int tile, int carrier, int depth, bool isLandmark, IReadOnlyList<PlanRequirement> requirements)
    {
        public static Purchase Of(SitePlan s) => new(s.name, s.hexToUnlock, s.carrierTile, s.depth, false, s.requirements);

        public int sourceDepthLimit => isLandmark ? depth : depth - 1;
        public int reachedFrom => isLandmark ? tile : carrier;
    }

    readonly LevelPlan plan;
    readonly PlanetGeometry geometry;
    readonly PlayerPace pace;
    readonly KindSources sources;

    CompletionModel(LevelPlan plan, PlanetGeometry geometry, PlayerPace pace)
    {
        this.plan = plan;
        this.geometry = geometry;
        this.pace = pace;
        sources = plan.sources;
    }

    /// <summary>From a fresh start until every landmark is finished, unlocking only the tiles that takes.</summary>
    public static CompletionEstimate EveryLandmark(LevelPlan plan, PlanetGeometry geometry, PlayerPace pace) =>
        new CompletionModel(plan, geometry, pace).Estimate(wholePlanet: false);

    /// <summary>From a fresh start until every tile is shown and every landmark finished.</summary>
    public static CompletionEstimate WholePlanet(LevelPlan plan, PlanetGeometry geometry, PlayerPace pace) =>
        new CompletionModel(plan, geometry, pace).Estimate(wholePlanet: true);

    CompletionEstimate Estimate(bool wholePlanet)
    {
        var landmarks = plan.landmarks
            .Select(l => new Purchase(l.name, l.tile, l.tile, plan.DepthOf(l.tile), true, l.requirements))
            .ToList();
        var toPay = wholePlanet ? [.. plan.sites] : NeededSites(landmarks);
        var pending = toPay.Select(Purchase.Of).Concat(landmarks).OrderBy(p => p.tile).ToList();
        var run = new Run(this);
        var landmarkTimes = new List<LandmarkTime>(landmarks.Count);
        while (pending.Count > 0)
        {
            var next = run.NearestOpen(pending);
            pending.Remove(next);
            if (!next.isLandmark && run.IsUnlocked(next.tile)) continue;
            run.PlanAhead(pending);
            run.Pay(next);
            if (next.isLandmark) landmarkTimes.Add(new LandmarkTime(next.name, run.seconds * pace.newPlayerFactor));
        }
        return new CompletionEstimate(run.seconds * pace.newPlayerFactor, run.sitesPaid, landmarks.Count, run.unitsGathered,
            run.secondsByActivity, run.shortfalls, landmarkTimes);
    }

    /// <summary>The sites on the way to the landmarks, then to the sources those sites and landmarks draw on, until nothing new is needed.</summary>
    HashSet<SitePlan> NeededSites(List<Purchase> landmarks)
    {
        var toPay = new HashSet<SitePlan>();
        bool Need(int tile)
        {
            var added = false;
            foreach (var s in plan.ChainTo(tile)) added |= toPay.Add(s);
            return added;
        }
        foreach (var l in landmarks) Need(l.tile);
        var changed = true;
        while (changed)
        {
            changed = false;
            var purchases = toPay.Select(Purchase.Of).Concat(landmarks).ToList();
            foreach (var p in purchases)
                foreach (var r in p.requirements)
                    foreach (var tile in SourceTiles(r.resource, r.requiredAmount, p.tile, p.sourceDepthLimit, toPay))
                        changed |= Need(tile);
        }
        return toPay;
    }

    /// <summary>The tiles whose sources a player would use for a requirement: the best source and, for a station, what feeds it.</summary>
    IEnumerable<int> SourceTiles(ResourceManager.Resources kind, int amount, int near, int depthLimit, HashSet<SitePlan> toPay)
    {
        var candidates = sources.Of(kind).Where(s => plan.DepthOf(s.tile) <= depthLimit).ToList();
        if (candidates.Count == 0) yield break;
        if (candidates.All(s => s.type == SourceType.Enemy))
        {
            var covered = 0;
            foreach (var e in candidates.OrderBy(s => PlanningCost(s.tile, near, toPay)))
            {
                if (covered >= amount) yield break;
                covered += e.enemy!.amountOfResourceToDrop;
                yield return e.tile;
            }
            yield break;
        }
        var best = candidates.MinBy(s => PlanningCost(s.tile, near, toPay))!;
        yield return best.tile;
        if (best.station is { } station)
        {
            var price = (int)MathF.Ceiling(amount / station.ratio);
            foreach (var t in SourceTiles(station.resourceYouPay, price, station.tile, plan.DepthOf(station.tile), toPay)) yield return t;
        }
    }

    float PlanningCost(int tile, int near, HashSet<SitePlan> toPay) => PlanningCost(tile, near, toPay.Contains);

    /// <summary>Walking there, plus a charge for every site still to pay on the way.</summary>
    float PlanningCost(int tile, int near, Func<SitePlan, bool> isPaid) =>
        WalkSeconds(near, tile) + secondsPerExtraSite * plan.ChainTo(tile).Count(s => !isPaid(s));

    float WalkSeconds(int from, int to) => geometry.SurfaceDistance(from, to) * pace.pathFactor / pace.walkSpeed;
}
