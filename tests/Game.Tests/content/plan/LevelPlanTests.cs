/*
 * Checks the level plan generated for a planet: start region, build sites, landmarks, stations,
 * deposits and enemies. Depth ties these together: start tiles have depth 0, and each site stands
 * on a carrier tile one step nearer the start than the tile it unlocks. Most tests read the shared
 * default blueprint, some play or compare whole plans over several seeds, and Describe flattens a
 * blueprint to text for those comparisons.
 */
namespace HexPlanet.Game.Tests;

public class LevelPlanTests
{
    [Fact]
    public void StartTiles_DefaultSeed_ConnectedRegionAroundTheSpawn()
    {
        var blueprint = TestPlanets.Default;
        var start = blueprint.plan.startTiles.ToHashSet();

        Assert.InRange(start.Count, 7, 15);
        Assert.Contains(blueprint.plan.spawnTile, start);
        Assert.All(start, t => Assert.Equal(0, blueprint.plan.DepthOf(t)));
        // Each start tile must touch another one; the spawn is excused.
        Assert.All(start, t => Assert.True(t == blueprint.plan.spawnTile || blueprint.planet.tiles[t].neighbours.Any(start.Contains)));
    }

    [Fact]
    public void StartTiles_EdgesBetweenThemAndIntoTheFirstSites_AreClimbable()
    {
        var blueprint = TestPlanets.Default;
        var start = blueprint.plan.startTiles.ToHashSet();

        // Neighbours are mutual, so each pair is measured in both directions, once from either
        // tile.
        foreach (var t in start)
            foreach (var n in blueprint.planet.tiles[t].neighbours.Where(start.Contains))
                Assert.True(blueprint.geometry.StepBetween(t, n, neighbourShown: true) <= PlanetDimensions.maxStep);
        var firstSites = blueprint.plan.sites.Where(s => start.Contains(s.carrierTile)).ToList();
        // Without this, a plan with no site on a start tile would pass the loop below unchecked.
        Assert.NotEmpty(firstSites);
        foreach (var s in firstSites)
        {
            // The step is measured twice because it depends on whether the neighbour is shown: it
            // has to be climbable before the site is paid and still be so afterwards.
            Assert.True(blueprint.geometry.StepBetween(s.carrierTile, s.hexToUnlock, neighbourShown: false) <= PlanetDimensions.maxStep);
            Assert.True(blueprint.geometry.StepBetween(s.carrierTile, s.hexToUnlock, neighbourShown: true) <= PlanetDimensions.maxStep);
        }
    }

    [Fact]
    public void Sites_EveryLockedTile_HasOneSiteOnALowerNeighbourOneStepNearerTheStart()
    {
        var blueprint = TestPlanets.Default;
        var plan = blueprint.plan;

        var locked = Enumerable.Range(0, blueprint.planet.tiles.Count).Where(plan.IsLocked).ToList();

        // Equal counts, together with one site found for each locked tile below, mean that no site
        // is left over or doubles another.
        Assert.Equal(locked.Count, plan.sites.Count);
        Assert.Equal(plan.sites.Count, plan.sites.Select(s => s.hexagonID).Distinct().Count());
        foreach (var tile in locked)
        {
            // Single fails unless exactly one site matches, then returns it.
            var site = Assert.Single(plan.sites, s => s.hexToUnlock == tile);
            Assert.Contains(site.carrierTile, blueprint.planet.tiles[tile].neighbours);
            // Following carriers back loses one depth each time, so a tile at depth 3 leads
            // through 2 and 1 to a start tile at 0. A chain can therefore never close on itself.
            Assert.Equal(plan.DepthOf(tile) - 1, plan.DepthOf(site.carrierTile));
            Assert.True(PlanetDimensions.CanCarrySites(blueprint.terrain.LevelOf(site.carrierTile)));
            // The target is still locked when the player stands at its site, so the step is
            // measured with the neighbour not shown.
            Assert.True(blueprint.geometry.StepBetween(site.carrierTile, tile, neighbourShown: false) <= PlanetDimensions.maxStep);
        }
    }

