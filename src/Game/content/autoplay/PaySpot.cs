using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Where in a build trigger to stand while paying. A hexagon site's pad floats over its locked tile: the bot swims
/// onto it from the side it comes from, well inside the trigger, and the tile rises under it once paid. A
/// landmark's marker stands on land: there it is the spot that keeps the most room from the deposits around.
/// </summary>
public static class PaySpot
{
    /// <summary>How far towards the player the spot on a pad lies, as a share of the trigger's radius.</summary>
    public const float ApproachShare = 0.4f;

    const int Rings = 3;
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
    /// Where to stand for <paramref name="site"/>, whose trigger rests at <paramref name="centre"/>, coming from
    /// <paramref name="from"/>: on a pad, part of the way from its middle towards the player; else the roomiest spot.
    /// </summary>
    public static Vector3 ForSite(BotWorld world, BotWorld.Site site, Vector3 centre, float radius, Vector3 from)
    {
        var up = VectorMath.Normalized(centre);
        var bodies = world.ObstaclesAround(site.tile);
        return site.unlocksTile ? OnPad(centre, up, radius, from, bodies) : Choose(centre, up, radius, bodies);
    }

    /// <summary>The spot on a pad whose trigger of <paramref name="radius"/> rests at <paramref name="centre"/>, for a player coming from <paramref name="from"/>.</summary>
    public static Vector3 OnPad(Vector3 centre, Vector3 up, float radius, Vector3 from, IReadOnlyList<CapsuleCollider> bodies)
    {
        var toward = from - centre;
        toward -= Vector3.Dot(toward, up) * up;
        var shift = MathF.Min(toward.Length(), radius * ApproachShare);
        var start = shift > ObstacleAvoidance.MinimumLength ? centre + Vector3.Normalize(toward) * shift : centre;
        return Choose(start, up, radius - shift, bodies);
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
