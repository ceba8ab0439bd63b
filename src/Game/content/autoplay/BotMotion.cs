using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

public enum MotionState { Moving, Stuck, Unreachable }

/// <summary>
/// The bot's legs: walks the tile path to a goal, crossing each edge near its middle, round the upright bodies
/// on the way, and steers the last stretch straight at the goal. When pushing the stick brings no progress it
/// lets go for a moment, backs off, sidesteps to a side picked by the seeded random, and plans again; after a
/// few such tries it reports itself stuck. Stalls that find it still in the same place, whatever it was after,
/// turn the back-off further round each time, so that a player wedged among bodies tries every way out.
/// </summary>
public sealed class BotMotion
{
    const float ProgressWindowSeconds = 0.75f;
    const float MinimumProgress = 0.25f;

    /// <summary>Letting go stops whatever speed of its own the player's body has picked up against its walking.</summary>
    const float LetGoSeconds = 0.15f;

    /// <summary>A speed of the body's own against the way it walks, beyond this share of its running speed, holds it in place: it lets go.</summary>
    const float HeldBackShare = 0.4f;
    const float BackOffSeconds = 0.35f;
    const float SidestepSeconds = 0.6f;

    /// <summary>Stalls within this of the last one are in the same place.</summary>
    const float SamePlace = 1f;
    const float EscapeTurnRadians = MathF.PI / 4f;
    const int EscapeTurns = 8;
    const int StuckLimit = 4;

    /// <summary>Stalls on the way to one goal, however far apart, after which it is no use going on.</summary>
    const int StallLimit = 6;
    const float ReplanSeconds = 2f;
    const int ExpectedNearbyBodies = 32;

    /// <summary>Pads further than this are left for later.</summary>
    const float PadLookout = 4f;

    readonly BotWorld world;
    readonly Random random;
    readonly List<int> path;
    readonly List<CapsuleCollider> nearby = new(ExpectedNearbyBodies);
    readonly List<ObstacleAvoidance.KeepOut> padsNearby = new(ExpectedNearbyBodies);
    float avoidSide = 1f;

    int pathIndex;
    int goalTile = -1;
    int playerTile = -1;
    float nextReplan;
    float windowEnds;
    Vector3 windowStart;
    bool pushedInWindow;
    float letGoUntil;
    float backOffUntil;
    float sidestepUntil;
    Vector3 backOffDirection;
    Vector3 sidestepDirection;
    Vector3 lastStallPlace;
    int stallsInPlace;

    public BotMotion(BotWorld world, Random random)
    {
        this.world = world;
        this.random = random;
        path = new List<int>(world.graph.count);
    }

    /// <summary>The stick the bot holds this frame, x right and y forward in the player root's axes.</summary>
    public Vector2 stick { get; private set; }

    /// <summary>Times it found itself stuck since it last got a tile further on the way to the current goal.</summary>
    public int stuckCount { get; private set; }

    int stalls;

    /// <summary>Forget the way: a new goal, a respawn.</summary>
    public void Reset()
    {
        path.Clear();
        goalTile = -1;
        stuckCount = 0;
        stalls = 0;
        letGoUntil = 0f;
        backOffUntil = 0f;
        sidestepUntil = 0f;
        stick = Vector2.Zero;
        pushedInWindow = false;
    }

    /// <summary>Lets go of the stick; standing still is no lack of progress.</summary>
    public void Stand(float now)
    {
        stick = Vector2.Zero;
        RestartWindow(now);
    }

    /// <summary>Pushes straight along a world direction, with no path and no progress check (pressing into an enemy).</summary>
    public void Push(Vector3 worldDirection, float now)
    {
        Steer(worldDirection);
        RestartWindow(now);
    }

    /// <summary>One frame of walking towards <paramref name="point"/> on <paramref name="tile"/>, round every body but <paramref name="goalBody"/>.</summary>
    public MotionState GoTo(Vector3 point, int tile, float now, Collider? goalBody = null)
    {
        var graph = world.graph;
        var position = world.playerPosition;
        playerTile = graph.TileOf(position, playerTile);
        if (now < letGoUntil)
        {
            stick = Vector2.Zero;
            return MotionState.Moving;
        }
        if (now < backOffUntil)
        {
            Steer(backOffDirection);
            return MotionState.Moving;
        }
        if (now < sidestepUntil)
        {
            Steer(sidestepDirection);
            return MotionState.Moving;
        }
        if (IsHeldBack())
        {
            letGoUntil = now + LetGoSeconds;
            stick = Vector2.Zero;
            return MotionState.Moving;
        }
        var lastIndex = pathIndex;
        if (tile != goalTile || now >= nextReplan || !Follow())
        {
            goalTile = tile;
            graph.Search(playerTile);
            if (!graph.PathTo(tile, path)) return MotionState.Unreachable;
            pathIndex = 0;
            nextReplan = now + ReplanSeconds;
        }
        else if (pathIndex > lastIndex) stuckCount = 0;
        var aim = pathIndex >= path.Count - 1 ? point : graph.Crossing(path[pathIndex], path[pathIndex + 1]);
        var direction = AroundObstacles(position, aim, goalBody, tile);
        Steer(direction);
        return CheckProgress(now, position, direction) ? MotionState.Moving : MotionState.Stuck;
    }

