using System.Numerics;

namespace HexPlanet;

/// <summary>
/// Where on a tile the player is put down: its centre when that is clear of every deposit, else the nearest
/// clear point round it, so a player never starts wedged between deposits.
/// </summary>
public static class SpawnSpot
{
    const float ringStep = 0.05f;
    const int rings = 18;
    const int directions = 36;

    /// <summary>Deposits farther than this from the tile's centre cannot reach any spot on it.</summary>
    const float nearby = 3f;

    /// <summary>The feet's point on the tile's top.</summary>
    public static Vector3 On(PlanetGeometry geometry, IReadOnlyList<DepositPlan> deposits, int tile)
    {
        var near = new List<Vector2>();
        var centre = geometry.TopPoint(tile);
        foreach (var d in deposits)
        {
            var at = DepositPoint(geometry, d);
            if (Vector3.Distance(at, centre) < nearby) near.Add(Flat(geometry.ToLocal(tile, at)));
        }
        var best = Vector2.Zero;
        var bestRoom = Room(best, near);
        for (var r = 1; r <= rings && bestRoom < Footprints.standClearance; r++)
        {
            for (var k = 0; k < directions; k++)
            {
                var angle = MathF.Tau * k / directions;
                var spot = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (r * ringStep);
                var room = Room(spot, near);
                if (room > bestRoom)
                {
                    best = spot;
                    bestRoom = room;
                }
            }
        }
        return geometry.ToWorld(tile, new Vector3(best, geometry.Height(tile)));
    }

    /// <summary>A deposit's foot on its own tile's top.</summary>
    public static Vector3 DepositPoint(PlanetGeometry geometry, DepositPlan d) => geometry.ToWorld(d.tile, new Vector3(d.offset, geometry.Height(d.tile)));

    static Vector2 Flat(Vector3 local) => new(local.X, local.Y);

    static float Room(Vector2 spot, List<Vector2> deposits)
    {
        var room = float.MaxValue;
        foreach (var d in deposits) room = MathF.Min(room, Vector2.Distance(spot, d));
        return room;
    }
}
