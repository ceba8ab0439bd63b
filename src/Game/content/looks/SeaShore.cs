using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Shades the sea by its depth: each vertex learns how far it lies from the nearest shown land (its foam and its
/// colour, turquoise at the shore, deep blue away from it) and whether it lies over a shown water tile, which
/// reads as a shallow lagoon. Only the tiles near a change are redone.
/// </summary>
public sealed class SeaShore
{
    /// <summary>Farther than this from land the sea is at its deepest colour; two rings of tiles cover it.</summary>
    public const float DeepDistance = 3.2f;
    const int ReachInTiles = 2;
    const float LagoonShallowness = 0.7f;
    const float LagoonBlend = 0.8f;

    /// <summary>A point this close to an edge's great circle counts as on it: the sea's own edge points are.</summary>
    const float OnTheEdge = 1e-5f;

    static readonly ColorRGBA shallow = ColorRGBA.FromHex("#47D1D0");
    static readonly ColorRGBA middle = ColorRGBA.FromHex("#2A9BD1");
    static readonly ColorRGBA deep = ColorRGBA.FromHex("#1C5DA8");

    readonly SeaModel sea;
    readonly float radius;
    readonly int[][] around;
    readonly Vector3[][] corners;

    /// <summary>Per tile and edge, the normal of the plane through the centre and that edge, pointing into the tile.</summary>
    readonly Vector3[][] inward;

    public SeaShore(SeaModel sea, GoldbergPlanet planet, float radius)
    {
        this.sea = sea;
        this.radius = radius;
        var count = planet.tiles.Count;
        around = new int[count][];
        corners = new Vector3[count][];
        inward = new Vector3[count][];
        foreach (var tile in planet.tiles)
        {
            var hops = planet.HopsFrom([tile.id]);
            around[tile.id] = [.. Enumerable.Range(0, hops.Length).Where(t => hops[t] >= 0 && hops[t] <= ReachInTiles)];
            corners[tile.id] = [.. tile.corners];
            inward[tile.id] = new Vector3[tile.sideCount];
            for (var k = 0; k < tile.sideCount; k++)
            {
                var n = Vector3.Normalize(Vector3.Cross(tile.corners[k], tile.corners[(k + 1) % tile.sideCount]));
                inward[tile.id][k] = Vector3.Dot(n, tile.centre) >= 0f ? n : -n;
            }
        }
    }

    /// <summary>The tiles whose shading depends on <paramref name="tile"/>: those within reach of it.</summary>
    public IReadOnlyList<int> Near(int tile) => around[tile];

    /// <summary>Redoes the vertices of <paramref name="tile"/>; <paramref name="isLand"/> and <paramref name="isLagoon"/> say what each tile shows.</summary>
    public void Shade(int tile, Func<int, bool> isLand, Func<int, bool> isLagoon)
    {
        var positions = sea.Positions(tile);
        var colors = sea.Colors(tile);
        var uvs = sea.Uvs(tile);
        for (var v = 0; v < positions.Length; v++)
        {
            var p = Vector3.Normalize(positions[v]);
            var toLand = float.PositiveInfinity;
            var toLagoon = float.PositiveInfinity;
            foreach (var other in around[tile])
            {
                if (isLand(other)) toLand = MathF.Min(toLand, DistanceToTile(p, other));
                else if (isLagoon(other)) toLagoon = MathF.Min(toLagoon, DistanceToTile(p, other));
            }
            var shallowness = 1f - Math.Clamp(toLand / DeepDistance, 0f, 1f);
            var lagoon = LagoonShallowness * (1f - Math.Clamp(toLagoon / LagoonBlend, 0f, 1f));
            colors[v] = Colour(MathF.Max(shallowness, lagoon));
            uvs[v] = new Vector2(MathF.Min(toLand, DeepDistance), 0f);
        }
    }

    static ColorRGBA Colour(float shallowness)
    {
        var s = shallowness * shallowness;
        return s < 0.5f ? ColorRGBA.Lerp(deep, middle, s * 2f) : ColorRGBA.Lerp(middle, shallow, s * 2f - 1f);
    }

    /// <summary>0 inside the tile's outline, else the distance over the sea's sphere to its nearest edge, for a unit direction <paramref name="p"/>.</summary>
    float DistanceToTile(Vector3 p, int tile)
    {
        var ring = corners[tile];
        var planes = inward[tile];
        var inside = true;
        var best = float.PositiveInfinity;
        for (var k = 0; k < ring.Length; k++)
        {
            var side = Vector3.Dot(planes[k], p);
            if (side < -OnTheEdge) inside = false;
            best = MathF.Min(best, EdgeDistance(p, ring[k], ring[(k + 1) % ring.Length], planes[k], side));
        }
        return inside ? 0f : best;
    }

    /// <summary>Along the great circle of the edge where <paramref name="p"/> lies beside it, else to the nearer corner.</summary>
    float EdgeDistance(Vector3 p, Vector3 a, Vector3 b, Vector3 plane, float side)
    {
        var foot = p - plane * side;
        var between = Vector3.Dot(Vector3.Cross(a, foot), Vector3.Cross(a, b)) >= 0f && Vector3.Dot(Vector3.Cross(foot, b), Vector3.Cross(a, b)) >= 0f;
        if (between) return radius * MathF.Asin(Math.Clamp(MathF.Abs(side), 0f, 1f));
        return radius * MathF.Min(Vector3.Distance(p, a), Vector3.Distance(p, b));
    }
}