    /// <summary>
    /// The way to <paramref name="aim"/>, turned clear of the upright bodies on this tile and the next ones, and of the
    /// pads near by but the one on <paramref name="goalTile"/>.
    /// </summary>
    Vector3 AroundObstacles(Vector3 position, Vector3 aim, Collider? ignore, int goalTile)
    {
        var up = world.playerUp;
        var offset = aim - position;
        var flat = offset - Vector3.Dot(offset, up) * up;
        var reach = flat.Length();
        if (reach < ObstacleAvoidance.MinimumLength) return flat;
        nearby.Clear();
        var around = world.graph.NeighboursOf(playerTile);
        for (var n = -1; n < around.Count; n++)
        {
            if (world.obstaclesOnTile[n < 0 ? playerTile : around[n]] is { } bodies) nearby.AddRange(bodies);
        }
        padsNearby.Clear();
        foreach (var pad in world.pads)
        {
            if (pad.tile != goalTile && Vector3.DistanceSquared(pad.centre, position) < PadLookout * PadLookout)
                padsNearby.Add(new ObstacleAvoidance.KeepOut(pad.centre, pad.radius));
        }
        var way = ObstacleAvoidance.ClearWay(position, up, flat / reach, reach, nearby, ignore, ref avoidSide, padsNearby, world.isUnwanted);
        return ObstacleAvoidance.OutOfSwing(position, up, way, nearby, ignore, world.isUnwanted);
    }

    /// <summary>Finds the player's tile on the path from where it was; false when it has left the path.</summary>
    bool Follow()
    {
        for (var i = pathIndex; i < path.Count; i++)
        {
            if (path[i] != playerTile) continue;
            pathIndex = i;
            return true;
        }
        return pathIndex > 0 && path[pathIndex - 1] == playerTile;
    }

    void Steer(Vector3 worldDirection)
    {
        stick = StickSteering.ToStick(worldDirection, world.player.transform.rotation);
        if (stick != Vector2.Zero) pushedInWindow = true;
    }

    /// <summary>False once the stuck limit is reached; on each stall starts a back-off and a sidestep.</summary>
    bool CheckProgress(float now, Vector3 position, Vector3 direction)
    {
        if (now < windowEnds) return true;
        var moved = Vector3.Distance(position, windowStart);
        var stalled = pushedInWindow && moved < MinimumProgress;
        RestartWindow(now);
        if (!stalled) return true;
        stuckCount++;
        if (stuckCount >= StuckLimit || ++stalls >= StallLimit) return false;
        stallsInPlace = Vector3.Distance(position, lastStallPlace) < SamePlace ? stallsInPlace + 1 : 0;
        lastStallPlace = position;
        var up = world.playerUp;
        var flat = direction - Vector3.Dot(direction, up) * up;
        var turn = Quaternion.CreateFromAxisAngle(up, ObstacleAvoidance.FanAngle(stallsInPlace % EscapeTurns, EscapeTurnRadians));
        backOffDirection = Vector3.Transform(-flat, turn);
        sidestepDirection = Vector3.Cross(up, backOffDirection) * (random.Next(2) == 0 ? 1f : -1f);
        letGoUntil = now + LetGoSeconds;
        backOffUntil = letGoUntil + BackOffSeconds;
        sidestepUntil = backOffUntil + SidestepSeconds;
        windowEnds = sidestepUntil + ProgressWindowSeconds;
        nextReplan = sidestepUntil;
        return true;
    }

    /// <summary>
    /// The body has a speed of its own against the way the stick pushes it: a contact gave it one, and while the stick
    /// pushes, the walk cancels it out and friction never gets to stop it.
    /// </summary>
    bool IsHeldBack()
    {
        if (stick == Vector2.Zero) return false;
        var root = world.player.transform;
        var pushed = root.TransformDirection(new Vector3(stick.X, 0f, stick.Y));
        return Vector3.Dot(world.player.rb.velocity, pushed) < -HeldBackShare * world.player.runSpeed;
    }

    void RestartWindow(float now)
    {
        windowStart = world.playerPosition;
        windowEnds = now + ProgressWindowSeconds;
        pushedInWindow = false;
    }
}
