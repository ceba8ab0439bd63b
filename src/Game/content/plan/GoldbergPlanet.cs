/*
 * Builds a sphere of hexagon and pentagon tiles, and answers which tile lies in a direction and
 * how many steps away tiles are. Create has Subdivide split the faces of a turned icosahedron into
 * small triangles over shared points; Dual then makes a tile of each point, with the centres of
 * the triangles round it as corners. A point's index becomes its tile's id and its place in the
 * tile list, which the neighbour ids and HopsFrom rely on.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>One face of the Goldberg polyhedron, in unit directions from the planet's centre.</summary>
public sealed class GoldbergTile(int id, Vector3 centre, Vector3[] corners, int[] neighbours)
{
    public int id { get; } = id;
    public Vector3 centre { get; } = centre;

    /// <summary>Counter-clockwise seen from outside.</summary>
    public IReadOnlyList<Vector3> corners { get; } = corners;

    /// <summary><c>neighbours[k]</c> shares the edge from <c>corners[k]</c> to <c>corners[k + 1]</c>.</summary>
    public IReadOnlyList<int> neighbours { get; } = neighbours;

    public int sideCount => corners.Count;
    public bool isPentagon => corners.Count == 5;

    /// <summary>
    /// The result k names the edge from corner k to the next, the last edge ending at corner 0; -1
    /// means the two tiles share no edge.
    /// </summary>
    public int EdgeTowards(int neighbourId)
    {
        for (var k = 0; k < neighbours.Count; k++)
            if (neighbours[k] == neighbourId) return k;
        return -1;
    }
}

/// <summary>
/// The dual of an icosahedron whose faces are split into frequency² triangles: 12 pentagons and
/// 10·(frequency² − 1) hexagons. Face 0 of the icosahedron is turned to +Y, so for a frequency divisible
/// by three a hexagon sits exactly on the pole.
/// </summary>
public sealed class GoldbergPlanet
{
    GoldbergPlanet(int frequency, GoldbergTile[] tiles)
    {
        this.frequency = frequency;
        this.tiles = tiles;
    }

    public int frequency { get; }
    public IReadOnlyList<GoldbergTile> tiles { get; }

    /// <summary>
    /// 12 + 10·(f² − 1) comes to 10·f² + 2: a frequency of 3 gives 92 tiles, 12 pentagons and 80
    /// hexagons.
    /// </summary>
    public static int TileCount(int frequency) => 10 * frequency * frequency + 2;

    public static GoldbergPlanet Create(int frequency)
    {
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "a frequency is at least 1");
        var (points, triangles) = Subdivide(frequency);
        return new GoldbergPlanet(frequency, Dual(points, triangles));
    }

    /// <summary>The tile whose centre is closest to <paramref name="direction"/>.</summary>
    public int NearestTile(Vector3 direction)
    {
        // Centres are unit vectors, so the largest dot product means the smallest angle, whatever
        // the direction's length. A tie keeps the lower id, and a zero vector gives tile 0.
        var best = 0;
        var bestDot = float.NegativeInfinity;
        foreach (var tile in tiles)
        {
            var dot = Vector3.Dot(tile.centre, direction);
            if (dot > bestDot) (best, bestDot) = (tile.id, dot);
        }
        return best;
    }

    /// <summary>Steps from the nearest of <paramref name="sources"/> to every tile, over shared edges.</summary>
    public int[] HopsFrom(IEnumerable<int> sources)
    {
        var hops = new int[tiles.Count];
        // -1 marks a tile not reached yet; with no sources it stays on every tile.
        Array.Fill(hops, -1);
        var queue = new Queue<int>();
        foreach (var s in sources)
        {
            // A source named twice is queued once.
            if (hops[s] == 0) continue;
            hops[s] = 0;
            queue.Enqueue(s);
        }
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            foreach (var n in tiles[t].neighbours)
            {
                // The queue hands out tiles in rising hop count, so a tile's first visit already
                // gave it the shortest count.
                if (hops[n] >= 0) continue;
                hops[n] = hops[t] + 1;
                queue.Enqueue(n);
            }
        }
        return hops;
    }

    static (List<Vector3> Points, List<(int A, int B, int C)> Triangles) Subdivide(int n)
    {
        var (corners, faces) = PoleIcosahedron();
        var points = new List<Vector3>(TileCount(n));
        var index = new Dictionary<(int Kind, int A, int B, int C), int>();
        var triangles = new List<(int, int, int)>(20 * n * n);

        for (var f = 0; f < faces.Count; f++)
        {
            var face = faces[f];
            int Point(int i, int j)
            {
                var key = CanonicalKey(f, face, n - i - j, i, j);
                // A point on a shared edge or corner keeps the index its first face gave it. A
                // second copy would become a second tile in the same place, and neither would have
                // a full ring of triangles.
                if (index.TryGetValue(key, out var existing)) return existing;
                // The three weights add up to n, so for n = 3 Point(1, 1) is the middle of the
                // face. Normalising then lifts the point from the flat face onto the sphere.
                var p = corners[face.A] * (n - i - j) + corners[face.B] * i + corners[face.C] * j;
                points.Add(Vector3.Normalize(p));
                index[key] = points.Count - 1;
                return points.Count - 1;
            }
            for (var i = 0; i < n; i++)
            {
                for (var j = 0; j < n - i; j++)
                {
                    triangles.Add((Point(i, j), Point(i + 1, j), Point(i, j + 1)));
                    // The inverted triangle between two upright ones; the last upright one in each
                    // row has none beside it. For n = 2 a face gets three upright and one
                    // inverted, n² in all.
                    if (i + j <= n - 2) triangles.Add((Point(i + 1, j), Point(i + 1, j + 1), Point(i, j + 1)));
                }
            }
        }
        return (points, triangles);
    }

    /// <summary>Points on shared icosahedron edges and corners get the same key from every face.</summary>
    static (int, int, int, int) CanonicalKey(int face, (int A, int B, int C) corners, int wA, int wB, int wC)
    {
        Span<(int Vertex, int Weight)> nonZero = stackalloc (int, int)[3];
        var count = 0;
        if (wA > 0) nonZero[count++] = (corners.A, wA);
        if (wB > 0) nonZero[count++] = (corners.B, wB);
        if (wC > 0) nonZero[count++] = (corners.C, wC);
        // The first number keeps corners, edge points and inner points apart. An edge point is
        // named from its lower vertex: weight 2 on vertex 2 and 1 on vertex 7 gives (1, 2, 7, 2)
        // from both faces. Inner points belong to one face, so its number is part of their key.
        return count switch
        {
            1 => (0, nonZero[0].Vertex, 0, 0),
            2 when nonZero[0].Vertex < nonZero[1].Vertex => (1, nonZero[0].Vertex, nonZero[1].Vertex, nonZero[0].Weight),
            2 => (1, nonZero[1].Vertex, nonZero[0].Vertex, nonZero[1].Weight),
            _ => (2, face, wB, wC),
        };
    }

    static GoldbergTile[] Dual(List<Vector3> points, List<(int A, int B, int C)> triangles)
    {
        // Lists the triangles touching each point: five at a corner of the icosahedron, six
        // elsewhere.
        var around = new List<int>[points.Count];
        for (var p = 0; p < points.Count; p++) around[p] = new List<int>(6);
        for (var t = 0; t < triangles.Count; t++)
        {
            var (a, b, c) = triangles[t];
            around[a].Add(t);
            around[b].Add(t);
            around[c].Add(t);
        }

        var tiles = new GoldbergTile[points.Count];
        for (var p = 0; p < points.Count; p++)
        {
            var centre = points[p];
            // e1 and e2 span the plane touching the sphere at the centre. Near the poles X
            // replaces Y as the helper axis, since the cross product of nearly parallel vectors
            // shrinks towards zero.
            var e1 = Vector3.Normalize(Vector3.Cross(MathF.Abs(centre.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, centre));
            var e2 = Vector3.Cross(centre, e1);
            var ring = around[p];
            var cornerDirs = new Vector3[ring.Count];
            var angles = new float[ring.Count];
            for (var k = 0; k < ring.Count; k++)
            {
                var (a, b, c) = triangles[ring[k]];
                cornerDirs[k] = Vector3.Normalize(points[a] + points[b] + points[c]);
                var offset = cornerDirs[k] - centre;
                // e1, e2 and the centre form a right-handed set, so rising angles run
                // counter-clockwise seen from outside.
                angles[k] = MathF.Atan2(Vector3.Dot(offset, e2), Vector3.Dot(offset, e1));
            }
            var order = new int[ring.Count];
            for (var k = 0; k < order.Length; k++) order[k] = k;
            // Sorts the ring positions by angle; corners and neighbours are both read through this
            // order, which keeps their indexes matched.
            Array.Sort((float[])angles.Clone(), order);

            var sortedCorners = new Vector3[ring.Count];
            var neighbours = new int[ring.Count];
            for (var k = 0; k < order.Length; k++)
            {
                sortedCorners[k] = cornerDirs[order[k]];
                // Two triangles in a row round p share p and one other point, and that point is
                // the tile across the edge between their corners. The modulo pairs the last
                // triangle with the first.
                neighbours[k] = SharedOther(triangles[ring[order[k]]], triangles[ring[order[(k + 1) % order.Length]]], p);
            }
            tiles[p] = new GoldbergTile(p, centre, sortedCorners, neighbours);
        }
        return tiles;
    }

    static int SharedOther((int A, int B, int C) first, (int A, int B, int C) second, int except)
    {
        foreach (var v in (ReadOnlySpan<int>)[first.A, first.B, first.C])
            if (v != except && (v == second.A || v == second.B || v == second.C)) return v;
        // Reached if the sorted ring puts two triangles side by side that have only the tile's own
        // point in common.
        throw new InvalidOperationException("neighbouring triangles of a point share no second point");
    }

    /// <summary>The icosahedron turned so that its face 0 is centred on +Y.</summary>
    static (Vector3[] Corners, IReadOnlyList<(int A, int B, int C)> Faces) PoleIcosahedron()
    {
        var corners = Icosahedron.Corners();
        var (a, b, c) = Icosahedron.faces[0];
        // The sum of a face's three corners points through its middle, so turning that sum onto +Y
        // centres the face there.
        var toPole = VectorMath.FromToRotation(corners[a] + corners[b] + corners[c], Vector3.UnitY);
        for (var i = 0; i < corners.Length; i++) corners[i] = Vector3.Normalize(Vector3.Transform(corners[i], toPole));
        return (corners, Icosahedron.faces);
    }
}
