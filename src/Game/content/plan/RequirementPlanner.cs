namespace HexPlanet;

/// <summary>
/// What each build site asks for. Farther sites ask for more and for kinds further along: raw kinds near the
/// start, then refined, traded and hunted ones, then the minerals of the far biomes. A site asks only for
/// kinds that can be had from tiles nearer the start than itself, and prefers what its own biome yields.
/// </summary>
public static class RequirementPlanner
{
    public const int minAmount = 2;
    const float localWeight = 6f;
    const float thirdKindChance = 0.5f;
    const int thirdKindDepth = 7;
    const float secondRawChance = 0.6f;

    /// <summary>About five tiles: how far from a site its deposits and enemies may lie.</summary>
    const float reach = 10f;
    const int detourSites = 2;

    /// <summary>Amount = base + slope × depth, capped per tier; shattering-only kinds stay under the carry limit.</summary>
    static readonly (float Base, float Slope, int Cap)[] amountByTier = [(3f, 0.65f, 12), (2f, 0.5f, 10), (1.5f, 0.35f, 8), (1f, 0.3f, 6)];
    const int carryLimit = 10;

    public static int TargetTier(int depth) => depth switch
    {
        <= 2 => 0,
        <= 5 => 1,
        <= 9 => 2,
        _ => 3,
    };

    public static List<SitePlan> Plan(PlanetGeometry geometry, int[] depths, int[] carriers, KindSources sources,
        IReadOnlyList<EnemyPlan> enemies, IReadOnlyList<LandmarkPlan> landmarks, Random random)
    {
        var finite = new FiniteKinds(sources, depths, landmarks);
        var sites = new List<SitePlan>();
        var order = Enumerable.Range(0, depths.Length).Where(t => depths[t] > 0).OrderBy(t => depths[t]).ThenBy(t => t);
        foreach (var tile in order)
        {
            var depth = depths[tile];
            var local = PlanTables.DepositsOf(geometry.terrain.BiomeOf(tile)).kinds.Select(k => k.kind).ToHashSet();
            var open = Enum.GetValues<ResourceManager.Resources>()
                .Where(k => WithinReach(geometry, sources, depths, carriers, k, tile) && finite.Left(k, depth) >= minAmount)
                .ToList();
            var requirements = new List<PlanRequirement>();
            foreach (var kind in ChooseKinds(open, local, depth, random))
            {
                var amount = Math.Min(Amount(kind, depth, sources, random), finite.Left(kind, depth));
                finite.Use(kind, amount);
                requirements.Add(new PlanRequirement(kind, amount));
            }
            sites.Add(new SitePlan(tile, carriers[tile], tile, depth, requirements));
        }
        return sites;
    }

    /// <summary>
    /// A site asks for a kind that a station gives, or that a deposit or enemy gives not far from the site, on a
    /// tile nearer the start and at most a few sites off its own way: paying one site never means opening a long way elsewhere.
    /// </summary>
    static bool WithinReach(PlanetGeometry geometry, KindSources sources, int[] depths, int[] carriers, ResourceManager.Resources kind, int tile)
    {
        HashSet<int>? way = null;
        foreach (var s in sources.Of(kind))
        {
            if (depths[s.tile] >= depths[tile]) continue;
            if (s.station != null)
            {
                if (sources.EarliestDepth(kind) < depths[tile]) return true;
                continue;
            }
            if (geometry.SurfaceDistance(tile, s.tile) > reach) continue;
            way ??= [.. WayBack(carriers, tile)];
            if (WayBack(carriers, s.tile).Count(t => !way.Contains(t)) <= detourSites) return true;
        }
        return false;
    }

    /// <summary>The tile and the carriers of its site, back to the start region.</summary>
    static IEnumerable<int> WayBack(int[] carriers, int tile)
    {
        for (var t = tile; t >= 0; t = carriers[t]) yield return t;
    }

    /// <summary>
    /// Kinds that only enemies give: each depth may use what the enemies nearer the start drop, all of it, since a
    /// unit dropped and asked for nowhere would weigh on the player's back for good.
    /// </summary>
    sealed class FiniteKinds
    {
        readonly Dictionary<ResourceManager.Resources, List<(int Depth, int Amount)>> drops = [];
        readonly Dictionary<ResourceManager.Resources, int> used = [];

        public FiniteKinds(KindSources sources, int[] depths, IReadOnlyList<LandmarkPlan> landmarks)
        {
            foreach (var kind in Enum.GetValues<ResourceManager.Resources>())
            {
                if (sources.FiniteSupply(kind) is not > 0) continue;
                drops[kind] = [.. sources.Of(kind).Select(s => (depths[s.tile], s.enemy!.amountOfResourceToDrop))];
                used[kind] = landmarks.SelectMany(l => l.requirements).Where(r => r.resource == kind).Sum(r => r.requiredAmount);
            }
        }

        public int Left(ResourceManager.Resources kind, int depth) =>
            drops.TryGetValue(kind, out var list)
                ? list.Where(d => d.Depth < depth).Sum(d => d.Amount) - used[kind]
                : int.MaxValue;

        public void Use(ResourceManager.Resources kind, int amount)
        {
            if (used.ContainsKey(kind)) used[kind] += amount;
        }
    }

    static List<ResourceManager.Resources> ChooseKinds(List<ResourceManager.Resources> open, HashSet<ResourceManager.Resources> local, int depth, Random random)
    {
        var chosen = new List<ResourceManager.Resources>();
        var mainTier = Enumerable.Range(0, TargetTier(depth) + 1).Reverse()
            .First(t => t == 0 || open.Any(k => PlanTables.Tier(k) == t));
        chosen.Add(Pick(open.Where(k => PlanTables.Tier(k) == mainTier), local, random));
        if (mainTier > 0 || random.NextSingle() < secondRawChance)
        {
            var lower = open.Where(k => !chosen.Contains(k) && PlanTables.Tier(k) < Math.Max(1, mainTier)).ToList();
            if (lower.Count > 0) chosen.Add(Pick(lower, local, random));
        }
        if (depth >= thirdKindDepth && random.NextSingle() < thirdKindChance)
        {
            var refined = open.Where(k => !chosen.Contains(k) && PlanTables.Tier(k) == 1).ToList();
            if (refined.Count > 0) chosen.Add(Pick(refined, local, random));
        }
        return chosen;
    }

    static ResourceManager.Resources Pick(IEnumerable<ResourceManager.Resources> kinds, HashSet<ResourceManager.Resources> local, Random random)
    {
        var list = kinds.ToList();
        var total = list.Sum(k => local.Contains(k) ? localWeight : 1f);
        var roll = random.NextSingle() * total;
        foreach (var k in list)
        {
            roll -= local.Contains(k) ? localWeight : 1f;
            if (roll < 0f) return k;
        }
        return list[^1];
    }

    static int Amount(ResourceManager.Resources kind, int depth, KindSources sources, Random random)
    {
        var (baseAmount, slope, cap) = amountByTier[PlanTables.Tier(kind)];
        if (sources.IsCarryLimited(kind)) cap = Math.Min(cap, carryLimit);
        var amount = (int)MathF.Round(baseAmount + slope * depth) + random.Next(-1, 2);
        return Math.Clamp(amount, minAmount, cap);
    }
}
