/*
 * Fills a planet's tiles with deposits in three passes that share one list of results and one set
 * of taken tiles. Place first serves the start region, then rolls the other open tiles against
 * their biome's table, then tops up kinds that came out too rare. DepositGroup positions each
 * group against those already listed and draws from the same Random, so the order of passes and
 * tiles shapes the result.
 */
using System.Numerics;

namespace HexPlanet;

/// <summary>Scatters deposits over the tiles by biome, making sure the start region and every biome hold their kinds.</summary>
public static class DepositPlanner
{
    public const int minTilesPerKind = 2;

    /// <summary>What the start region holds, so the first sites can be paid without leaving it.</summary>
    static readonly (ResourceManager.Resources Kind, DepositStyle Style, int Count)[] startDeposits =
    [
        (ResourceManager.Resources.Wood, DepositStyle.Regrowing, 3),
        (ResourceManager.Resources.Wood, DepositStyle.Regrowing, 2),
        (ResourceManager.Resources.Rock, DepositStyle.Shattering, 1),
        (ResourceManager.Resources.Mushroom, DepositStyle.Regrowing, 2),
        (ResourceManager.Resources.Rock, DepositStyle.Shattering, 1),
    ];

    public static List<DepositPlan> Place(PlanetGeometry geometry, int[] depths, HashSet<int> start, Func<int, bool> isFree, Random random)
    {
        var terrain = geometry.terrain;
        var taken = new HashSet<int>();
        var deposits = new List<DepositPlan>();
        bool Open(int t) => isFree(t) && !taken.Contains(t) && !terrain.IsWater(t);
        void Put(int tile, ResourceManager.Resources kind, DepositStyle style, int count)
        {
            taken.Add(tile);
            deposits.AddRange(DepositGroup.Place(geometry, deposits, kind, style, tile, count, random));
        }

        // Sorted before the shuffle because a set promises no order of its own; the same seed then
        // gives the same tiles.
        var startTiles = start.Where(Open).OrderBy(t => t).ToArray();
        random.Shuffle(startTiles);
        for (var i = 0; i < startDeposits.Length && i < startTiles.Length; i++)
            Put(startTiles[i], startDeposits[i].Kind, startDeposits[i].Style, startDeposits[i].Count);

        for (var t = 0; t < depths.Length; t++)
        {
            if (start.Contains(t) || !Open(t)) continue;
            var table = PlanTables.DepositsOf(terrain.BiomeOf(t));
            if (random.NextSingle() >= table.tileShare) continue;
            var kind = Pick(table.kinds, random);
            // Next leaves out its upper bound, hence the + 1: 2 to 4 per tile is drawn by Next(2,
            // 5).
            Put(t, kind.kind, kind.style, random.Next(kind.minPerTile, kind.maxPerTile + 1));
        }

        foreach (var table in PlanTables.deposits)
        {
            foreach (var kind in table.kinds)
            {
                // Counts tiles, not deposits, so a group of three counts once; start tiles of this
                // biome count too.
                var have = deposits.Where(d => d.kind == kind.kind && terrain.BiomeOf(d.tile) == table.biome).Select(d => d.tile).Distinct().Count();
                // Shallowest tiles first. With one tile found, one more is taken, or none if no
                // open tile is left.
                var spare = Enumerable.Range(0, depths.Length)
                    .Where(t => terrain.BiomeOf(t) == table.biome && !start.Contains(t) && Open(t))
                    .OrderBy(t => depths[t]).ThenBy(t => t)
                    .Take(Math.Max(0, minTilesPerKind - have))
                    .ToList();
                foreach (var t in spare) Put(t, kind.kind, kind.style, kind.minPerTile);
            }
        }
        return deposits;
    }

    static PlanTables.DepositKind Pick(IReadOnlyList<PlanTables.DepositKind> kinds, Random random)
    {
        var total = kinds.Sum(k => k.weight);
        var roll = random.NextSingle() * total;
        foreach (var k in kinds)
        {
            // With weights 3 and 1, a draw of 0.8 rolls 3.2, which falls to 0.2 and then to -0.8,
            // picking the second.
            roll -= k.weight;
            if (roll < 0f) return k;
        }
        // Catches a roll that rounding leaves at zero or just above after the last weight.
        return kinds[^1];
    }
}
