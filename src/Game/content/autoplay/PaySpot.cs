using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Where in a build trigger to stand while paying. A hexagon site's trigger rests in the hole of its locked tile
/// and reaches over the rim, so the bot pays from the rim on a shown neighbour: it never has to climb out of
/// the hole, and the tile that pops up when it is paid, with its deposits, does not catch the player inside
/// them. Otherwise it is the spot that keeps the most room from the deposits around.
/// </summary>
public static class PaySpot
{
    /// <summary>Standing this far past the rim of a hole, the player's body rests on the neighbour and does not slide in.</summary>
    public const float PastTheRim = 0.1f;

    /// <summary>Further than this off the middle of a locked tile's trigger, the player no longer touches it from the rim.</summary>
    public const float FarthestFromTheMiddle = 1.04f;

    /// <summary>Nearer than this the player would stand in the hole itself, for the smallest tiles.</summary>
    public const float NearestToTheMiddle = 0.85f;

    const int Rings = 3;

    /// <summary>A tile has at most six sides.</summary>
    const int MaxSides = 6;
    const int RimTurns = 5;
    const float RimTurnDegrees = 15f;

    /// <summary>A spot this far clear of every body is taken at once: the player neither touches nor gets wedged.</summary>
    const float EnoughRoom = 0.25f;
    const float NearlyVertical = 0.9f;
    const int SpotsPerRing = 12;
    const float Room = ObstacleAvoidance.PlayerRadius + ObstacleAvoidance.Margin;

    /// <summary>The best spot around <paramref name="centre"/> within <paramref name="reach"/>, in the plane square to <paramref name="up"/>.</summary>
    public static Vector3 Choose(Vector3 centre, Vector3 up, float reach, IReadOnlyList<CapsuleCollider>? bodies)
    {
        if (bodies is null || bodies.Count == 0) return centre;
        var right = VectorMath.Normalized(Vector3.Cross(up, MathF.Abs(up.Y) < NearlyVertical ? Vector3.UnitY : Vector3.UnitX));
        var forward = Vector3.Cross(right, up);
        var best = centre;
        var bestRoom = RoomAt(centre, up, bodies);
        for (var ring = 1; ring <= Rings && bestRoom < 0f; ring++)
        {
            var radius = reach * ring / Rings;
            for (var k = 0; k < SpotsPerRing; k++)
            {
                var angle = MathF.Tau * k / SpotsPerRing;
                var spot = centre + (MathF.Cos(angle) * right + MathF.Sin(angle) * forward) * radius;
                var room = RoomAt(spot, up, bodies);
                if (room <= bestRoom) continue;
                best = spot;
                bestRoom = room;
            }
        }
        return best;
    }

    /// <summary>
    /// Where to stand for <paramref name="site"/>, whose trigger rests at <paramref name="centre"/>, and the tile that
    /// spot is on: the rim of a locked tile's hole on the nearest shown neighbour, else the roomiest spot in the trigger.
    /// </summary>
    public static (Vector3 spot, int tile) ForSite(BotWorld world, BotWorld.Site site, Vector3 centre, float radius)
    {
        var graph = world.graph;
        var up = VectorMath.Normalized(centre);
        var bodies = world.ObstaclesAround(site.tile);
        if (!site.unlocksTile || graph.IsShown(site.tile)) return (Choose(centre, up, radius, bodies), site.tile);
        // The shown neighbours that can be walked to, nearest walk first.
        Span<Vector3> rims = stackalloc Vector3[MaxSides];
        Span<float> walks = stackalloc float[MaxSides];
        Span<float> rimDistances = stackalloc float[MaxSides];
        Span<int> rimTiles = stackalloc int[MaxSides];
        var count = 0;
        var neighbours = graph.NeighboursOf(site.tile);
        for (var i = 0; i < neighbours.Count && count < MaxSides; i++)
        {
            var n = neighbours[i];
            var walk = graph.DistanceTo(n);
            if (!graph.IsShown(n) || !float.IsFinite(walk)) continue;
            var at = count++;
            while (at > 0 && walks[at - 1] > walk)
            {
                rims[at] = rims[at - 1];
                walks[at] = walks[at - 1];
                rimDistances[at] = rimDistances[at - 1];
                rimTiles[at] = rimTiles[at - 1];
                at--;
            }
            rims[at] = graph.Direction(n);
            walks[at] = walk;
            rimDistances[at] = Math.Clamp(graph.EdgeDistance(site.tile, n) + PastTheRim, NearestToTheMiddle, FarthestFromTheMiddle);
            rimTiles[at] = n;
        }
        if (count == 0) return (Choose(centre, up, radius, bodies), site.tile);
        var (spot, side) = OnRim(centre, up, rims[..count], rimDistances[..count], bodies);
        return (spot, rimTiles[side]);
    }

    /// <summary>
    /// The spot on the rim of the hole whose trigger rests at <paramref name="centre"/>, on the side of a neighbour in
    /// <paramref name="neighbourDirections"/> (centre directions, nearest first) at its distance in <paramref name="rimDistances"/>,
    /// turned a little either way where that keeps clear of <paramref name="bodies"/>: the first with room to spare, else
    /// the roomiest; with the index of its neighbour.
    /// </summary>
    public static (Vector3 spot, int neighbour) OnRim(Vector3 centre, Vector3 up, ReadOnlySpan<Vector3> neighbourDirections,
        ReadOnlySpan<float> rimDistances, IReadOnlyList<CapsuleCollider> bodies)
    {
        var best = (centre, 0);
        var bestRoom = float.NegativeInfinity;
        for (var n = 0; n < neighbourDirections.Length; n++)
        {
            var direction = neighbourDirections[n];
            var offset = direction - Vector3.Dot(direction, up) * up;
            var length = offset.Length();
            if (length < ObstacleAvoidance.MinimumLength) continue;
            for (var turn = 0; turn < RimTurns; turn++)
            {
                var angle = ObstacleAvoidance.FanAngle(turn, RimTurnDegrees * VectorMath.DegToRad);
                var spot = centre + Vector3.Transform(offset / length, Quaternion.CreateFromAxisAngle(up, angle)) * rimDistances[n];
                var room = RoomAt(spot, up, bodies);
                if (room >= EnoughRoom) return (spot, n);
                if (room <= bestRoom) continue;
                best = (spot, n);
                bestRoom = room;
            }
        }
        return best;
    }

    /// <summary>How far off the trigger's middle the player still touches a ball trigger of <paramref name="radius"/> resting on its ground.</summary>
    public static float Reach(float radius) => radius + ObstacleAvoidance.PlayerRadius;

    /// <summary>The smallest gap between a player standing at <paramref name="spot"/> and any of the bodies; negative when it would touch one.</summary>
    public static float RoomAt(Vector3 spot, Vector3 up, IReadOnlyList<CapsuleCollider> bodies)
    {
        var room = float.PositiveInfinity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var gap = StickSteering.FlatDistance(spot, up, bodies[i].transform.position) - bodies[i].radius - Room;
            room = MathF.Min(room, gap);
        }
        return room;
    }
}
