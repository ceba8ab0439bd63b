using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The planet's tiles as a walking graph for the bot. A shown land tile is walked on at its top; a locked tile, or
/// a shown one at water level, is sea, swum across on the sea floor's level. Dropping off land is always possible,
/// a rise only up to what the step assist climbs, out of the sea as on land. One search from the player's tile
/// gives walking distances to every tile and the way to any of them.
/// </summary>
public sealed class TileGraph
{
    /// <summary>The highest rise the bot walks up; a little under what the step assist can do, so it never tries a marginal edge.</summary>
    public const float ClimbLimit = PlanetDimensions.maxStep - ClimbMargin;

    const float ClimbMargin = 0.05f;

    /// <summary>Out of the sea the step assist climbs what it meets at full height: every tile that carries a site.</summary>
    public const float SeaClimbLimit = PlanetDimensions.maxStep;

    /// <summary>Where the bot crosses an edge: this share of the way from the edge's middle to the next tile's centre.</summary>
    const float CrossingPull = 0.35f;

    readonly PlanetGeometry geometry;
    readonly IReadOnlyList<SceneObject> tiles;
    readonly int[][] neighbours;
    readonly float[][] edgeLength;
    readonly float[][] stepBothShown;
    readonly float[][] climbFromSea;
    readonly Vector3[][] crossings;
    readonly float[] topRadius;
    readonly bool[] blocked;
    readonly float[] penalty;
    readonly float[] toll;
    readonly float[] distance;
    readonly int[] previous;
    readonly TileHeap heap;

    public TileGraph(PlanetGeometry geometry, IReadOnlyList<SceneObject> tiles)
    {
        this.geometry = geometry;
        this.tiles = tiles;
        var count = geometry.planet.tiles.Count;
        neighbours = new int[count][];
        edgeLength = new float[count][];
        stepBothShown = new float[count][];
        climbFromSea = new float[count][];
        crossings = new Vector3[count][];
        topRadius = new float[count];
        blocked = new bool[count];
        penalty = new float[count];
        toll = new float[count];
        distance = new float[count];
        previous = new int[count];
        var edges = 0;
        for (var u = 0; u < count; u++)
        {
            var tile = geometry.planet.tiles[u];
            topRadius[u] = geometry.TopRadius(u);
            var sides = tile.sideCount;
            neighbours[u] = new int[sides];
            edgeLength[u] = new float[sides];
            stepBothShown[u] = new float[sides];
            climbFromSea[u] = new float[sides];
            crossings[u] = new Vector3[sides];
            for (var k = 0; k < sides; k++)
            {
                var v = tile.neighbours[k];
                neighbours[u][k] = v;
                edgeLength[u][k] = geometry.SurfaceDistance(u, v);
                stepBothShown[u][k] = geometry.StepAcross(u, k, neighbourShown: true);
                climbFromSea[u][k] = geometry.StepBetween(v, u, neighbourShown: false);
                var middle = Vector3.Normalize(tile.corners[k] + tile.corners[(k + 1) % sides]);
                crossings[u][k] = Vector3.Normalize(Vector3.Lerp(middle, geometry.planet.tiles[v].centre, CrossingPull));
            }
            edges += sides;
        }
        heap = new TileHeap(edges + count);
    }

    public int count => topRadius.Length;

    /// <summary>The tile the search started from, or -1 before the first search.</summary>
    public int origin { get; private set; } = -1;

    /// <summary>Never walked through once shown: tiles filled by something solid, such as a landmark. Still locked, they are sea.</summary>
    public void Block(int tile) => blocked[tile] = true;

    public bool IsShown(int tile) => tiles[tile].activeSelf;

    /// <summary>Shown and above the sea: ground to stand on. Everything else is swum across.</summary>
    public bool IsLand(int tile) => IsShown(tile) && topRadius[tile] > PlanetDimensions.coreRadius;

    /// <summary>Makes walking across <paramref name="tile"/> count as this much further, to keep off it where there is another way.</summary>
    public void AddPenalty(int tile, float extraDistance) => penalty[tile] += extraDistance;

    /// <summary>Makes walking on across <paramref name="tile"/> count this much further, arriving there nothing; 0 takes it off.</summary>
    public void SetToll(int tile, float extraDistance) => toll[tile] = extraDistance;

    /// <summary>The tiles that share an edge with <paramref name="tile"/>.</summary>
    public IReadOnlyList<int> NeighboursOf(int tile) => neighbours[tile];

    /// <summary>The tile under a world point: from <paramref name="hint"/> (a nearby tile), step to whichever neighbour lies closer until none does.</summary>
    public int TileOf(Vector3 position, int hint = -1)
    {
        var direction = VectorMath.Normalized(position);
        if (hint < 0 || hint >= count) return geometry.planet.NearestTile(direction);
        var current = hint;
        var best = Vector3.Dot(geometry.planet.tiles[current].centre, direction);
        for (var moved = true; moved;)
        {
            moved = false;
            var around = neighbours[current];
            for (var k = 0; k < around.Length; k++)
            {
                var dot = Vector3.Dot(geometry.planet.tiles[around[k]].centre, direction);
                if (dot <= best) continue;
                best = dot;
                current = around[k];
                moved = true;
            }
        }
        return current;
    }