    [Theory]
    [InlineData(PlanetBlueprint.defaultSeed)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Play_AnySeed_ShowsEveryTileAndFinishesEveryLandmark(int seed)
    {
        var blueprint = TestPlanets.Seeded(seed);

        // Play works through the plan from its start and reports what got shown and what stayed
        // closed or unfinished, so a dead end in the site order appears here.
        var result = PlanProgression.Play(blueprint.plan);

        Assert.Equal(blueprint.planet.tiles.Count, result.shownTiles.Count);
        Assert.Empty(result.neverOpened);
        Assert.Empty(result.neverFinished);
    }

    [Fact]
    public void Requirements_EveryKindAsked_CanBeHadAndEnemyOnlyKindsSuffice()
    {
        var plan = TestPlanets.Default.plan;
        // Sites and landmarks draw on the same supply, so their requirements are pooled before
        // being compared with it.
        var asked = plan.sites.SelectMany(s => s.requirements).Concat(plan.landmarks.SelectMany(l => l.requirements)).ToList();

        foreach (var kind in asked.Select(r => r.resource).Distinct())
        {
            Assert.True(plan.sources.IsObtainable(kind), $"{kind} comes from nowhere");
            // A null supply means no limit to check. Otherwise the amounts asked over the whole
            // planet have to fit within it.
            if (plan.sources.FiniteSupply(kind) is { } supply)
                Assert.True(asked.Where(r => r.resource == kind).Sum(r => r.requiredAmount) <= supply, $"too little {kind}");
        }
    }

    [Fact]
    public void Requirements_Sites_SmallAmountsOfDistinctKinds()
    {
        var plan = TestPlanets.Default.plan;

        foreach (var site in plan.sites)
        {
            Assert.InRange(site.requirements.Count, 1, 3);
            // A kind may appear once per site, so an amount is never split over two entries.
            Assert.Equal(site.requirements.Count, site.requirements.Select(r => r.resource).Distinct().Count());
            foreach (var r in site.requirements)
            {
                Assert.InRange(r.requiredAmount, 1, 12);
                // Kinds with a carry limit get the tighter bound of 10 instead of 12.
                if (plan.sources.IsCarryLimited(r.resource)) Assert.True(r.requiredAmount <= 10, $"{site.name} asks {r.requiredAmount} {r.resource}");
            }
        }
    }

    [Fact]
    public void Requirements_FartherSites_AskMoreAndRarerKinds()
    {
        var plan = TestPlanets.Default.plan;
        // Sites are grouped by depth: 0 to 3 is band 0, 4 to 7 is band 1, 8 to 11 is band 2, and
        // everything deeper falls into band 3.
        var byBand = plan.sites.GroupBy(s => Math.Min(s.depth / 4, 3)).OrderBy(g => g.Key).ToList();

        var units = byBand.Select(g => g.Average(s => s.requirements.Sum(r => r.requiredAmount))).ToList();
        // A site counts by its rarest kind, the highest tier among its requirements, and the band
        // takes the average.
        var tiers = byBand.Select(g => g.Average(s => s.requirements.Max(r => PlanTables.Tier(r.resource)))).ToList();

        // Comparing the list with its sorted copy demands that it never falls from band to band;
        // equal averages pass.
        Assert.Equal(units.OrderBy(u => u), units);
        Assert.Equal(tiers.OrderBy(t => t), tiers);
        // The first two depths ask only for tier 0.
        Assert.All(plan.sites.Where(s => s.depth <= 2), s => Assert.All(s.requirements, r => Assert.Equal(0, PlanTables.Tier(r.resource))));
    }

    [Fact]
    public void Requirements_Sites_AskOnlyForKindsFromTilesNearerTheStart()
    {
        var plan = TestPlanets.Default.plan;

        // The comparison is strict: a site at depth 3 may ask only for kinds first found at depth
        // 2 or nearer, because the tile it opens cannot help to pay for it.
        foreach (var site in plan.sites)
            foreach (var r in site.requirements)
                Assert.True(plan.sources.EarliestDepth(r.resource) < site.depth, $"{site.name} asks for {r.resource} too early");
    }

    [Fact]
    public void Landmarks_AtLeastThreeOfFourStagesSpreadOutwards()
    {
        var plan = TestPlanets.Default.plan;

        Assert.True(plan.landmarks.Count >= 3);
        Assert.All(plan.landmarks, l => Assert.True(l.stageCount >= 4));
        // A landmark on a start tile would need no site opened to reach it.
        Assert.All(plan.landmarks, l => Assert.True(plan.IsLocked(l.tile)));
        // The plan's own order is tested, so landmarks must be listed from near to far; two at the
        // same depth are allowed.
        var depths = plan.landmarks.Select(l => plan.DepthOf(l.tile)).ToList();
        Assert.Equal(depths.OrderBy(d => d), depths);
        Assert.Equal(plan.landmarks.Count, plan.landmarks.Select(l => l.tile).Distinct().Count());
    }

    [Fact]
    public void Stations_MerchantsAndRefineries_EachSellingWhatIsAsked()
    {
        var plan = TestPlanets.Default.plan;
        // Adds up the demand for each kind over sites and landmarks.
        var asked = plan.sites.SelectMany(s => s.requirements).Concat(plan.landmarks.SelectMany(l => l.requirements))
            .GroupBy(r => r.resource).ToDictionary(g => g.Key, g => g.Sum(r => r.requiredAmount));

        Assert.True(plan.stations.Count(s => s.kind == StationKind.Merchant) >= 2);
        Assert.True(plan.stations.Count(s => s.kind == StationKind.Refinery) >= 2);
        foreach (var station in plan.stations)
        {
            // A kind nobody asks for is missing from the dictionary and counts as 0, so it fails
            // like one asked for too little.
            Assert.True(asked.GetValueOrDefault(station.resourceYouReceive) >= 20, $"{station.name}'s goods are hardly asked for");
            Assert.True(station.ratio > 0f);
            if (station.kind == StationKind.Refinery) Assert.True(station.refiningTime > 0f);
        }
    }

    /// <summary>
    /// A back full of what no open site takes stops every shattering deposit; what only they give, and the sites ask
    /// for, can still be bought with coins (rock and the steel made of it near the start), and coins with what regrows.
    /// </summary>
    [Fact]
    public void KindsOnlyShatteringGives_WithNoRoomOnTheBack_AreForSaleForCoinsThatWhatRegrowsBuys()
    {
        var plan = TestPlanets.Default.plan;
        // A kind can occur in several deposit entries, so the lookup gathers all its styles.
        var kinds = PlanTables.deposits.SelectMany(b => b.kinds).ToLookup(k => k.kind, k => k.style);
        // One regrowing entry is enough to make a kind renewable, while the next set takes only
        // kinds whose every entry shatters.
        var regrowing = kinds.Where(g => g.Contains(DepositStyle.Regrowing)).Select(g => g.Key).ToHashSet();
        var onlyShattering = kinds.Where(g => g.All(style => style == DepositStyle.Shattering)).Select(g => g.Key);
        // A kind only a couple of sites ask for (the landmark's rarest) leaves the rest of the planet to open on.
        var askedBySeveral = plan.sites.SelectMany(s => s.requirements.Select(r => r.resource).Distinct())
            .GroupBy(kind => kind).Where(g => g.Count() > 2).Select(g => g.Key).ToHashSet();
        // Gives null when no merchant sells the kind for coins; refineries do not count.
        StationPlan? SellingForCoins(ResourceManager.Resources kind) =>
            plan.stations.FirstOrDefault(s => s.kind == StationKind.Merchant && s.resourceYouReceive == kind && s.resourceYouPay == ResourceManager.Resources.Coin);

        foreach (var kind in onlyShattering.Where(askedBySeveral.Contains))
            Assert.True(SellingForCoins(kind) is not null, $"nothing sells {kind} for coins");
        // The rock merchant has to stand one or two steps from the start, where the player can
        // reach it early.
        Assert.InRange(plan.DepthOf(SellingForCoins(ResourceManager.Resources.Rock)!.tile), 1, 2);
        Assert.Contains(plan.stations, s => s.resourceYouPay == ResourceManager.Resources.Rock && s.resourceYouReceive == ResourceManager.Resources.Steel);
        // Single makes this fail if no merchant pays out coins or if several do.
        var market = plan.stations.Single(s => s.kind == StationKind.Merchant && s.resourceYouReceive == ResourceManager.Resources.Coin);
        // This closes the chain: something that regrows buys coins, coins buy rock, and rock is
        // refined into steel, so a player with no room for shattering deposits can go on.
        Assert.Contains(market.resourceYouPay, regrowing);
        Assert.InRange(plan.DepthOf(market.tile), 1, 2);
    }

    [Fact]
    public void Deposits_AtLeastTwelveKindsOfBothStyles()
    {
        var plan = TestPlanets.Default.plan;

        Assert.True(plan.deposits.Select(d => d.kind).Distinct().Count() >= 12);
        Assert.Contains(plan.deposits, d => d.style == DepositStyle.Regrowing);
        Assert.Contains(plan.deposits, d => d.style == DepositStyle.Shattering);
        Assert.All(plan.deposits, d => Assert.False(TestPlanets.Default.terrain.IsWater(d.tile)));
        // Neighbouring tops lie about two units apart, so an edge is about one unit from the
        // middle and 0.7 keeps a deposit on its own tile.
        Assert.All(plan.deposits, d => Assert.True(d.offset.Length() < 0.7f));
    }

    [Fact]
    public void Enemies_SomeBiomes_DropMeatOrCoin()
    {
        var blueprint = TestPlanets.Default;
        var enemies = blueprint.plan.enemies;

        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.True(e.resourceToDrop is ResourceManager.Resources.Meat or ResourceManager.Resources.Coin));
        Assert.All(enemies, e => Assert.True(e.amountOfResourceToDrop > 0));
        // Counts the biomes that have an enemy, not the enemies.
        Assert.InRange(enemies.Select(e => blueprint.terrain.BiomeOf(e.tile)).Distinct().Count(), 2, 5);
        // Locked tiles only, so no enemy stands in the start region.
        Assert.All(enemies, e => Assert.True(blueprint.plan.IsLocked(e.tile)));
    }

