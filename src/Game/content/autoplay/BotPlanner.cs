using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Decides what the bot does next. It fights what attacks it; otherwise it keeps one site or landmark as its
/// target (the cheapest open one in walking and gathering time among those the next landmark needs, see
/// <see cref="BotGoals"/>, a landmark before a site once every kind it asks for can be had), works out what it still lacks for it, and
/// picks the cheapest way to get the first of that: a deposit, a trade (getting the price first), or an enemy's
/// reward. It pays as soon as nothing is lacking; when a full back stops it from breaking deposits it pays what
/// it carries into the target, or else into whichever open site takes any of it.
/// </summary>
public sealed class BotPlanner
{
    /// <summary>Seconds of fighting one enemy, in the bot's reckoning.</summary>
    const float FightSeconds = 6f;

    /// <summary>Seconds at a station for one visit: the panel opening and a few taps.</summary>
    const float TradeSeconds = 1.5f;

    /// <summary>Units a regrowing deposit gives before it must regrow, and a shattering one at most.</summary>
    const int RegrowingYield = 5;
    const int ShatteringYield = 8;
    const int HitsToShatter = 2;

    /// <summary>A landmark's estimate counts this share: it grows the planet's sights, so it is taken on once it is within reach.</summary>
    const float LandmarkPreference = 0.35f;

    /// <summary>Below this many free places on its back, the bot pays what it carries before breaking more deposits.</summary>
    const int RoomForShattering = 4;

    /// <summary>What a deposit that cannot be mined without swinging at another one counts extra.</summary>
    const float CrowdedDepositSeconds = 60f;

    /// <summary>Each unit held that nothing else wants, which a site takes, makes it count this much nearer.</summary>
    const float SpareTakenSeconds = 6f;

    /// <summary>Before the back is full, a site that takes what nothing else wants is worth this much of a detour per unit.</summary>
    const float EarlySinkSecondsPerUnit = 30f;

    /// <summary>With this many units held that nothing open wants, it goes to put them where they are wanted, not too far off.</summary>
    const int UnwantedLimit = 4;

    /// <summary>...and they leave fewer free places on the back than this.</summary>
    const int RoomToKeep = 8;

    /// <summary>With this many, it goes however far: a few more and nothing could be broken any more.</summary>
    const int HeavyUnwanted = 7;

    /// <summary>A site that takes what fills the back is worth going out of the way to, up to these seconds per unit it takes.</summary>
    const float SinkSecondsPerUnit = 15f;

    /// <summary>How far it follows prices: steel for rock bought with coins from the market, and no further.</summary>
    const int MaxSourceDepth = 3;

    /// <summary>Units per second the reckoning never goes below, whatever the player's settings.</summary>
    const float SlowestWalk = 1f;

    const int CostPasses = 3;
    const int KindCount = ResourceManager.KindCount;

    readonly BotWorld world;
    readonly BotOrders orders;
    readonly float[] kindCost = new float[KindCount];
    readonly int[] available = new int[KindCount];
    readonly int[] shortfall = new int[KindCount];
    readonly int[] wanted = new int[KindCount];
    readonly int[] spare = new int[KindCount];
    readonly Dictionary<Behaviour, float> avoidUntil = [];
    readonly BotGoals goals;

    BotWorld.Site? target;
    float now;

    /// <summary>Set when a deposit that would help was passed over because the back is full.</summary>
    bool roomWanted;

    public BotPlanner(BotWorld world, BotOrders orders)
    {
        this.world = world;
        this.orders = orders;
        goals = new BotGoals(world);
    }

    /// <summary>The site or landmark the bot is working towards, if any.</summary>
    public BotWorld.Site? currentTarget => target;

    float walkSpeed => MathF.Max(world.player.runSpeed, SlowestWalk);

    float secondsPerHit => MathF.Max(world.player.attackDelay, Time.DefaultFixedDeltaTime);

    /// <summary>Leaves <paramref name="subject"/> alone for a while: it could not be reached or used.</summary>
    public void Avoid(Behaviour? subject, float seconds, float time)
    {
        if (subject is null) return;
        avoidUntil[subject] = time + seconds;
        if (target is not null && target.behaviour == subject) target = null;
    }

