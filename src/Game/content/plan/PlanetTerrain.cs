/*
 * Builds the land in one pass through Generate: grow biomes, raise levels, flood lakes, then lower
 * the high tiles that would be too steep. Each step reads what the one before left in two arrays
 * indexed by tile, and the finished object only answers lookups on them. All the steps draw from
 * the one Random handed in, which the level plan goes on using afterwards, so adding, dropping or
 * reordering a draw changes the planet and plan of every seed.
 */
using System.Numerics;

namespace HexPlanet;

/// <summary>
/// Biome and height of every tile. Biomes grow as regions from seeds laid out by distance from the start,
/// so the way outwards leads from meadow and forest through desert and stone to crystal and volcanic land.
/// </summary>
public sealed class PlanetTerrain
{
    /// <summary>
    /// A share is a target weight against the other rows, and the shares sum to 1: of 362 tiles,
    /// Meadow's 0.12 aims at about 43. A biome whose frontier is walled in ends smaller.
    /// </summary>
    readonly record struct BiomeSeed(Biome biome, int minHops, int maxHops, int seeds, float share, float heightBias);

    /// <summary>Hop ranges are measured from the start region; a negative range counts back from the farthest tile.</summary>
    static readonly BiomeSeed[] seedTable =
    [
        new(Biome.Meadow, 0, 0, 0, 0.12f, 0.15f),
        new(Biome.Forest, 3, 4, 2, 0.21f, 0.35f),
        new(Biome.Desert, 5, 7, 1, 0.15f, 0.3f),
        new(Biome.Stone, 5, 7, 1, 0.17f, 0.6f),
        new(Biome.Crystal, 9, 11, 1, 0.15f, 0.55f),
        new(Biome.Volcanic, -1, 0, 1, 0.20f, 0.6f),
    ];

    /// <summary>
    /// Counts the lake beside the start, so four more are tried farther out.
    /// </summary>
    const int lakeCount = 5;
    const int startLakeSize = 3;
    const int minLakeSize = 2;
    const int maxLakeSize = 5;
    const int minLakeHops = 3;
    const int noiseWaves = 4;
    const float minWaveFrequency = 2.5f;
    const float waveFrequencySpread = 3f;
    const int seedChoices = 3;
    const float noiseWeight = 0.45f;
    /// <summary>
    /// Full width of the jitter, which therefore moves a tile by at most 0.1 either way.
    /// </summary>
    const float jitterWeight = 0.2f;
    const float midThreshold = 0.36f;
    const float highThreshold = 0.56f;

    readonly Biome[] biomes;
    readonly TileLevel[] levels;

    PlanetTerrain(Biome[] biomes, TileLevel[] levels)
    {
        this.biomes = biomes;
        this.levels = levels;
    }

    public int tileCount => biomes.Length;
    public Biome BiomeOf(int tile) => biomes[tile];
    public TileLevel LevelOf(int tile) => levels[tile];
    public bool IsWater(int tile) => levels[tile] == TileLevel.Water;

    /// <param name="startTiles">Kept meadow, dry and low enough to carry sites.</param>
    public static PlanetTerrain Generate(GoldbergPlanet planet, IReadOnlyCollection<int> startTiles, Random random)
    {
        var hops = planet.HopsFrom(startTiles);
        var biomes = GrowBiomes(planet, startTiles, hops, random);
        // Lakes must come after this, since it writes every level anew, and SettleLevels must come
        // last, since it lowers high tiles that the lakes have reached.
        var levels = RaiseLand(planet, biomes, random);
        var start = new HashSet<int>(startTiles);
        FillLakes(planet, biomes, levels, start, hops, random);
        SettleLevels(planet, levels, start);
        return new PlanetTerrain(biomes, levels);
    }

