/*
 * Tests whether a level plan can be completed, by simulating which tiles come into view. Play
 * starts from the start tiles and sweeps the unopened sites until a sweep opens none; Obtainable
 * works out the kinds within reach, Affordable checks a price against them, and Spend records what
 * an opened site uses up. Only kinds that enemies alone supply are tracked by amount, in one tally
 * shared by the whole run.
 */
namespace HexPlanet;

/// <summary>
/// The plan plays through when both lists are empty; otherwise they name the sites and landmarks
/// where it got stuck.
/// </summary>
public sealed record ProgressionResult(
    IReadOnlySet<int> shownTiles, IReadOnlyList<SitePlan> neverOpened, IReadOnlyList<LandmarkPlan> neverFinished);

/// <summary>
/// Plays a plan through by kinds alone: a site opens once its tile's carrier shows and every kind it asks for
/// can be had from what is shown (stations count when what they take can be had; enemies give once).
/// </summary>
public static class PlanProgression
{
    public static ProgressionResult Play(LevelPlan plan)
    {
        var shown = new HashSet<int>(plan.startTiles);
        // The order matters because sites draw on the same enemy drops: lower depths take their
        // share first, and the ID breaks ties so a plan plays the same each time.
        var open = plan.sites.OrderBy(s => s.depth).ThenBy(s => s.hexagonID).ToList();
        var finiteUsed = new Dictionary<ResourceManager.Resources, int>();
        var progress = true;
        while (progress)
        {
            progress = false;
            // Taken once per sweep, so kinds from a tile shown during it count from the next one.
            // Opening any site forces that next sweep.
            var kinds = Obtainable(plan, shown);
            for (var i = 0; i < open.Count; i++)
            {
                var site = open[i];
                if (!shown.Contains(site.carrierTile) || !Affordable(plan, shown, kinds, finiteUsed, site.requirements)) continue;
                Spend(plan, finiteUsed, site.requirements);
                shown.Add(site.hexToUnlock);
                // Stepping back keeps the site that slides into this slot from being skipped.
                open.RemoveAt(i--);
                progress = true;
            }
        }
        var finalKinds = Obtainable(plan, shown);
        var unfinished = plan.landmarks
            .Where(l => !shown.Contains(l.tile) || !Affordable(plan, shown, finalKinds, finiteUsed, l.requirements))
            .ToList();
        return new ProgressionResult(shown, open, unfinished);
    }

    static HashSet<ResourceManager.Resources> Obtainable(LevelPlan plan, HashSet<int> shown)
    {
        var kinds = new HashSet<ResourceManager.Resources>();
        foreach (var d in plan.deposits)
            if (shown.Contains(d.tile)) kinds.Add(d.kind);
        foreach (var e in plan.enemies)
            if (shown.Contains(e.tile)) kinds.Add(e.resourceToDrop);
        // Repeats until nothing is added, since a station may be listed before the one that
        // supplies it.
        var grew = true;
        while (grew)
        {
            grew = false;
            foreach (var s in plan.stations)
                if (shown.Contains(s.tile) && kinds.Contains(s.resourceYouPay)) grew |= kinds.Add(s.resourceYouReceive);
        }
        return kinds;
    }

    static bool Affordable(LevelPlan plan, HashSet<int> shown, HashSet<ResourceManager.Resources> kinds,
        Dictionary<ResourceManager.Resources, int> finiteUsed, IReadOnlyList<PlanRequirement> requirements)
    {
        foreach (var r in requirements)
        {
            if (!kinds.Contains(r.resource)) return false;
            // Null means no limit. With 6 Meat dropped and 4 used, 2 are left, so a price of 3
            // fails.
            if (FiniteLeft(plan, shown, finiteUsed, r.resource) is { } left && left < r.requiredAmount) return false;
        }
        return true;
    }

    /// <summary>What enemies on shown tiles have left to give of a kind nothing else gives; null when something else gives it.</summary>
    static int? FiniteLeft(LevelPlan plan, HashSet<int> shown, Dictionary<ResourceManager.Resources, int> finiteUsed, ResourceManager.Resources kind)
    {
        if (plan.sources.FiniteSupply(kind) == null) return null;
        var dropped = plan.enemies.Where(e => e.resourceToDrop == kind && shown.Contains(e.tile)).Sum(e => e.amountOfResourceToDrop);
        return dropped - finiteUsed.GetValueOrDefault(kind);
    }

    static void Spend(LevelPlan plan, Dictionary<ResourceManager.Resources, int> finiteUsed, IReadOnlyList<PlanRequirement> requirements)
    {
        foreach (var r in requirements)
            if (plan.sources.FiniteSupply(r.resource) != null)
                finiteUsed[r.resource] = finiteUsed.GetValueOrDefault(r.resource) + r.requiredAmount;
    }
}
