using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Where every tile stands. A tile's frame has its origin on the core below the tile's centre, local +Z
/// pointing outwards and local +Y towards its first corner. Tops and bottoms are flat: each lies in the plane
/// square to the tile's centre direction, so neighbouring side walls share one plane through the centre.
/// </summary>
public sealed class PlanetGeometry(GoldbergPlanet planet, PlanetTerrain terrain)
{
    public GoldbergPlanet planet { get; } = planet;
    public PlanetTerrain terrain { get; } = terrain;

    public float Height(int tile) => PlanetDimensions.HeightAboveCore(terrain.LevelOf(tile));
    public float TopRadius(int tile) => PlanetDimensions.coreRadius + Height(tile);
    public static float BottomRadius => PlanetDimensions.coreRadius - PlanetDimensions.bottomDepth;

    /// <summary>The tile's origin: the point of the core under its centre.</summary>
    public Vector3 FloorPoint(int tile) => planet.tiles[tile].centre * PlanetDimensions.coreRadius;

    public Vector3 TopPoint(int tile) => planet.tiles[tile].centre * TopRadius(tile);

    public Quaternion Rotation(int tile)
    {
        var t = planet.tiles[tile];
        return VectorMath.LookRotation(t.centre, t.corners[0] - t.centre);
    }

    public Vector3 ToWorld(int tile, Vector3 local) => FloorPoint(tile) + Vector3.Transform(local, Rotation(tile));

    public Vector3 ToLocal(int tile, Vector3 world) =>
        Vector3.Transform(world - FloorPoint(tile), Quaternion.Inverse(Rotation(tile)));

    /// <summary>Where the ray along <paramref name="direction"/> meets the tile's flat plane at <paramref name="planeRadius"/>.</summary>
    public Vector3 OnPlane(int tile, Vector3 direction, float planeRadius) =>
        direction * (planeRadius / Vector3.Dot(direction, planet.tiles[tile].centre));

    /// <summary>The prism's corners in the tile's frame: the top ring, then the bottom ring, both counter-clockwise.</summary>
    public Vector3[] PrismPoints(int tile)
    {
        var corners = planet.tiles[tile].corners;
        var points = new Vector3[corners.Count * 2];
        for (var k = 0; k < corners.Count; k++)
        {
            points[k] = ToLocal(tile, OnPlane(tile, corners[k], TopRadius(tile)));
            points[corners.Count + k] = ToLocal(tile, OnPlane(tile, corners[k], BottomRadius));
        }
        return points;
    }

    /// <summary>
    /// The largest rise or drop along edge <paramref name="edge"/> of a tile: against the neighbour's top when
    /// that neighbour is shown, against the bare core when it is still locked.
    /// </summary>
    public float StepAcross(int tile, int edge, bool neighbourShown)
    {
        var t = planet.tiles[tile];
        var neighbour = t.neighbours[edge];
        var a = t.corners[edge];
        var b = t.corners[(edge + 1) % t.sideCount];
        var step = 0f;
        foreach (var u in (ReadOnlySpan<Vector3>)[a, Vector3.Normalize(a + b), b])
        {
            var here = OnPlane(tile, u, TopRadius(tile)).Length();
            var there = neighbourShown ? OnPlane(neighbour, u, TopRadius(neighbour)).Length() : PlanetDimensions.coreRadius;
            step = MathF.Max(step, MathF.Abs(here - there));
        }
        return step;
    }

    public float StepBetween(int tile, int neighbour, bool neighbourShown) =>
        StepAcross(tile, planet.tiles[tile].EdgeTowards(neighbour), neighbourShown);

    /// <summary>Walking distance over the surface between two tile centres, as the crow flies.</summary>
    public float SurfaceDistance(int from, int to)
    {
        var dot = Math.Clamp(Vector3.Dot(planet.tiles[from].centre, planet.tiles[to].centre), -1f, 1f);
        return MathF.Acos(dot) * (PlanetDimensions.coreRadius + PlanetDimensions.HeightAboveCore(TileLevel.Low));
    }
}