    public bool IsAvoided(Behaviour subject) => avoidUntil.TryGetValue(subject, out var until) && now < until;

    /// <summary>The nearest enemy after the player, if one can be walked to.</summary>
    public EnemyController? Threat(float time)
    {
        now = time;
        EnemyController? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var enemy in world.enemies)
        {
            if (!world.IsChasing(enemy) || IsAvoided(enemy)) continue;
            var distance = StickSteering.FlatDistance(world.playerPosition, world.playerUp, enemy.transform.position);
            if (distance >= best) continue;
            best = distance;
            nearest = enemy;
        }
        return nearest;
    }

    public BotTask Next(float time)
    {
        now = time;
        var graph = world.graph;
        world.RefreshPads();
        graph.Search(graph.TileOf(world.playerPosition, graph.origin));
        if (Threat(time) is { } threat) return BotTask.Fight(threat);
        ComputeKindCosts();
        if (goals.sink is { } sink && (BotWorld.CapacityLeft() >= RoomForShattering || sink.paidInFull || sink.isOpen && !sink.HoldsPayable()))
        {
            goals.ClearSink();
            target = null;
        }
        // Bricks nothing open wants would fill the back for good: while there is room to open the way, it takes them where they are wanted.
        var unwanted = Unwanted();
        // Only when what nothing wants crowds the back, and what it holds for its target cannot be paid first.
        if (goals.sink is null && unwanted >= UnwantedLimit && BotWorld.CapacityLeft() < RoomToKeep
            && (target is null || !target.isOpen || !target.HoldsPayable()) && (goals.landmark is null || !goals.landmark.isOpen || !goals.landmark.HoldsPayable())
            && goals.FindSink(graph.origin, walkSpeed, unwanted >= HeavyUnwanted ? float.PositiveInfinity : EarlySinkSecondsPerUnit, roomlessWay: false)) target = null;
        if (target is null || !target.isOpen || IsAvoided(target.behaviour)) target = PickTarget();
        if (target is null) return BotTask.Wait;

        var payable = CountShortfalls(target);
        roomWanted = false;
        var best = BestForShortfalls(out var needsRoom);
        if (best.activity == BotActivity.None)
        {
            if (payable) return BotTask.Pay(target);
            if (roomWanted && ShedLoad() is { } shed) return shed;
            if (orders.AnyPending(now)) return BotTask.Wait;
            // A back full of what nothing open takes: it works its way to a site that takes some of it.
            if (roomWanted && !goals.sinkRoomless && goals.FindSink(graph.origin, walkSpeed, float.PositiveInfinity, roomlessWay: true))
            {
                target = null;
                return BotTask.Wait;
            }
            // Nowhere to put what fills the back: any site it can pay with what needs no room opens more of the planet.
            if (roomWanted)
            {
                Avoid(target.behaviour, AvoidSeconds.Target, now);
                ComputeKindCosts(full: true);
                target = Cheapest(needed: false);
                if (target is null) return Compress() ?? BotTask.Wait;
                if (CountShortfalls(target)) return BotTask.Pay(target);
                var roomless = BestForShortfalls(out var shatters);
                return roomless.activity != BotActivity.None && !shatters ? roomless : BotTask.Wait;
            }
            Avoid(target.behaviour, AvoidSeconds.Target, now);
            return BotTask.Wait;
        }
        if (needsRoom && BotWorld.CapacityLeft() < RoomForShattering)
        {
            if (payable) return BotTask.Pay(target);
            if (ShedLoad() is { } shed) return shed;
            // Breaking deposits a unit or two at a time is slow: a site near enough that takes what fills the back is worth the way.
            if (goals.sink is null && goals.FindSink(graph.origin, walkSpeed, SinkSecondsPerUnit, roomlessWay: true))
            {
                target = null;
                return BotTask.Wait;
            }
        }
        return best;
    }

    /// <summary>Units held beyond what the open sites and the landmark being worked towards still ask for.</summary>
    int Unwanted()
    {
        Array.Clear(wanted);
        foreach (var site in world.sites)
        {
            if (!site.isOpen && !goals.Needs(site)) continue;
            var requirements = site.requirements;
            for (var i = 0; i < requirements.Count; i++)
            {
                var r = requirements[i];
                if (ResourceManager.IsKind((int)r.resource)) wanted[(int)r.resource] += Math.Max(0, r.requiredAmount - r.spentAmount);
            }
        }
        var unwanted = 0;
        for (var k = 0; k < KindCount; k++)
        {
            spare[k] = Math.Max(0, BotWorld.Held(k) - wanted[k]);
            unwanted += spare[k];
            world.unwantedKinds[k] = wanted[k] <= BotWorld.Held(k);
        }
        return unwanted;
    }

    /// <summary>True when every site and landmark is paid in full: nothing is left to do.</summary>
    public bool AllPaid()
    {
        foreach (var site in world.sites)
            if (!site.paidInFull) return false;
        return true;
    }

    /// <summary>Fills <see cref="shortfall"/> for the target from what is held and ordered; true when something held can be paid now.</summary>
    bool CountShortfalls(BotWorld.Site site)
    {
        for (var k = 0; k < KindCount; k++)
        {
            available[k] = BotWorld.Held(k) + orders.Pending(k, now);
            shortfall[k] = 0;
        }
        var payable = false;
        var requirements = site.requirements;
        for (var i = 0; i < requirements.Count; i++)
        {
            var requirement = requirements[i];
            var remaining = requirement.requiredAmount - requirement.spentAmount;
            var kind = (int)requirement.resource;
            if (remaining <= 0 || !ResourceManager.IsKind(kind)) continue;
            if (BotWorld.Held(kind) > 0) payable = true;
            var used = Math.Min(available[kind], remaining);
            available[kind] -= used;
            shortfall[kind] += remaining - used;
        }
        return payable;
    }

    BotTask BestForShortfalls(out bool needsRoom)
    {
        var best = new BotTask(BotActivity.None);
        var bestCost = float.PositiveInfinity;
        needsRoom = false;
        for (var k = 0; k < KindCount; k++)
        {
            if (shortfall[k] <= 0) continue;
            var (task, cost) = BestSource(k, shortfall[k], 0);
            if (task.activity == BotActivity.None || cost >= bestCost) continue;
            best = task;
            bestCost = cost;
            needsRoom = task.deposit is not null && BotWorld.Shatters(task.deposit);
        }
        return best;
    }

    /// <summary>The cheapest thing to do now towards <paramref name="amount"/> more units of <paramref name="kind"/>, with its cost in seconds.</summary>
    (BotTask task, float cost) BestSource(int kind, int amount, int depth)
    {
        var graph = world.graph;
        var best = new BotTask(BotActivity.None);
        var bestCost = float.PositiveInfinity;
        var room = BotWorld.CapacityLeft();
        for (var i = 0; i < world.deposits.Count; i++)
        {
            var deposit = world.deposits[i];
            if (BotWorld.KindOf(deposit) != kind || !BotWorld.IsReady(deposit) || IsAvoided(deposit)) continue;
            var shatters = BotWorld.Shatters(deposit);
            if (shatters && room <= 0)
            {
                roomWanted = true;
                continue;
            }
            var cost = graph.DistanceTo(world.depositTiles[i]) / walkSpeed + secondsPerHit * Math.Min(amount, shatters ? HitsToShatter : RegrowingYield);
            if (cost >= bestCost) continue;
            // From a spot where the player also swings at another deposit, it comes back with bricks it never wanted.
            if (!MiningSpot.HasCleanSpot(world, deposit, world.depositTiles[i])) cost += CrowdedDepositSeconds;
            if (cost >= bestCost) continue;
            best = BotTask.Mine(deposit, amount);
            bestCost = cost;
        }
        for (var i = 0; i < world.stations.Count; i++)
        {
            var station = world.stations[i];
            if ((int)station.resourceYouReceive != kind || !BotWorld.IsActive(station) || IsAvoided(station)) continue;
            var walk = graph.DistanceTo(world.stationTiles[i]) / walkSpeed;
            if (!float.IsFinite(walk)) continue;
            var pay = (int)station.resourceYouPay;
            var price = TradeMath.SinglePrice(station.minimumAmountToReceive, station.ratio);
            var yield = Math.Max(1, station.minimumAmountToReceive);
            var trades = (amount + yield - 1) / yield;
            var have = BotWorld.Held(pay);
            var need = trades * price;
            (BotTask task, float cost) option = (new BotTask(BotActivity.None), float.PositiveInfinity);
            if (have >= need || price <= 0) option = (BotTask.Trade(station, trades), walk + TradeSeconds);
            else if (depth < MaxSourceDepth && pay != kind)
            {
                var (sub, subCost) = BestSource(pay, need - have, depth + 1);
                if (sub.activity != BotActivity.None) option = (sub, subCost + walk + TradeSeconds);
            }
            if (option.task.activity == BotActivity.None && have >= price) option = (BotTask.Trade(station, have / price), walk + TradeSeconds);
            if (option.cost >= bestCost) continue;
            (best, bestCost) = option;
        }
        foreach (var enemy in world.enemies)
        {
            if ((int)enemy.resourceToDrop != kind || enemy.amountOfResourceToDrop <= 0 || !BotWorld.IsActive(enemy) || IsAvoided(enemy)) continue;
            var cost = graph.DistanceTo(graph.TileOf(enemy.transform.position)) / walkSpeed + FightSeconds;
            if (cost >= bestCost) continue;
            best = BotTask.Fight(enemy);
            bestCost = cost;
        }
        return (best, bestCost);
    }

    /// <summary>
    /// With a full back and nowhere to pay: a trade that gives fewer units than it takes (four coins for a diamond,
    /// two logs for a plank), or one that buys what such a trade takes with what is held. Null when there is none.
    /// </summary>
    BotTask? Compress()
    {
        BotTask? best = null;
        var bestWalk = float.PositiveInfinity;
        for (var i = 0; i < world.stations.Count; i++)
        {
            var station = world.stations[i];
            if (!BotWorld.IsActive(station) || IsAvoided(station)) continue;
            var price = TradeMath.SinglePrice(station.minimumAmountToReceive, station.ratio);
            var yield = Math.Max(1, station.minimumAmountToReceive);
            if (price <= yield) continue;
            var pay = (int)station.resourceYouPay;
            var (trade, walk) = BotWorld.Held(pay) >= price
                ? (BotTask.Trade(station, BotWorld.Held(pay) / price), world.graph.DistanceTo(world.stationTiles[i]))
                : Feeding(pay, price);
            if (trade is null || walk >= bestWalk) continue;
            best = trade;
            bestWalk = walk;
        }
        return best;
    }

    /// <summary>A trade with what is held that gives at least <paramref name="price"/> of <paramref name="kind"/>, with its walk.</summary>
    (BotTask? trade, float walk) Feeding(int kind, int price)
    {
        for (var i = 0; i < world.stations.Count; i++)
        {
            var station = world.stations[i];
            if ((int)station.resourceYouReceive != kind || !BotWorld.IsActive(station) || IsAvoided(station)) continue;
            var cost = TradeMath.SinglePrice(station.minimumAmountToReceive, station.ratio);
            var yield = Math.Max(1, station.minimumAmountToReceive);
            var trades = cost > 0 ? BotWorld.Held((int)station.resourceYouPay) / cost : 0;
            if (trades * yield >= price) return (BotTask.Trade(station, trades), world.graph.DistanceTo(world.stationTiles[i]));
        }
        return (null, float.PositiveInfinity);
    }

    /// <summary>
    /// Makes room on a full back: pays what it carries into the nearest open site or landmark that asks for any of it,
    /// so that it can break deposits again. Null when nothing it carries is wanted anywhere it can walk to.
    /// </summary>
    BotTask? ShedLoad()
    {
        BotWorld.Site? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var site in world.sites)
        {
            if (!site.isOpen || IsAvoided(site.behaviour) || !site.HoldsPayable()) continue;
            var walk = world.WalkTo(site);
            if (walk >= best) continue;
            best = walk;
            nearest = site;
        }
        return nearest is null || !float.IsFinite(best) ? null : BotTask.Pay(nearest);
    }

    /// <summary>
    /// The open site or landmark that takes the least time to finish from here, among those whose every kind can be
    /// had: those the landmark it is after needs while any is left, else any.
    /// </summary>
    BotWorld.Site? PickTarget()
    {
        if (goals.sink is null) goals.Update(world.graph.origin, walkSpeed);
        if ((goals.landmark is not null || goals.sink is not null) && Cheapest(needed: true) is { } next) return next;
        return Cheapest(needed: false);
    }

    BotWorld.Site? Cheapest(bool needed)
    {
        BotWorld.Site? best = null;
        var bestCost = float.PositiveInfinity;
        foreach (var site in world.sites)
        {
            if (!site.isOpen || IsAvoided(site.behaviour) || needed && !goals.Needs(site)) continue;
            var walk = world.WalkTo(site) / walkSpeed;
            if (!float.IsFinite(walk)) continue;
            var cost = walk;
            var takesSpare = 0;
            var requirements = site.requirements;
            for (var i = 0; i < requirements.Count && float.IsFinite(cost); i++)
            {
                var requirement = requirements[i];
                var missing = requirement.requiredAmount - requirement.spentAmount - BotWorld.Held((int)requirement.resource);
                var kind = (int)requirement.resource;
                if (!ResourceManager.IsKind(kind)) continue;
                if (missing > 0) cost += missing * kindCost[kind];
                takesSpare += Math.Min(spare[kind], requirement.requiredAmount - requirement.spentAmount);
            }
            if (!site.unlocksTile) cost *= LandmarkPreference;
            cost -= SpareTakenSeconds * takesSpare;
            if (cost >= bestCost) continue;
            best = site;
            bestCost = cost;
        }
        return best;
    }

    /// <summary>
    /// Seconds per unit of each kind by its cheapest source in play, prices followed through a few rounds of trades;
    /// with a <paramref name="full"/> back, shattering deposits give nothing.
    /// </summary>
    void ComputeKindCosts(bool full = false)
    {
        Array.Fill(kindCost, float.PositiveInfinity);
        var graph = world.graph;
        for (var i = 0; i < world.deposits.Count; i++)
        {
            var deposit = world.deposits[i];
            var kind = BotWorld.KindOf(deposit);
            if (!ResourceManager.IsKind(kind) || !deposit.sceneObject.activeInHierarchy || full && BotWorld.Shatters(deposit)) continue;
            var yield = BotWorld.Shatters(deposit) ? ShatteringYield : RegrowingYield;
            var hits = BotWorld.Shatters(deposit) ? HitsToShatter : RegrowingYield;
            var cost = (graph.DistanceTo(world.depositTiles[i]) / walkSpeed + hits * secondsPerHit) / yield;
            kindCost[kind] = MathF.Min(kindCost[kind], cost);
        }
        foreach (var enemy in world.enemies)
        {
            var kind = (int)enemy.resourceToDrop;
            if (!ResourceManager.IsKind(kind) || enemy.amountOfResourceToDrop <= 0 || !BotWorld.IsActive(enemy)) continue;
            var cost = (graph.DistanceTo(graph.TileOf(enemy.transform.position)) / walkSpeed + FightSeconds) / enemy.amountOfResourceToDrop;
            kindCost[kind] = MathF.Min(kindCost[kind], cost);
        }
        for (var pass = 0; pass < CostPasses; pass++)
        {
            for (var i = 0; i < world.stations.Count; i++)
            {
                var station = world.stations[i];
                var kind = (int)station.resourceYouReceive;
                var pay = (int)station.resourceYouPay;
                if (!ResourceManager.IsKind(kind) || !ResourceManager.IsKind(pay) || !BotWorld.IsActive(station)) continue;
                var price = TradeMath.SinglePrice(station.minimumAmountToReceive, station.ratio);
                var yield = Math.Max(1, station.minimumAmountToReceive);
                var refining = station is Refinery refinery ? refinery.refiningTime : 0f;
                var cost = (graph.DistanceTo(world.stationTiles[i]) / walkSpeed + TradeSeconds) / yield + kindCost[pay] * price / yield + refining;
                kindCost[kind] = MathF.Min(kindCost[kind], cost);
            }
        }
    }
}

/// <summary>How long the bot leaves alone what it could not use.</summary>
public static class AvoidSeconds
{
    public const float Target = 20f;
    public const float Deposit = 30f;
    public const float Station = 30f;
    public const float Enemy = 30f;
}
