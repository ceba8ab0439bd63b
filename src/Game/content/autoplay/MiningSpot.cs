using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Where to stand to mine a deposit: on a ring round it inside the player's reach and past its facing limit, on
/// land, the nearest spot from which the player, facing the deposit, would not swing at another deposit as
/// well (it swings at everything in front and in reach, and a stray hit on a shattering deposit fills its back) and
/// has room from the bodies around (never squeezed into a gap, where its body can be wedged for good).
/// </summary>
public static class MiningSpot
{
    /// <summary>From the deposit's middle: past the 0.7 the facing test needs, inside the swing's reach.</summary>
    public const float Distance = 0.88f;

    const int Spots = 12;
    const int ExpectedBodies = 32;

    /// <summary>A spot this far clear of every other body is good enough; among those the nearest is taken.</summary>
    const float EnoughRoom = 0.2f;

    /// <summary>The player's facing test: a deposit more than this far ahead is swung at.</summary>
    const float FacingLimit = 0.7f;

    /// <summary>How far past a deposit's own radius the player's swing reaches, from where it stands.</summary>
    public const float SwingReach = 1.05f;

    static readonly List<CapsuleCollider> others = new(ExpectedBodies);

    /// <summary>The spot to stand on for <paramref name="deposit"/>, seen from <paramref name="from"/>.</summary>
    public static Vector3 Choose(BotWorld world, Deposit deposit, int depositTile, Vector3 from) => Find(world, deposit, depositTile, from).spot;

    /// <summary>True when some spot round <paramref name="deposit"/> swings at nothing else.</summary>
    public static bool HasCleanSpot(BotWorld world, Deposit deposit, int depositTile) => Find(world, deposit, depositTile, world.playerPosition).clean;

    static (Vector3 spot, bool clean) Find(BotWorld world, Deposit deposit, int depositTile, Vector3 from)
    {
        var graph = world.graph;
        var centre = deposit.transform.position;
        var up = VectorMath.Normalized(centre);
        var goal = deposit.GetComponent<CapsuleCollider>();
        others.Clear();
        foreach (var body in world.ObstaclesAround(depositTile))
        {
            if (body != goal && body.enabled && body.sceneObject.activeInHierarchy) others.Add(body);
        }
        var toward = from - centre;
        toward -= Vector3.Dot(toward, up) * up;
        var start = toward.LengthSquared() > ObstacleAvoidance.MinimumLength ? Vector3.Normalize(toward) : Vector3.Cross(up, Vector3.UnitX);
        var best = centre + start * Distance;
        var bestClean = false;
        var bestRoom = float.NegativeInfinity;
        for (var k = 0; k < Spots; k++)
        {
            // Fanning out from the side the player comes from, so the nearest good spot is met first.
            var angle = ObstacleAvoidance.FanAngle(k, MathF.Tau / Spots);
            var spot = centre + Vector3.Transform(start, Quaternion.CreateFromAxisAngle(up, angle)) * Distance;
            if (!graph.IsLand(graph.TileOf(spot, depositTile))) continue;
            var room = others.Count == 0 ? float.PositiveInfinity : PaySpot.RoomAt(spot, up, others);
            var clean = !SwingsAtOthers(spot, centre, up);
            if (clean && room >= EnoughRoom) return (spot, true);
            if (bestClean && !clean || bestClean == clean && room <= bestRoom) continue;
            best = spot;
            bestClean = clean;
            bestRoom = room;
        }
        return (best, bestClean);
    }

    /// <summary>True when a player at <paramref name="spot"/> facing <paramref name="target"/> has another deposit in front and in reach.</summary>
    static bool SwingsAtOthers(Vector3 spot, Vector3 target, Vector3 up)
    {
        var facing = target - spot;
        facing -= Vector3.Dot(facing, up) * up;
        var length = facing.Length();
        if (length < ObstacleAvoidance.MinimumLength) return false;
        facing /= length;
        foreach (var body in others)
        {
            if (body.tag != PlayerController.MineableTag && body.tag != PlayerController.MineableDestructiveTag) continue;
            var offset = body.transform.position - spot;
            if (InSwing(offset - Vector3.Dot(offset, up) * up, facing, body.radius)) return true;
        }
        return false;
    }

    /// <summary>True when a body of <paramref name="radius"/> at the flat <paramref name="offset"/> from the player, facing <paramref name="facing"/>, would be swung at.</summary>
    public static bool InSwing(Vector3 offset, Vector3 facing, float radius) =>
        Vector3.Dot(offset, facing) > FacingLimit && offset.Length() < radius + SwingReach;
}
