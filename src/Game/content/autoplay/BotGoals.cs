namespace HexPlanet;

/// <summary>
/// The sites the bot needs for the landmark it is after: the way to that landmark's tile, and for every kind the
/// landmark or those sites ask for, the way to the source of it a player would pick (the nearest, counting each
/// site still to pay as a detour), followed through the stations to what they take. The landmark it is after is
/// the unfinished one that takes the fewest such sites, the nearest of those. None once every landmark is finished.
/// </summary>
public sealed class BotGoals(BotWorld world)
{
    /// <summary>Seconds of walking a site still to pay on the way to a source is worth.</summary>
    const float SecondsPerSite = 30f;

    /// <summary>Straight-line distances are walked this much longer round what stands in the way.</summary>
    const float PathFactor = 1.3f;

    /// <summary>How far it follows a station to what it takes: a station fed by another, and no further.</summary>
    const int MaxStationDepth = 2;

    const int KindCount = ResourceManager.KindCount;

    readonly HashSet<BotWorld.Site> needed = [];
    readonly HashSet<BotWorld.Site> sinkWay = [];
    readonly bool[] roomless = new bool[KindCount];
    readonly HashSet<BotWorld.Site> trial = [];
    readonly Queue<BotWorld.Site> toCheck = new();
    readonly List<BotWorld.Site> chain = [];

    /// <summary>The landmark being worked towards, or null once every landmark is finished.</summary>
    public BotWorld.Site? landmark { get; private set; }

    /// <summary>A site that takes some of what fills the back, worked towards while nothing open takes it; null otherwise.</summary>
    public BotWorld.Site? sink { get; private set; }

    /// <summary>The sink's way asks only for what can be had with a full back.</summary>
    public bool sinkRoomless { get; private set; }

    /// <summary>
    /// True when <paramref name="site"/> is on the way to the sink while there is one, else when it is on the way to the
    /// landmark being worked towards, or is that landmark.
    /// </summary>
    public bool Needs(BotWorld.Site site) => sink is not null ? sinkWay.Contains(site) : site == landmark || needed.Contains(site);

    /// <summary>
    /// With a back too full to break deposits and nothing open that takes what it holds: the unpaid site that takes
    /// the most of what is held for the walk, whose way asks only for what is held or had without room on the
    /// back (regrowing deposits, enemies, the stations they feed), at no more than <paramref name="secondsPerUnit"/>
    /// for each unit it takes. With <paramref name="roomlessWay"/> false, while the back still has room, any way will do.
    /// False when there is none.
    /// </summary>
    public bool FindSink(int fromTile, float walkSpeed, float secondsPerUnit, bool roomlessWay)
    {
        ClearSink();
        FindRoomlessKinds();
        var best = secondsPerUnit;
        foreach (var site in world.sites)
        {
            var taken = site.paidInFull ? 0 : TakesOfHeld(site);
            if (taken <= 0) continue;
            world.WayTo(site.carrier, chain);
            var cost = (world.geometry.SurfaceDistance(fromTile, site.carrier) * PathFactor / walkSpeed + SecondsPerSite * chain.Count) / taken;
            if (cost >= best || roomlessWay && !chain.TrueForAll(RoomlessOnly)) continue;
            best = cost;
            sink = site;
            sinkWay.Clear();
            sinkWay.UnionWith(chain);
            sinkWay.Add(site);
        }
        sinkRoomless = sink is not null && sinkWay.All(s => s == sink || RoomlessOnly(s));
        return sink is not null;
    }

    /// <summary>Back to the landmark's way: the back has room again.</summary>
    public void ClearSink()
    {
        sink = null;
        sinkRoomless = false;
        sinkWay.Clear();
    }

    /// <summary>Units of what is held that <paramref name="site"/> would take.</summary>
    static int TakesOfHeld(BotWorld.Site site)
    {
        var taken = 0;
        var requirements = site.requirements;
        for (var i = 0; i < requirements.Count; i++)
        {
            var r = requirements[i];
            taken += Math.Min(BotWorld.Held((int)r.resource), Math.Max(0, r.requiredAmount - r.spentAmount));
        }
        return taken;
    }

    bool RoomlessOnly(BotWorld.Site site)
    {
        var requirements = site.requirements;
        for (var i = 0; i < requirements.Count; i++)
        {
            var r = requirements[i];
            var kind = (int)r.resource;
            if (r.spentAmount < r.requiredAmount && ResourceManager.IsKind(kind) && !roomless[kind] && BotWorld.Held(kind) < r.requiredAmount - r.spentAmount) return false;
        }
        return true;
    }

