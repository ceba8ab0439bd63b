using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Walking round what stands in the way. In the plane square to the player's up, the straight way to the aim is
/// tried first, then ways turned further and further to either side (the side that worked last time first), and
/// the first that passes every upright body within a short look-ahead is taken. Among small turns, a way that keeps
/// deposits out of the player's swing (it swings by itself at whatever is in front and in reach, and would fill its
/// back) comes before one that merely does not touch them; only then are the big turns tried, in the same order.
/// Round places to keep out of (the pads of open sites, where the player would pay whatever it carries) block
/// the way like bodies, with no room beyond the touch.
/// </summary>
public static class ObstacleAvoidance
{
    /// <summary>A round place to stay out of: a player closer than <see cref="radius"/> plus its own would be in it.</summary>
    public readonly record struct KeepOut(Vector3 centre, float radius);

    /// <summary>Bodies further ahead than this are left for later.</summary>
    public const float LookAhead = 2.5f;

    /// <summary>Room kept between the player's capsule and a body's.</summary>
    public const float Margin = 0.15f;

    /// <summary>Room that keeps a body passed on the side out of the player's swing.</summary>
    public const float SwingMargin = 0.55f;

    public const float PlayerRadius = 0.3f;

    /// <summary>Shorter offsets than this have no direction worth following.</summary>
    public const float MinimumLength = 1e-4f;

    /// <summary>Inside the room wanted, a way that closes in on the body this little (the cosine of its angle to it) still counts as getting out.</summary>
    const float GrazeShare = 0.3f;

    const float TurnStepDegrees = 15f;
    const int SmallTurnSteps = 2;
    const int TurnSteps = 6;

    /// <summary>Turn number <paramref name="turn"/> of a search that fans out either way: 0, then one step to the right, one to the left, two to the right...</summary>
    public static float FanAngle(int turn, float stepRadians) => (turn + 1) / 2 * (turn % 2 == 0 ? -1f : 1f) * stepRadians;

    /// <summary>
    /// True when a body at <paramref name="centre"/> lies in the way along the unit <paramref name="direction"/>, within
    /// <paramref name="reach"/>. A body already closer than the room wanted blocks only the ways that lead closer still,
    /// so that a player caught between two bodies can always get out along the gap.
    /// </summary>
    public static bool Blocks(Vector3 position, Vector3 up, Vector3 direction, float reach, Vector3 centre, float radius, float margin = Margin)
    {
        var offset = centre - position;
        var flat = offset - Vector3.Dot(offset, up) * up;
        var along = Vector3.Dot(flat, direction);
        var room = radius + PlayerRadius + margin;
        if (flat.LengthSquared() < room * room) return along > GrazeShare * flat.Length();
        if (along <= 0f || along > MathF.Min(reach, LookAhead)) return false;
        return (flat - along * direction).Length() < room;
    }

    /// <summary>
    /// A clear way from <paramref name="position"/> towards the flat unit <paramref name="direction"/>, or the direction
    /// itself when every way is blocked. <paramref name="side"/> (1 right, −1 left) is tried first and is set to the side taken.
    /// </summary>
    public static Vector3 ClearWay(Vector3 position, Vector3 up, Vector3 direction, float reach, IReadOnlyList<CapsuleCollider> bodies,
        Collider? ignore, ref float side, IReadOnlyList<KeepOut>? keepOut = null, Func<Collider, bool>? outOfSwing = null)
    {
        foreach (var steps in (ReadOnlySpan<int>)[SmallTurnSteps, TurnSteps])
        {
            if (TryClearWay(position, up, direction, reach, bodies, ignore, keepOut, new(SwingMargin, SwingMargin, null), steps, ref side, out var wide)) return wide;
            if (TryClearWay(position, up, direction, reach, bodies, ignore, keepOut, new(Margin, SwingMargin, outOfSwing), steps, ref side, out var narrow)) return narrow;
        }
        foreach (var steps in (ReadOnlySpan<int>)[SmallTurnSteps, TurnSteps])
        {
            if (TryClearWay(position, up, direction, reach, bodies, ignore, keepOut, new(Margin, Margin, null), steps, ref side, out var close)) return close;
        }
        return direction;
    }

