using System.Numerics;

namespace HexPlanet;

/// <summary>
/// How the deposits of one tile stand: a lone one a little off the centre; several together on one side, too
/// close to walk between, so they are one thing to walk round and the rest of the tile stays open to stand on.
/// The group turns its back on the deposits already standing nearby, so tiles keep room between them too.
/// </summary>
public static class DepositGroup
{
    const float loneOffset = 0.35f;
    const float loneJitter = 0.1f;

    /// <summary>Centre to centre inside a group; boulders need more room to be seen apart.</summary>
    const float regrowingSpacing = 0.6f;
    const float shatteringSpacing = 1.2f;

    /// <summary>The farthest a deposit's centre stands from its tile's, so it stays on its own tile.</summary>
    const float outermost = 0.68f;
    const float groupOffset = 0.45f;

    /// <summary>The group may stand turned any of these ways; the random turn is the first.</summary>
    const int turns = 12;

    /// <summary>Deposits farther than this from the tile's centre cannot crowd its group.</summary>
    const float nearby = 4f;

    public static List<DepositPlan> Place(PlanetGeometry geometry, IReadOnlyList<DepositPlan> placed, ResourceManager.Resources kind,
        DepositStyle style, int tile, int count, Random random)
    {
        var turn = MathF.Tau * random.NextSingle();
        var lone = count == 1 ? loneOffset + loneJitter * random.NextSingle() : 0f;
        var centre = geometry.TopPoint(tile);
        var neighbours = new List<Vector3>();
        foreach (var d in placed)
        {
            var at = SpawnSpot.DepositPoint(geometry, d);
            if (Vector3.Distance(at, centre) < nearby) neighbours.Add(at);
        }
        List<DepositPlan> best = [];
        var bestRoom = float.MinValue;
        for (var k = 0; k < turns; k++)
        {
            var group = Offsets(count, style, turn + MathF.Tau * k / turns, lone).Select(o => new DepositPlan(kind, style, tile, o)).ToList();
            var room = Room(geometry, group, neighbours);
            if (room <= bestRoom) continue;
            best = group;
            bestRoom = room;
        }
        return best;
    }

    /// <summary>
    /// Offsets in the tile's own X and Y. A group stands on a small ring round a point off the centre, turned so
    /// that a side of it, not a corner, faces the tile's centre.
    /// </summary>
    static IEnumerable<Vector2> Offsets(int count, DepositStyle style, float turn, float lone)
    {
        var outwards = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        if (count == 1)
        {
            yield return outwards * lone;
            yield break;
        }
        var spacing = style == DepositStyle.Shattering ? shatteringSpacing : regrowingSpacing;
        var ring = spacing / (2f * MathF.Sin(MathF.PI / count));
        var centre = outwards * MathF.Min(groupOffset, outermost - ring);
        var first = count % 2 == 0 ? turn + MathF.PI / count : turn;
        for (var i = 0; i < count; i++)
        {
            var angle = first + MathF.Tau * i / count;
            yield return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ring;
        }
    }

    static float Room(PlanetGeometry geometry, List<DepositPlan> group, List<Vector3> neighbours)
    {
        var room = float.MaxValue;
        foreach (var d in group)
        {
            var at = SpawnSpot.DepositPoint(geometry, d);
            foreach (var n in neighbours) room = MathF.Min(room, Vector3.Distance(at, n));
        }
        return room;
    }
}