    static Biome[] GrowBiomes(GoldbergPlanet planet, IReadOnlyCollection<int> startTiles, int[] hops, Random random)
    {
        var count = planet.tiles.Count;
        var assigned = new int[count];
        Array.Fill(assigned, -1);
        var frontiers = new List<int>[seedTable.Length];
        var sizes = new int[seedTable.Length];
        for (var b = 0; b < frontiers.Length; b++) frontiers[b] = [];

        var farthest = hops.Max();
        var seeds = new List<int>(startTiles);
        // The start tiles are Meadow's seeds, which is why its row asks for none and the loop
        // below begins at row 1.
        foreach (var t in startTiles) Claim(planet, assigned, frontiers, sizes, t, 0);
        for (var b = 1; b < seedTable.Length; b++)
        {
            var row = seedTable[b];
            // The sign of minHops decides how both ends are read. Volcanic's -1 and 0 with a
            // farthest tile at 14 hops give 13 to 14.
            var min = row.minHops < 0 ? farthest + row.minHops : row.minHops;
            var max = row.minHops < 0 ? farthest + row.maxHops : row.maxHops;
            for (var s = 0; s < row.seeds; s++)
            {
                var seed = FarthestCandidate(planet, hops, min, max, seeds, assigned, random);
                seeds.Add(seed);
                Claim(planet, assigned, frontiers, sizes, seed, b);
            }
        }

        // Every free tile beside a claimed one sits in some frontier until it is claimed, so on a
        // connected planet HungriestBiome finds a frontier for as long as tiles are left.
        var left = assigned.Count(a => a < 0);
        while (left > 0)
        {
            var b = HungriestBiome(frontiers, sizes);
            var frontier = frontiers[b];
            var pick = random.Next(frontier.Count);
            var tile = frontier[pick];
            // Overwriting the pick with the last entry avoids shifting the list; order is free to
            // change because picks are random.
            frontier[pick] = frontier[^1];
            frontier.RemoveAt(frontier.Count - 1);
            // A tile enters a frontier once for each neighbour claimed, and in several biomes'
            // frontiers, so a picked one may be taken already. It is dropped without counting
            // down.
            if (assigned[tile] >= 0) continue;
            Claim(planet, assigned, frontiers, sizes, tile, b);
            left--;
        }
        // The numbers in assigned are rows of seedTable, whose order differs from the Biome
        // enum's, so they are translated through the row and not cast.
        return [.. assigned.Select(a => seedTable[a].biome)];
    }

    static void Claim(GoldbergPlanet planet, int[] assigned, List<int>[] frontiers, int[] sizes, int tile, int biome)
    {
        assigned[tile] = biome;
        sizes[biome]++;
        foreach (var n in planet.tiles[tile].neighbours)
            if (assigned[n] < 0) frontiers[biome].Add(n);
    }

    /// <summary>
    /// Picks the biome with the lowest size for its share among those that can still grow. With 12
    /// Meadow tiles (12 / 0.12 = 100) and 15 Forest tiles (15 / 0.21 = 71), Forest grows next.
    /// Returns -1 when all frontiers are empty.
    /// </summary>
    static int HungriestBiome(List<int>[] frontiers, int[] sizes)
    {
        var best = -1;
        var bestFill = float.PositiveInfinity;
        for (var b = 0; b < frontiers.Length; b++)
        {
            if (frontiers[b].Count == 0) continue;
            var fill = sizes[b] / seedTable[b].share;
            if (fill < bestFill) (best, bestFill) = (b, fill);
        }
        return best;
    }

    /// <summary>A tile in the hop range far from the seeds already laid, picked among the farthest few.</summary>
    static int FarthestCandidate(GoldbergPlanet planet, int[] hops, int min, int max, List<int> seeds, int[] assigned, Random random)
    {
        var scored = new List<(int Tile, float Spread)>();
        for (var t = 0; t < hops.Length; t++)
        {
            if (hops[t] < min || hops[t] > max || assigned[t] >= 0) continue;
            var spread = float.PositiveInfinity;
            // One minus the cosine grows with the angle: 0 on the seed, 1 a quarter turn away, 2
            // opposite. The nearest seed sets the score.
            foreach (var s in seeds) spread = MathF.Min(spread, 1f - Vector3.Dot(planet.tiles[t].centre, planet.tiles[s].centre));
            scored.Add((t, spread));
        }
        // With no free tile in the hop range, the seed falls back to the first unclaimed tile
        // anywhere.
        if (scored.Count == 0) return Array.FindIndex(assigned, a => a < 0);
        // List.Sort is not stable, so equal spreads are ordered by tile number to keep the result
        // fixed for a seed.
        scored.Sort((x, y) => y.Spread != x.Spread ? y.Spread.CompareTo(x.Spread) : x.Tile.CompareTo(y.Tile));
        return scored[random.Next(Math.Min(seedChoices, scored.Count))].Tile;
    }