    /// <summary>
    /// <paramref name="way"/>, or where it would face a shattering deposit (or one <paramref name="outOfSwing"/> names)
    /// close enough to swing at, the nearest way round that faces none: turned a step at a time either way, up to
    /// square to it. The model faces where the player walks, and a deposit in front and in reach is hit at once.
    /// </summary>
    public static Vector3 OutOfSwing(Vector3 position, Vector3 up, Vector3 way, IReadOnlyList<CapsuleCollider> bodies, Collider? ignore,
        Func<Collider, bool>? outOfSwing)
    {
        for (var step = 0; step <= SwingTurnSteps; step++)
        {
            for (var turn = step == 0 ? 1 : 0; turn < 2; turn++)
            {
                var angle = (turn == 0 ? -step : step) * SwingTurnDegrees * VectorMath.DegToRad;
                var candidate = Vector3.Transform(way, Quaternion.CreateFromAxisAngle(up, angle));
                if (!FacesADeposit(position, up, candidate, bodies, ignore, outOfSwing)) return candidate;
            }
        }
        return way;
    }

    static bool FacesADeposit(Vector3 position, Vector3 up, Vector3 way, IReadOnlyList<CapsuleCollider> bodies, Collider? ignore, Func<Collider, bool>? outOfSwing)
    {
        var length = way.Length();
        if (length < MinimumLength) return false;
        var forward = way / length;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body == ignore || !body.enabled || !body.sceneObject.activeInHierarchy) continue;
            if (body.tag != PlayerController.MineableDestructiveTag && outOfSwing?.Invoke(body) != true) continue;
            var offset = body.transform.position - position;
            if (MiningSpot.InSwing(offset - Vector3.Dot(offset, up) * up, forward, body.radius)) return true;
        }
        return false;
    }

    const float SwingTurnDegrees = 22.5f;
    const int SwingTurnSteps = 4;

    /// <summary>The room kept from bodies, and from shattering deposits and those <paramref name="outOfSwing"/> names.</summary>
    readonly record struct Margins(float body, float kept, Func<Collider, bool>? outOfSwing)
    {
        public float For(Collider collider) =>
            collider.tag == PlayerController.MineableDestructiveTag || outOfSwing?.Invoke(collider) == true ? kept : body;
    }

    static bool TryClearWay(Vector3 position, Vector3 up, Vector3 direction, float reach, IReadOnlyList<CapsuleCollider> bodies,
        Collider? ignore, IReadOnlyList<KeepOut>? keepOut, Margins margins, int steps, ref float side, out Vector3 way)
    {
        way = direction;
        if (IsClear(position, up, direction, reach, bodies, ignore, keepOut, margins)) return true;
        for (var step = 1; step <= steps; step++)
        {
            for (var turn = 0; turn < 2; turn++)
            {
                var sign = turn == 0 ? side : -side;
                var angle = sign * step * TurnStepDegrees * VectorMath.DegToRad;
                var candidate = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(up, angle));
                if (!IsClear(position, up, candidate, reach, bodies, ignore, keepOut, margins)) continue;
                side = sign;
                way = candidate;
                return true;
            }
        }
        return false;
    }

    static bool IsClear(Vector3 position, Vector3 up, Vector3 direction, float reach, IReadOnlyList<CapsuleCollider> bodies, Collider? ignore,
        IReadOnlyList<KeepOut>? keepOut, Margins margins)
    {
        if (keepOut is not null)
        {
            for (var i = 0; i < keepOut.Count; i++)
                if (Blocks(position, up, direction, reach, keepOut[i].centre, keepOut[i].radius, 0f)) return false;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body == ignore || !body.enabled || !body.sceneObject.activeInHierarchy) continue;
            if (Blocks(position, up, direction, reach, body.transform.position, body.radius, margins.For(body))) return false;
        }
        return true;
    }
}
