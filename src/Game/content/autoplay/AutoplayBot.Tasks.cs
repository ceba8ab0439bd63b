using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>How the bot carries out each kind of task, one frame at a time; each returns true when the task is over.</summary>
public sealed partial class AutoplayBot
{
    enum Phase { Approach, Work, BackOff, Leave }

    /// <summary>Close enough to the spot chosen to stand on while paying.</summary>
    const float SpotReach = 0.2f;

    /// <summary>The bot keeps this far inside the reach of a build trigger.</summary>
    const float TriggerMargin = 0.05f;
    const float PaySettleSeconds = 0.3f;

    /// <summary>This far inside a trigger's reach it stops where it is: going on to the spot would only brush past what stands round the pad.</summary>
    const float WellInside = 0.3f;
    const float PayStallSeconds = 2f;

    /// <summary>The player's facing test needs the deposit more than this far ahead, and its search sphere reaches a little past this.</summary>
    const float NearestMiningDistance = 0.74f;
    const float MiningReach = 1f;
    const float MineStallSeconds = 1.6f;

    /// <summary>What one hit on a shattering deposit breaks off, as the player sees it land: four pieces' worth, or the room left.</summary>
    const int ShatterYield = 4;
    const float BackOffSeconds = 0.12f;
    const int MostNudges = 3;

    /// <summary>Pieces of a broken deposit take about two and a half seconds to land; owed longer than this, they are not coming.</summary>
    const float DeliveryLimitSeconds = 5f;

    /// <summary>Turning away from a deposit when done, long enough that a swing already begun lands on nothing.</summary>
    const float LeaveSeconds = 0.35f;

    /// <summary>Close enough to a station to tap its panel once it is open.</summary>
    const float StationReach = 1.5f;
    const float PanelSettleSeconds = 0.4f;
    const float ClickIntervalSeconds = 0.25f;

    /// <summary>
    /// Within this the player's swing reaches an enemy (whose low body sits under the player's search sphere), and the
    /// bot presses straight into it; further off it walks there round what stands in the way.
    /// </summary>
    const float MeleeReach = 1.1f;
    const float FightTimeoutSeconds = 20f;
    const float TaskTimeoutSeconds = 45f;
    const float WaitSeconds = 1f;

    Phase phase;
    float taskStarted;
    float phaseStarted;
    float lastProgress;
    int lastCount;
    int goalHeld;
    int goalTile;
    int nudges;
    int tradesLeft;
    float nextClick;
    bool defending;
    bool hasPaySpot;
    Vector3 paySpot;
    bool hasMiningSpot;
    Vector3 miningSpot;

    void ResetTaskState(BotTask next, float now)
    {
        phase = Phase.Approach;
        taskStarted = now;
        phaseStarted = now;
        lastProgress = now;
        nudges = 0;
        lastCount = 0;
        goalHeld = next.kind >= 0 ? BotWorld.Held(next.kind) + orders.Pending(next.kind, now) + next.amount : 0;
        tradesLeft = next.amount;
        hasPaySpot = false;
        hasMiningSpot = false;
        nextClick = 0f;
        goalTile = GoalTile(next);
        defending = next.activity == BotActivity.Fight && next.enemy is not null && world.IsChasing(next.enemy);
    }

    bool Act(float now)
    {
        if (now - taskStarted > TaskTimeoutSeconds) return GiveUp(AvoidSeconds.Target, now, "it took too long");
        return task.activity switch
        {
            BotActivity.Pay => ActPay(task.site!, now),
            BotActivity.Mine => ActMine(task.deposit!, now),
            BotActivity.Trade => ActTrade(task.station!, now),
            BotActivity.Fight => ActFight(task.enemy!, now),
            _ => ActWait(now),
        };
    }

    bool ActWait(float now)
    {
        StandClear(now);
        return now - taskStarted >= WaitSeconds;
    }

