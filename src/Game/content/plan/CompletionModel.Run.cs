/*
 * Simulates a player buying purchases one after another and adds up the time by activity.
 * PlanAhead notes what upcoming purchases need, NearestOpen picks one, and Pay walks there,
 * gathers its requirements through Acquire and unlocks its tile. Acquire can recurse: a trade
 * needs its own payment, an enemy may drop too little, and a distant source first needs the sites
 * on the way, which go back through Pay. These calls share the unlocked tiles, the spare stock and
 * the player's position, so the order of calls changes the result.
 */
namespace HexPlanet;

public sealed partial class CompletionModel
{
    /// <summary>One pass through the purchases in order, keeping the clock, what is unlocked and what is left over.</summary>
    sealed class Run
    {
        readonly CompletionModel model;
        readonly HashSet<int> unlocked;
        /// <summary>
        /// An enemy drops its resource once per run; those listed here are no longer offered as
        /// sources.
        /// </summary>
        readonly HashSet<EnemyPlan> defeated = [];
        /// <summary>
        /// Units in hand beyond what was needed, indexed by resource kind; Acquire draws on them
        /// before fetching.
        /// </summary>
        readonly int[] spare = new int[ResourceManager.KindCount];
        readonly List<string> shortfallList = [];
        /// <summary>
        /// What the next purchases ask for, by kind. PlanAhead fills it and Extra uses it up.
        /// </summary>
        readonly int[] upcoming = new int[ResourceManager.KindCount];
        const int lookahead = 3;
        /// <summary>
        /// Where the next walk to a purchase starts. Fetching is charged as round trips from the
        /// site, so only Pay moves it.
        /// </summary>
        int position;

        public Run(CompletionModel model)
        {
            this.model = model;
            unlocked = [.. model.plan.startTiles];
            position = model.plan.spawnTile;
        }

        /// <summary>
        /// Indexed by the Activity value, so the enum's values must run from zero without gaps.
        /// </summary>
        readonly double[] secondsBy = new double[Enum.GetValues<Activity>().Length];

        public double seconds => secondsBy.Sum();
        public IReadOnlyList<double> secondsByActivity => secondsBy;
        public int unitsGathered { get; private set; }
        public int sitesPaid { get; private set; }
        public IReadOnlyList<string> shortfalls => shortfallList;

        PlayerPace pace => model.pace;

        public bool IsUnlocked(int tile) => unlocked.Contains(tile);

        /// <summary>A player gathers for the next few purchases in one go, so what those ask for is fetched along.</summary>
        public void PlanAhead(List<Purchase> pending)
        {
            // Starts afresh each time; needs left from the previous plan would otherwise be
            // fetched again.
            Array.Clear(upcoming);
            var open = pending.Where(p => unlocked.Contains(p.reachedFrom)).OrderBy(p => model.WalkSeconds(position, p.tile)).Take(lookahead);
            foreach (var p in open)
                foreach (var r in p.requirements) upcoming[(int)r.resource] += r.requiredAmount;
        }

        /// <summary>The closest purchase the player can stand at now; the shallowest if none is open yet.</summary>
        public Purchase NearestOpen(List<Purchase> pending)
        {
            Purchase? best = null;
            var bestSeconds = double.PositiveInfinity;
            foreach (var p in pending)
            {
                if (!unlocked.Contains(p.reachedFrom)) continue;
                var walk = model.WalkSeconds(position, p.tile);
                // Strictly less, so of two equally near purchases the earlier in the list wins.
                if (walk < bestSeconds) (best, bestSeconds) = (p, walk);
            }
            // Needs at least one pending purchase, since there is nothing to fall back on in an
            // empty list.
            return best ?? pending.MinBy(p => p.depth)!;
        }

