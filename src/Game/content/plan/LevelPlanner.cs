namespace HexPlanet;

/// <summary>
/// Lays out a level on a planet: the start region, the chain of build sites outwards from it, the stations,
/// enemies, deposits and landmarks, and what each site asks for.
/// </summary>
public static class LevelPlanner
{
    public const int startRingTwoTiles = 4;
    const int fallbackStationSpots = 3;

    /// <summary>Landmark spots this close to the best spread count as spread enough, leaving the seed some choice.</summary>
    const float spreadTolerance = 0.9f;

    enum TileUse { Free, Spawn, Station, Enemy, Deposit, Landmark, Yard }

    sealed class Draft(PlanetGeometry geometry, HashSet<int> start, Random random)
    {
        public readonly PlanetGeometry geometry = geometry;
        public readonly HashSet<int> start = start;
        public readonly Random random = random;
        public readonly TileUse[] uses = new TileUse[geometry.planet.tiles.Count];
        public readonly int[] depths = new int[geometry.planet.tiles.Count];
        public readonly int[] carriers = new int[geometry.planet.tiles.Count];
        public readonly List<StationPlan> stations = [];
        public readonly List<EnemyPlan> enemies = [];
        public readonly List<LandmarkPlan> landmarks = [];
        public List<DepositPlan> deposits = [];

        public GoldbergPlanet planet => geometry.planet;
        public PlanetTerrain terrain => geometry.terrain;

        public bool IsFreeLand(int tile) => uses[tile] == TileUse.Free && !terrain.IsWater(tile);

        public bool NextToUse(int tile, TileUse use)
        {
            foreach (var n in planet.tiles[tile].neighbours)
                if (uses[n] == use) return true;
            return false;
        }
    }

    /// <summary>The spawn tile, its ring of neighbours and a few tiles of the next ring that touch the region twice.</summary>
    public static List<int> ChooseStartRegion(GoldbergPlanet planet, int spawnTile, Random random)
    {
        var region = new List<int> { spawnTile };
        region.AddRange(planet.tiles[spawnTile].neighbours);
        var ringTwo = planet.HopsFrom([spawnTile])
            .Select((hops, tile) => (hops, tile))
            .Where(x => x.hops == 2 && planet.tiles[x.tile].neighbours.Count(region.Contains) >= 2)
            .Select(x => x.tile)
            .ToList();
        for (var i = 0; i < startRingTwoTiles && ringTwo.Count > 0; i++)
        {
            var pick = random.Next(ringTwo.Count);
            region.Add(ringTwo[pick]);
            ringTwo.RemoveAt(pick);
        }
        return region;
    }

    /// <param name="startTiles">The start region, its first tile the spawn.</param>
    public static LevelPlan Plan(PlanetGeometry geometry, IReadOnlyList<int> startTiles, Random random)
    {
        var draft = new Draft(geometry, [.. startTiles], random);
        var spawn = startTiles[0];
        draft.uses[spawn] = TileUse.Spawn;
        LayChain(draft);
        PlaceStations(draft);
        PlaceEnemies(draft);
        draft.deposits = DepositPlanner.Place(geometry, draft.depths, draft.start, t => draft.uses[t] == TileUse.Free, random);
        foreach (var d in draft.deposits) draft.uses[d.tile] = TileUse.Deposit;
        PlaceLandmarks(draft, new KindSources(draft.depths, draft.stations, draft.deposits, draft.enemies));
        var sources = new KindSources(draft.depths, draft.stations, draft.deposits, draft.enemies);
        var sites = RequirementPlanner.Plan(geometry, draft.depths, draft.carriers, sources, draft.enemies, draft.landmarks, random);
        foreach (var trader in PlanTables.traders) PlaceStation(draft, trader);
        return new LevelPlan(spawn, startTiles, draft.depths, sites, draft.landmarks, draft.stations, draft.deposits, draft.enemies);
    }