    bool ActPay(BotWorld.Site site, float now)
    {
        if (!site.isOpen || !site.TryTrigger(out var centre, out var radius)) return true;
        if (site.tile < 0) site.tile = world.graph.TileOf(centre);
        if (!hasPaySpot)
        {
            paySpot = PaySpot.ForSite(world, site, centre, radius, world.playerPosition);
            hasPaySpot = true;
        }
        var reach = PaySpot.Reach(radius) - TriggerMargin;
        // It stops on the spot chosen, or well inside the trigger on the way there, and goes back when it drifts out.
        var arrived = phase == Phase.Work ? Flat(centre) < reach : Flat(paySpot) < SpotReach || Flat(centre) < reach - WellInside;
        if (!arrived)
        {
            phase = Phase.Approach;
            return Walk(paySpot, site.tile, now);
        }
        StandClear(now);
        var paid = site.paidSum;
        if (phase != Phase.Work)
        {
            EnterPhase(Phase.Work, now);
            lastProgress = now;
            lastCount = paid;
        }
        if (paid != lastCount)
        {
            lastCount = paid;
            lastProgress = now;
        }
        if (!site.HoldsPayable()) return now - phaseStarted >= PaySettleSeconds;
        return now - lastProgress > PayStallSeconds && GiveUp(AvoidSeconds.Target, now, "nothing was paid");
    }

    bool ActMine(Deposit deposit, float now)
    {
        var kind = task.kind;
        var target = deposit.transform.position;
        var shatters = BotWorld.Shatters(deposit);
        if (phase != Phase.Approach) CountHit(deposit, shatters, now);
        if (phase == Phase.Leave)
        {
            motion.Push(world.playerPosition - target, now);
            return now - phaseStarted >= LeaveSeconds;
        }
        var spent = !BotWorld.IsReady(deposit) || (shatters && BotWorld.CapacityLeft() <= 0);
        if (BotWorld.Held(kind) + orders.Pending(kind, now) >= goalHeld || spent)
        {
            if (phase == Phase.Approach) return true;
            EnterPhase(Phase.Leave, now);
            return false;
        }
        var distance = Flat(target);
        switch (phase)
        {
            case Phase.Approach:
                if (!hasMiningSpot)
                {
                    miningSpot = MiningSpot.Choose(world, deposit, goalTile, world.playerPosition);
                    hasMiningSpot = true;
                }
                if (Flat(miningSpot) > SpotReach && distance > NearestMiningDistance)
                    return Walk(miningSpot, goalTile, now, deposit.GetComponent<CapsuleCollider>());
                StartMining(deposit, now);
                return false;
            case Phase.BackOff:
                motion.Push(world.playerPosition - target, now);
                if (now - phaseStarted < BackOffSeconds) return false;
                // Backed off far enough, it faces the deposit again from there; else it walks back to its spot.
                if (distance >= NearestMiningDistance && distance <= MiningReach) StartMining(deposit, now);
                else EnterPhase(Phase.Approach, now);
                return false;
        }
        if (distance < NearestMiningDistance || now - lastProgress > MineStallSeconds)
        {
            if (++nudges > MostNudges) return GiveUp(AvoidSeconds.Deposit, now, distance < NearestMiningDistance ? "it stood too close" : "no swing landed");
            EnterPhase(Phase.BackOff, now);
            return false;
        }
        // A one-frame tap turns the player's model to face the deposit without moving it.
        if (!Faces(target)) motion.Push(target - world.playerPosition, now);
        else motion.Stand(now);
        return false;
    }

    /// <summary>Each new stage shown is a hit landed; on a shattering deposit it broke off what the back has room for, at most a hit's yield, landing a little later.</summary>
    void CountHit(Deposit deposit, bool shatters, float now)
    {
        var stage = StageShown(deposit);
        if (stage == lastCount) return;
        if (shatters && stage > lastCount) orders.RecordDelivery(deposit, Math.Min(ShatterYield, BotWorld.CapacityLeft()), now + DeliveryLimitSeconds);
        lastCount = stage;
        lastProgress = now;
    }

    void StartMining(Deposit deposit, float now)
    {
        EnterPhase(Phase.Work, now);
        lastCount = StageShown(deposit);
        lastProgress = now;
        motion.Stand(now);
    }

    bool ActTrade(TradeStation station, float now)
    {
        if (!BotWorld.IsActive(station) || tradesLeft <= 0) return true;
        var open = BotWorld.IsPanelOpen(station);
        var position = station.transform.position;
        if (phase == Phase.Approach)
        {
            if (!open || Flat(position) > StationReach) return Walk(position, goalTile, now);
            EnterPhase(Phase.Work, now);
        }
        StandClear(now);
        if (!open)
        {
            EnterPhase(Phase.Approach, now);
            return false;
        }
        if (now - phaseStarted < PanelSettleSeconds || now < nextClick) return false;
        nextClick = now + ClickIntervalSeconds;
        return Tap(station, now);
    }