    /// <summary>Walking distance from the last search's origin; infinity where it cannot walk.</summary>
    public float DistanceTo(int tile) => tile >= 0 && tile < count ? distance[tile] : float.PositiveInfinity;

    public bool CanReach(int tile) => float.IsFinite(DistanceTo(tile));

    /// <summary>Every tile's walking distance from <paramref name="from"/>, over what is shown now.</summary>
    public void Search(int from)
    {
        SearchWith(from, SeaClimbLimit);
        // Swimming among walls too high for the sure climb, it tries the high ones, which the step assist mostly takes.
        if (!IsLand(from) && !ReachesLand()) SearchWith(from, float.PositiveInfinity);
    }

    bool ReachesLand()
    {
        for (var t = 0; t < count; t++)
            if (IsLand(t) && float.IsFinite(distance[t])) return true;
        return false;
    }

    void SearchWith(int from, float seaClimb)
    {
        origin = from;
        Array.Fill(distance, float.PositiveInfinity);
        Array.Fill(previous, -1);
        heap.Clear();
        distance[from] = 0f;
        heap.Push(from, 0f);
        while (heap.TryPop(out var u, out var d))
        {
            if (d > distance[u]) continue;
            var around = neighbours[u];
            for (var k = 0; k < around.Length; k++)
            {
                if (!CanWalk(u, k, seaClimb)) continue;
                var v = around[k];
                var through = d + edgeLength[u][k] + penalty[v] + (u == from ? 0f : toll[u]);
                if (through >= distance[v]) continue;
                distance[v] = through;
                previous[v] = u;
                heap.Push(v, through);
            }
        }
    }

    /// <summary>The tiles from the search's origin to <paramref name="goal"/>, both included; false when it cannot be reached.</summary>
    public bool PathTo(int goal, List<int> path)
    {
        path.Clear();
        if (!CanReach(goal)) return false;
        for (var t = goal; t >= 0; t = previous[t]) path.Add(t);
        path.Reverse();
        return true;
    }

    /// <summary>Where to aim when walking from <paramref name="from"/> onto its neighbour <paramref name="to"/>: near the middle of their shared edge.</summary>
    public Vector3 Crossing(int from, int to)
    {
        var around = neighbours[from];
        for (var k = 0; k < around.Length; k++)
        {
            if (around[k] == to) return crossings[from][k] * SurfaceRadius(from);
        }
        return geometry.planet.tiles[to].centre * SurfaceRadius(to);
    }

    /// <summary>The middle of what the player stands on there: the tile's top, or the sea floor's level over the sea.</summary>
    public Vector3 Centre(int tile) => geometry.planet.tiles[tile].centre * SurfaceRadius(tile);

    float SurfaceRadius(int tile) => IsLand(tile) ? topRadius[tile] : PlanetDimensions.coreRadius;

    bool CanWalk(int u, int k, float seaClimb)
    {
        var v = neighbours[u][k];
        if (!IsLand(v)) return true;
        if (blocked[v]) return false;
        if (!IsLand(u)) return climbFromSea[u][k] <= seaClimb;
        return topRadius[v] <= topRadius[u] || stepBothShown[u][k] <= ClimbLimit;
    }

    /// <summary>A binary min-heap of (tile, distance) with stale entries skipped by the reader; sized for every edge, so it never grows.</summary>
    sealed class TileHeap(int capacity)
    {
        readonly int[] items = new int[capacity];
        readonly float[] keys = new float[capacity];
        int size;

        public void Clear() => size = 0;

        public void Push(int item, float key)
        {
            if (size == items.Length) return;
            var i = size++;
            while (i > 0)
            {
                var parent = (i - 1) / 2;
                if (keys[parent] <= key) break;
                items[i] = items[parent];
                keys[i] = keys[parent];
                i = parent;
            }
            items[i] = item;
            keys[i] = key;
        }

        public bool TryPop(out int item, out float key)
        {
            if (size == 0)
            {
                item = -1;
                key = 0f;
                return false;
            }
            item = items[0];
            key = keys[0];
            size--;
            if (size == 0) return true;
            var lastItem = items[size];
            var lastKey = keys[size];
            var i = 0;
            while (true)
            {
                var child = 2 * i + 1;
                if (child >= size) break;
                if (child + 1 < size && keys[child + 1] < keys[child]) child++;
                if (keys[child] >= lastKey) break;
                items[i] = items[child];
                keys[i] = keys[child];
                i = child;
            }
            items[i] = lastItem;
            keys[i] = lastKey;
            return true;
        }
    }
}