    /// <summary>Kinds had now without room on the back: regrowing deposits and enemies in play, and what stations make of them.</summary>
    void FindRoomlessKinds()
    {
        Array.Clear(roomless);
        foreach (var deposit in world.deposits)
            if (!BotWorld.Shatters(deposit) && deposit.sceneObject.activeInHierarchy && ResourceManager.IsKind(BotWorld.KindOf(deposit))) roomless[BotWorld.KindOf(deposit)] = true;
        foreach (var enemy in world.enemies)
            if (BotWorld.IsActive(enemy) && enemy.amountOfResourceToDrop > 0 && ResourceManager.IsKind((int)enemy.resourceToDrop)) roomless[(int)enemy.resourceToDrop] = true;
        for (var pass = 0; pass <= MaxStationDepth; pass++)
        {
            foreach (var station in world.stations)
            {
                if (BotWorld.IsActive(station) && ResourceManager.IsKind((int)station.resourceYouPay) && roomless[(int)station.resourceYouPay])
                    roomless[(int)station.resourceYouReceive] = true;
            }
        }
    }

    /// <summary>Picks the landmark to work towards and the sites that takes, seen from <paramref name="fromTile"/>, with <paramref name="walkSpeed"/>.</summary>
    public void Update(int fromTile, float walkSpeed)
    {
        landmark = null;
        needed.Clear();
        var fewest = int.MaxValue;
        var nearest = float.PositiveInfinity;
        foreach (var site in world.sites)
        {
            if (site.unlocksTile || site.paidInFull) continue;
            Collect(site, walkSpeed, trial);
            var distance = world.geometry.SurfaceDistance(fromTile, site.carrier);
            if (trial.Count > fewest || trial.Count == fewest && distance >= nearest) continue;
            fewest = trial.Count;
            nearest = distance;
            landmark = site;
            needed.Clear();
            needed.UnionWith(trial);
        }
    }

    /// <summary>Every site it takes to finish <paramref name="goal"/>, into <paramref name="into"/>.</summary>
    void Collect(BotWorld.Site goal, float walkSpeed, HashSet<BotWorld.Site> into)
    {
        into.Clear();
        toCheck.Clear();
        AddWay(goal.carrier, into);
        NeedKinds(goal, goal.carrier, walkSpeed, into);
        while (toCheck.TryDequeue(out var site)) NeedKinds(site, site.tile, walkSpeed, into);
    }

    void NeedKinds(BotWorld.Site site, int near, float walkSpeed, HashSet<BotWorld.Site> into)
    {
        var requirements = site.requirements;
        for (var i = 0; i < requirements.Count; i++)
        {
            var r = requirements[i];
            if (r.spentAmount < r.requiredAmount && ResourceManager.IsKind((int)r.resource)) NeedKind((int)r.resource, near, walkSpeed, 0, into);
        }
    }

    /// <summary>Adds the way to the best source of <paramref name="kind"/> seen from tile <paramref name="near"/>, and to what a station there takes.</summary>
    void NeedKind(int kind, int near, float walkSpeed, int depth, HashSet<BotWorld.Site> into)
    {
        var bestTile = -1;
        TradeStation? bestStation = null;
        var bestCost = float.PositiveInfinity;
        void Consider(int tile, TradeStation? station)
        {
            if (tile < 0) return;
            var cost = world.geometry.SurfaceDistance(near, tile) * PathFactor / walkSpeed + SecondsPerSite * SitesToShow(tile, into);
            if (cost >= bestCost) return;
            bestCost = cost;
            bestTile = tile;
            bestStation = station;
        }
        for (var i = 0; i < world.deposits.Count; i++)
        {
            if (BotWorld.KindOf(world.deposits[i]) == kind) Consider(world.depositTiles[i], null);
        }
        for (var i = 0; i < world.stations.Count; i++)
        {
            var station = world.stations[i];
            if ((int)station.resourceYouReceive == kind && (depth < MaxStationDepth || (int)station.resourceYouPay == kind)) Consider(world.stationTiles[i], station);
        }
        foreach (var enemy in world.enemies)
        {
            if ((int)enemy.resourceToDrop == kind && enemy.amountOfResourceToDrop > 0 && BotWorld.IsAlive(enemy)) Consider(world.graph.TileOf(enemy.transform.position), null);
        }
        if (bestTile < 0) return;
        AddWay(bestTile, into);
        if (bestStation is not null && (int)bestStation.resourceYouPay != kind && ResourceManager.IsKind((int)bestStation.resourceYouPay))
            NeedKind((int)bestStation.resourceYouPay, bestTile, walkSpeed, depth + 1, into);
    }

    /// <summary>The sites still to pay before <paramref name="tile"/> shows that are not already counted in <paramref name="into"/>.</summary>
    int SitesToShow(int tile, HashSet<BotWorld.Site> into)
    {
        world.WayTo(tile, chain);
        var count = 0;
        foreach (var site in chain)
            if (!into.Contains(site)) count++;
        return count;
    }

    void AddWay(int tile, HashSet<BotWorld.Site> into)
    {
        world.WayTo(tile, chain);
        foreach (var site in chain)
            if (into.Add(site)) toCheck.Enqueue(site);
    }
}