    /// <summary>Taps the max trade when it converts no more than is wanted, else the single trade; true when done trading here.</summary>
    bool Tap(TradeStation station, float now)
    {
        var pay = (int)station.resourceYouPay;
        var price = TradeMath.SinglePrice(station.minimumAmountToReceive, station.ratio);
        var yield = Math.Max(1, station.minimumAmountToReceive);
        var before = BotWorld.Held(pay);
        if (before < price) return true;
        var max = BotWorld.TradeButton(station, StationLayout.MaxButtonChild);
        var useMax = tradesLeft > 1 && max is { isActiveAndEnabled: true } && TradeMath.MaxReceive(before, station.ratio) <= tradesLeft * yield;
        var button = useMax ? max : BotWorld.TradeButton(station, StationLayout.SingleButtonChild);
        if (button is null) return GiveUp(AvoidSeconds.Station, now, "the panel has no button");
        button.Click();
        var paid = before - BotWorld.Held(pay);
        if (paid <= 0 && price > 0) return GiveUp(AvoidSeconds.Station, now, "the tap traded nothing");
        var units = useMax ? TradeMath.MaxReceive(paid, station.ratio) : yield;
        tradesLeft = useMax ? 0 : tradesLeft - 1;
        if (station is Refinery refinery) orders.Record(refinery, units, now);
        return tradesLeft <= 0;
    }

    bool ActFight(EnemyController enemy, float now)
    {
        if (!BotWorld.IsActive(enemy)) return true;
        if (now - taskStarted > FightTimeoutSeconds) return GiveUp(AvoidSeconds.Enemy, now, "the fight took too long");
        var position = enemy.transform.position;
        var distance = Flat(position);
        if (defending && !world.IsChasing(enemy)) return true;
        if (distance > MeleeReach) return Walk(position, world.graph.TileOf(position, goalTile), now);
        motion.Push(position - world.playerPosition, now);
        return false;
    }

    /// <summary>One frame of walking; gives up on the task's subject when the way is lost.</summary>
    bool Walk(Vector3 point, int tile, float now, Collider? goalBody = null)
    {
        if (task.subject is { } subject) stalls!.Towards(subject, Vector3.Distance(world.playerPosition, point), now);
        return motion.GoTo(point, tile, now, goalBody) switch
        {
            MotionState.Unreachable => GiveUp(AvoidSeconds.Target, now, "there is no way there"),
            MotionState.Stuck => GiveUp(AvoidSeconds.Target, now, "it got stuck"),
            _ => false,
        };
    }

    void EnterPhase(Phase next, float now)
    {
        phase = next;
        phaseStarted = now;
    }

    float Flat(Vector3 point) => StickSteering.FlatDistance(world.playerPosition, world.playerUp, point);

    /// <summary>
    /// Stands still, first turning away from a deposit in front and in reach: standing, the player would swing at it
    /// over and over and load its back with what it never came for.
    /// </summary>
    void StandClear(float now)
    {
        var position = world.playerPosition;
        foreach (var body in world.ObstaclesAround(world.graph.TileOf(position, goalTile < 0 ? world.graph.origin : goalTile)))
        {
            if (body.tag != PlayerController.MineableTag && body.tag != PlayerController.MineableDestructiveTag || !body.sceneObject.activeInHierarchy) continue;
            var target = body.transform.position;
            if (!Faces(target) || Flat(target) > body.radius + MiningSpot.SwingReach) continue;
            motion.Push(position - target, now);
            return;
        }
        motion.Stand(now);
    }

    /// <summary>The player's own facing test: the model's forward against the target's position vector.</summary>
    bool Faces(Vector3 target) => Vector3.Dot(player!.body.forward, target) > player.attackAngle;

    int GoalTile(BotTask next)
    {
        if (next.deposit is not null) return world.depositTiles[world.deposits.IndexOf(next.deposit)];
        if (next.station is not null) return world.stationTiles[world.stations.IndexOf(next.station)];
        if (next.enemy is not null) return world.graph.TileOf(next.enemy.transform.position);
        return -1;
    }

    /// <summary>Which stage of the deposit shows, as a player sees it crack: each landed hit shows the next.</summary>
    static int StageShown(Deposit deposit)
    {
        var content = deposit.sceneObject.GetChild(0);
        if (content is null) return -1;
        for (var i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i)!.activeSelf) return i;
        }
        return -1;
    }
}