    /// <summary>
    /// Outwards from the start region one ring at a time; a tile too high to climb back onto from the core
    /// carries no sites, so its neighbours are reached through lower tiles.
    /// </summary>
    static void LayChain(Draft draft)
    {
        Array.Fill(draft.depths, -1);
        Array.Fill(draft.carriers, -1);
        var queue = new Queue<int>();
        foreach (var t in draft.start)
        {
            draft.depths[t] = 0;
            queue.Enqueue(t);
        }
        while (queue.Count > 0)
        {
            var tile = queue.Dequeue();
            if (!PlanetDimensions.CanCarrySites(draft.terrain.LevelOf(tile))) continue;
            var neighbours = draft.planet.tiles[tile].neighbours.ToArray();
            draft.random.Shuffle(neighbours);
            foreach (var n in neighbours)
            {
                if (draft.depths[n] >= 0) continue;
                draft.depths[n] = draft.depths[tile] + 1;
                draft.carriers[n] = tile;
                queue.Enqueue(n);
            }
        }
    }

    static void PlaceStations(Draft draft)
    {
        foreach (var design in PlanTables.stations) PlaceStation(draft, design);
    }

    static void PlaceStation(Draft draft, PlanTables.StationDesign design)
    {
        bool Fits(int t, bool strict) =>
            draft.IsFreeLand(t) && !draft.start.Contains(t) && !draft.NextToUse(t, TileUse.Station)
            && (!strict || (design.biomes.Contains(draft.terrain.BiomeOf(t))
                && draft.depths[t] >= design.minDepth && draft.depths[t] <= design.maxDepth));
        var candidates = Tiles(draft).Where(t => Fits(t, true)).ToList();
        if (candidates.Count == 0)
            candidates = [.. Tiles(draft).Where(t => Fits(t, false)).OrderBy(t => Math.Abs(draft.depths[t] - design.minDepth)).Take(fallbackStationSpots)];
        var shallowest = candidates.Min(t => draft.depths[t]);
        var nearest = candidates.Where(t => draft.depths[t] == shallowest).ToList();
        var tile = nearest[draft.random.Next(nearest.Count)];
        draft.uses[tile] = TileUse.Station;
        draft.stations.Add(new StationPlan(design.name, design.kind, tile, design.pay, design.receive,
            design.ratio, design.minimumAmountToReceive, design.refiningTime));
    }

    static void PlaceEnemies(Draft draft)
    {
        foreach (var design in PlanTables.enemies)
        {
            var candidates = Tiles(draft)
                .Where(t => draft.terrain.BiomeOf(t) == design.biome && draft.IsFreeLand(t) && !draft.start.Contains(t))
                .ToList();
            for (var i = 0; i < design.count && candidates.Count > 0; i++)
            {
                var tile = candidates[draft.random.Next(candidates.Count)];
                draft.uses[tile] = TileUse.Enemy;
                draft.enemies.Add(new EnemyPlan($"{design.name} {i + 1}", tile, design.drop, design.amount));
                candidates.RemoveAll(t => t == tile || draft.planet.tiles[tile].neighbours.Contains(t));
            }
        }
    }