        public void Pay(Purchase purchase)
        {
            // Charged before gathering, because Acquire may pay other sites and move the position.
            Spend(Activity.Walking, model.WalkSeconds(position, purchase.tile));
            var largest = 0;
            foreach (var r in purchase.requirements)
            {
                Acquire(r.resource, r.requiredAmount, purchase.tile, purchase.sourceDepthLimit, purchase.name);
                largest = Math.Max(largest, r.requiredAmount);
            }
            // Kinds are paid side by side, so the largest one sets the time: 10 of one and 4 of
            // another take 10 intervals plus one flight.
            Spend(Activity.Paying, pace.payInterval * largest + pace.payFlightSeconds);
            // Reached even if Acquire reported a shortfall, so a missing resource is recorded but
            // doesn't stop the run. Landmarks open no tile and are not counted as sites.
            if (!purchase.isLandmark) Unlock(purchase.tile);
            position = purchase.tile;
        }

        void Unlock(int tile)
        {
            unlocked.Add(tile);
            sitesPaid++;
        }

        void Spend(Activity activity, double time) => secondsBy[(int)activity] += time;

        /// <summary>The sites on the way to a source that is not shown yet, paid before it is used.</summary>
        void OpenWayTo(int tile)
        {
            foreach (var site in model.plan.ChainTo(tile))
            {
                // Checked inside the loop because paying one site can itself open others further
                // along the chain. A site paid here stays in the caller's pending list; IsUnlocked
                // tells that it is done.
                if (unlocked.Contains(site.hexToUnlock)) continue;
                Pay(Purchase.Of(site));
            }
        }

        /// <summary>
        /// Gets <paramref name="amount"/> more units of a kind to <paramref name="near"/>: from what is left over,
        /// else from the nearest shown source, else by first opening the way to the nearest source within the depth limit.
        /// </summary>
        void Acquire(ResourceManager.Resources kind, int amount, int near, int depthLimit, string forWhom)
        {
            var fromSpare = Math.Min(spare[(int)kind], amount);
            spare[(int)kind] -= fromSpare;
            amount -= fromSpare;
            if (amount <= 0) return;

            var source = Cheapest(kind, near, s => unlocked.Contains(s.tile));
            // Only tried when no unlocked source exists. The depth limit bounds how far out the
            // player may be sent for this purchase.
            if (source == null && Cheapest(kind, near, s => model.plan.DepthOf(s.tile) <= depthLimit) is { } farther)
            {
                OpenWayTo(farther.tile);
                source = farther;
            }
            if (source == null)
            {
                // No time is charged for the missing units.
                shortfallList.Add($"{forWhom}: no {kind} within reach for {amount} units");
                return;
            }
            var roundTrip = 2.0 * model.WalkSeconds(near, source.tile);
            if (source.type != SourceType.Enemy)
            {
                var extra = Extra(kind, amount, source);
                // The extra is booked as spare at once and also added to the amount, so its
                // gathering time is counted.
                spare[(int)kind] += extra;
                amount += extra;
            }
            switch (source.type)
            {
                case SourceType.Deposit:
                    unitsGathered += amount;
                    Mine(source, amount, roundTrip);
                    break;
                case SourceType.Enemy:
                    var enemy = source.enemy!;
                    defeated.Add(enemy);
                    spare[(int)kind] += enemy.amountOfResourceToDrop;
                    unitsGathered += enemy.amountOfResourceToDrop;
                    Spend(Activity.Fighting, pace.secondsPerEnemy);
                    Spend(Activity.Walking, roundTrip);
                    // Asks again for the full amount; the drop now in spare is deducted first.
                    // Needing 5 with drops of 2 takes three enemies and leaves 1 spare. It ends
                    // because each defeated enemy leaves the list of sources.
                    Acquire(kind, amount, near, depthLimit, forWhom);
                    break;
                default:
                    Trade(source.station!, amount, roundTrip, forWhom);
                    break;
            }
        }

        KindSource? Cheapest(ResourceManager.Resources kind, int near, Func<KindSource, bool> allowed) =>
            model.sources.Of(kind)
                .Where(s => allowed(s) && (s.enemy == null || !defeated.Contains(s.enemy)))
                .OrderBy(s => model.PlanningCost(s.tile, near, site => unlocked.Contains(site.hexToUnlock)))
                .FirstOrDefault();