    /// <summary>A few broad waves over the sphere give hills and valleys wider than one tile.</summary>
    static TileLevel[] RaiseLand(GoldbergPlanet planet, Biome[] biomes, Random random)
    {
        var waves = new (Vector3 Axis, float Frequency, float Phase)[noiseWaves];
        for (var w = 0; w < waves.Length; w++)
        {
            var axis = RandomDirection(random);
            waves[w] = (axis, minWaveFrequency + waveFrequencySpread * random.NextSingle(), MathF.Tau * random.NextSingle());
        }
        var levels = new TileLevel[biomes.Length];
        for (var t = 0; t < levels.Length; t++)
        {
            var noise = 0f;
            foreach (var (axis, frequency, phase) in waves) noise += MathF.Sin(frequency * Vector3.Dot(planet.tiles[t].centre, axis) + phase);
            var value = seedTable[(int)biomes[t]].heightBias
                + noiseWeight * noise / (2f * noiseWaves) + jitterWeight * (random.NextSingle() - 0.5f);
            // Four sines sum to at most 4 either way, so the waves shift the value by up to 0.45 ×
            // 4 / 8 = 0.225 and jitter by up to 0.1. Meadow's bias of 0.15 thus tops out at 0.475,
            // and meadow is raised Low or Mid, never High.
            levels[t] = value < midThreshold ? TileLevel.Low : value < highThreshold ? TileLevel.Mid : TileLevel.High;
        }
        return levels;
    }

    /// <summary>
    /// Draws points in a cube and keeps those inside the unit ball, so no direction is favoured as
    /// the cube's corners would be. Points within 0.1 of the centre are redrawn to avoid dividing
    /// by almost zero. The number of draws varies.
    /// </summary>
    static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f - Vector3.One;
            var lengthSquared = v.LengthSquared();
            if (lengthSquared is > 0.01f and <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
    }

    static void FillLakes(GoldbergPlanet planet, Biome[] biomes, TileLevel[] levels, HashSet<int> start, int[] hops, Random random)
    {
        // The first lake starts one hop from the start region, so at least one such tile must
        // exist.
        var nearStart = Enumerable.Range(0, hops.Length).Where(t => hops[t] == 1).ToList();
        Flood(planet, levels, start, nearStart[random.Next(nearStart.Count)], startLakeSize, random);
        // Limits only where a lake is seeded; its water may spread into any biome.
        var wet = new[] { Biome.Meadow, Biome.Forest, Biome.Desert, Biome.Stone };
        var candidates = Enumerable.Range(0, hops.Length)
            .Where(t => hops[t] >= minLakeHops && wet.Contains(biomes[t]))
            .ToList();
        for (var lake = 1; lake < lakeCount && candidates.Count > 0; lake++)
        {
            var seed = candidates[random.Next(candidates.Count)];
            Flood(planet, levels, start, seed, random.Next(minLakeSize, maxLakeSize + 1), random);
            // A seed already under water would flood nothing, as Flood skips it and has no
            // neighbours queued.
            candidates.RemoveAll(t => levels[t] == TileLevel.Water);
        }
    }

    /// <summary>
    /// Spreads from the seed through random neighbours until size tiles are newly wet. Water and
    /// start tiles are skipped uncounted and not spread through, so a hemmed-in lake stays smaller.
    /// </summary>
    static void Flood(GoldbergPlanet planet, TileLevel[] levels, HashSet<int> start, int seed, int size, Random random)
    {
        var frontier = new List<int> { seed };
        var filled = 0;
        while (filled < size && frontier.Count > 0)
        {
            var pick = random.Next(frontier.Count);
            var tile = frontier[pick];
            frontier.RemoveAt(pick);
            if (levels[tile] == TileLevel.Water || start.Contains(tile)) continue;
            levels[tile] = TileLevel.Water;
            filled++;
            foreach (var n in planet.tiles[tile].neighbours) frontier.Add(n);
        }
    }

    /// <summary>
    /// High tiles stand alone and never beside water: every edge stays climbable, and the tiles that may carry
    /// sites stay connected, since each high tile is ringed by lower ones.
    /// </summary>
    static void SettleLevels(GoldbergPlanet planet, TileLevel[] levels, HashSet<int> start)
    {
        // Runs before the scan so that a start tile about to be lowered does not cost a high
        // neighbour its height.
        foreach (var t in start)
            if (levels[t] is TileLevel.High or TileLevel.Water) levels[t] = TileLevel.Mid;
        for (var t = 0; t < levels.Length; t++)
        {
            if (levels[t] != TileLevel.High) continue;
            foreach (var n in planet.tiles[t].neighbours)
            {
                // High stands 0.65 above water, over the 0.5 step limit. Of two high neighbours
                // the larger number gives way, and the ascending scan sees earlier results: in a
                // chain 10, 11, 12, tile 11 drops because of 10, and 12 then stays high.
                if ((levels[n] == TileLevel.High && n < t) || levels[n] == TileLevel.Water)
                {
                    levels[t] = TileLevel.Mid;
                    break;
                }
            }
        }
    }
}