    /// <summary>
    /// Near its target depth, where every kind of its recipe can already be had with the fewest further sites
    /// to open, and away from the others. A kind still far off gets a quarry beside the way to the landmark.
    /// The landmark fills its tile, so its build marker stands on the tile its site is paid from: that yard
    /// shows whenever the landmark does, and is kept clear of everything else.
    /// </summary>
    static void PlaceLandmarks(Draft draft, KindSources sources)
    {
        var opened = new HashSet<int>(draft.start);
        foreach (var design in PlanTables.landmarks)
        {
            bool Ready(int t) => draft.IsFreeLand(t) && !draft.start.Contains(t)
                && design.recipe.All(r => sources.EarliestDepth(r.resource) <= draft.depths[t]);
            bool ClearYard(int t) => draft.carriers[t] >= 0 && draft.IsFreeLand(draft.carriers[t]);
            var candidates = Tiles(draft)
                .Where(t => Ready(t) && ClearYard(t) && design.biomes.Contains(draft.terrain.BiomeOf(t))
                    && !draft.NextToUse(t, TileUse.Landmark) && !draft.NextToUse(t, TileUse.Station))
                .ToList();
            if (candidates.Count == 0) candidates = [.. Tiles(draft).Where(t => Ready(t) && ClearYard(t))];
            if (candidates.Count == 0) candidates = [.. Tiles(draft).Where(Ready)];
            var closest = candidates.Min(t => Math.Abs(draft.depths[t] - design.targetDepth));
            var near = candidates.Where(t => Math.Abs(draft.depths[t] - design.targetDepth) <= closest + 1).ToList();
            var cost = near.ToDictionary(t => t, t => design.recipe.Sum(r => SitesToReach(draft, sources, r.resource, t, opened)));
            var cheapest = cost.Values.Min();
            var cheap = near.Where(t => cost[t] == cheapest).ToList();
            var spread = cheap.Max(t => Spread(draft, t));
            var best = cheap.Where(t => Spread(draft, t) >= spread * spreadTolerance).ToList();
            var tile = best[draft.random.Next(best.Count)];
            draft.uses[tile] = TileUse.Landmark;
            if (draft.uses[draft.carriers[tile]] == TileUse.Free) draft.uses[draft.carriers[tile]] = TileUse.Yard;
            draft.landmarks.Add(new LandmarkPlan(draft.landmarks.Count, design.name, design.shape, tile, PlanTables.landmarkStages, design.recipe));
            opened.UnionWith(WayTo(draft, tile));
            foreach (var r in design.recipe) AddQuarry(draft, sources, r.resource, tile, opened);
        }
    }

    /// <summary>How many sites beyond those already opened the nearest source of a kind takes, seen from a landmark's tile.</summary>
    static int SitesToReach(Draft draft, KindSources sources, ResourceManager.Resources kind, int landmarkTile, HashSet<int> opened)
    {
        var way = new HashSet<int>(WayTo(draft, landmarkTile));
        way.UnionWith(opened);
        var best = int.MaxValue;
        foreach (var s in sources.Of(kind))
            if (draft.depths[s.tile] <= draft.depths[landmarkTile])
                best = Math.Min(best, WayTo(draft, s.tile).Count(t => !way.Contains(t)));
        return best;
    }

    const int quarryAfterSites = 2;

    static void AddQuarry(Draft draft, KindSources sources, ResourceManager.Resources kind, int landmarkTile, HashSet<int> opened)
    {
        var design = PlanTables.deposits.SelectMany(b => b.kinds).Where(k => k.kind == kind).Cast<PlanTables.DepositKind?>().FirstOrDefault();
        if (design is not { } found || SitesToReach(draft, sources, kind, landmarkTile, opened) < quarryAfterSites) return;
        var spot = Tiles(draft)
            .Where(t => draft.IsFreeLand(t) && draft.depths[t] <= draft.depths[landmarkTile]
                && (opened.Contains(t) || opened.Contains(draft.carriers[t])))
            .OrderBy(t => draft.geometry.SurfaceDistance(t, landmarkTile)).ThenBy(t => t)
            .Cast<int?>().FirstOrDefault();
        if (spot is not { } tile) return;
        draft.uses[tile] = TileUse.Deposit;
        draft.deposits.AddRange(DepositGroup.Place(draft.geometry, draft.deposits, found.kind, found.style, tile, found.maxPerTile, draft.random));
    }

    /// <summary>The tile and every tile whose site comes before it, back to the start region.</summary>
    static List<int> WayTo(Draft draft, int tile)
    {
        var way = new List<int>();
        for (var t = tile; t >= 0; t = draft.carriers[t]) way.Add(t);
        return way;
    }

    static float Spread(Draft draft, int tile)
    {
        var spread = float.PositiveInfinity;
        foreach (var l in draft.landmarks) spread = MathF.Min(spread, draft.geometry.SurfaceDistance(tile, l.tile));
        return spread;
    }

    static IEnumerable<int> Tiles(Draft draft) => Enumerable.Range(0, draft.uses.Length);
}