    [Fact]
    public void Tiles_NoTileHoldsTwoOfStationLandmarkEnemyAndDeposit()
    {
        var plan = TestPlanets.Default.plan;

        // Several deposits may share a tile, so their tiles are made distinct first; stations,
        // landmarks and enemies are not, and two on one tile would fail.
        var uses = plan.stations.Select(s => s.tile)
            .Concat(plan.landmarks.Select(l => l.tile))
            .Concat(plan.enemies.Select(e => e.tile))
            .Concat(plan.deposits.Select(d => d.tile).Distinct())
            .ToList();

        Assert.Equal(uses.Count, uses.Distinct().Count());
        Assert.DoesNotContain(plan.spawnTile, uses);
    }

    [Fact]
    public void Create_SameSeed_SamePlanetAndPlan()
    {
        // Each call gets a new Random, because drawing from one moves it on and a second planet
        // from the same instance would differ.
        var a = PlanetBlueprint.Create(new Random(11));
        var b = PlanetBlueprint.Create(new Random(11));
        var c = PlanetBlueprint.Create(new Random(12));

        Assert.Equal(Describe(a), Describe(b));
        // Guards against a generator, or a Describe, that ignores the seed.
        Assert.NotEqual(Describe(a), Describe(c));
    }

    [Fact]
    public void Of_SameSeed_OneSharedBlueprintEqualToAFreshOne()
    {
        // Four tasks and the test's own thread ask for seed 13 at about the same time, to check
        // that a race still ends in one instance.
        var tasks = Enumerable.Range(0, 4).Select(_ => Task.Run(() => PlanetBlueprint.Of(13))).ToArray();
        var shared = PlanetBlueprint.Of(13);

        Assert.All(tasks, t => Assert.Same(shared, t.Result));
        // The shared blueprint must also have the content a direct Create gives for the seed.
        Assert.Equal(Describe(PlanetBlueprint.Create(new Random(13))), Describe(shared));
        Assert.NotSame(shared, PlanetBlueprint.Of(14));
    }

    /// <summary>
    /// Writes terrain, sites, landmarks, stations, deposits and enemies into one string. Order
    /// counts, so the same items listed differently compare as unequal. Whatever is left out here
    /// goes unnoticed by the seed tests.
    /// </summary>
    static string Describe(PlanetBlueprint blueprint)
    {
        var plan = blueprint.plan;
        var terrain = Enumerable.Range(0, blueprint.terrain.tileCount).Select(t => $"{blueprint.terrain.BiomeOf(t)}{blueprint.terrain.LevelOf(t)}");
        // A site is written as its ID, its carrier and each requirement, so a changed amount
        // changes the text.
        var sites = plan.sites.Select(s => $"{s.hexagonID}<{s.carrierTile}:{string.Join(",", s.requirements)}");
        return string.Join(";", [.. terrain, .. sites, .. plan.landmarks.Select(l => l.ToString()), .. plan.stations.Select(s => s.ToString()),
            .. plan.deposits.Select(d => d.ToString()), .. plan.enemies.Select(e => e.ToString())]);
    }
}