        /// <summary>Units to fetch beyond the need for what comes next; one load at most from a shattering deposit.</summary>
        int Extra(ResourceManager.Resources kind, int amount, KindSource source)
        {
            var ahead = upcoming[(int)kind];
            // Cleared even when the cap below lets only part through, so the same needs are not
            // fetched twice before the next PlanAhead.
            upcoming[(int)kind] = 0;
            // With a carry limit of 20 and 12 needed, at most 8 extra come along; a need that
            // already fills the load gets none.
            if (source.type == SourceType.Deposit && source.style == DepositStyle.Shattering)
                ahead = Math.Min(ahead, Math.Max(0, pace.carryLimit - amount));
            return ahead;
        }

        void Mine(KindSource source, int amount, double roundTrip)
        {
            // Deposits of the same kind on the tile are worked together. The count must be at
            // least one, as the formulas below divide by it.
            var deposits = model.plan.deposits.Count(d => d.tile == source.tile && d.kind == source.kind);
            if (source.style == DepositStyle.Regrowing)
            {
                var cycle = pace.hitsToExhaust * pace.secondsPerHit + pace.recoveryTime;
                // More deposits hide the recovery wait, but a unit never takes less than one hit.
                // With 5 hits of 1 second and 10 seconds of recovery, one deposit costs 3 seconds
                // a unit, three or more cost 1.
                var perUnit = Math.Max(pace.secondsPerHit, cycle / (pace.hitsToExhaust * deposits));
                Spend(Activity.Mining, amount * perUnit);
                Spend(Activity.Walking, roundTrip);
                return;
            }
            var yieldPerDeposit = pace.hitsToShatter * pace.shatterYieldPerHit;
            var perUnitShatter = (pace.hitsToShatter * pace.secondsPerHit + pace.shatterDeliverySeconds) / yieldPerDeposit;
            // Waiting falls only between rounds, hence rounds - 1 below. If a deposit yields 6, 30
            // units from two deposits take 3 rounds and 2 waits. Acquire passes on only positive
            // amounts, so there is at least one round.
            var rounds = (int)Math.Ceiling(amount / (double)(yieldPerDeposit * deposits));
            var trips = (int)Math.Ceiling(amount / (double)pace.carryLimit);
            Spend(Activity.Mining, amount * perUnitShatter + (rounds - 1) * pace.recoveryTime);
            Spend(Activity.Walking, trips * roundTrip);
        }

        /// <summary>Whole single trades of the station's size; what is bought beyond the need is kept for later.</summary>
        void Trade(StationPlan station, int amount, double roundTrip, string forWhom)
        {
            var trades = (int)Math.Ceiling(amount / (double)station.minimumAmountToReceive);
            var bought = trades * station.minimumAmountToReceive;
            // Rounded per trade, before multiplying: 5 units at a ratio of 2 cost 2.5, rounded to
            // 2, so two trades cost 4.
            var price = trades * (int)MathF.Round(station.minimumAmountToReceive / station.ratio, MidpointRounding.ToEven);
            // Amount already includes the extra that Acquire booked, so only the rounding surplus
            // is added: needing 4 plus 3 extra in trades of 5 buys 10 and adds 3 here.
            spare[(int)station.resourceYouReceive] += bought - amount;
            // The payment is gathered to the station, from sources no deeper than the station
            // itself, and may lead to further trades.
            Acquire(station.resourceYouPay, price, station.tile, model.plan.DepthOf(station.tile), forWhom);
            Spend(Activity.Walking, roundTrip);
            Spend(Activity.Trading, pace.secondsPerTrade);
            if (station.kind == StationKind.Refinery) Spend(Activity.Refining, station.refiningTime * bought * pace.refineryWaitShare);
        }
    }
}
