using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Poses on a tile's flat top. Models stand with local +Y up, while a tile's frame has +Z outwards, so
/// everything placed on a tile is tipped a quarter turn about the tile's X axis first.
/// </summary>
public static class TileSurface
{
    static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>The pose in the tile's frame of a point <paramref name="offset"/> from the top's centre, turned <paramref name="yawDegrees"/> about up.</summary>
    public static (Vector3 position, Quaternion rotation) LocalPose(PlanetGeometry geometry, int tile, Vector2 offset, float yawDegrees = 0f) =>
        (new Vector3(offset, geometry.Height(tile)), Upright * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * VectorMath.DegToRad));

    public static (Vector3 position, Quaternion rotation) WorldPose(PlanetGeometry geometry, int tile, Vector2 offset, float yawDegrees = 0f)
    {
        var (position, rotation) = LocalPose(geometry, tile, offset, yawDegrees);
        return (geometry.ToWorld(tile, position), geometry.Rotation(tile) * rotation);
    }

    /// <summary>Puts <paramref name="child"/> of the tile's object on the top.</summary>
    public static void Place(SceneObject child, PlanetGeometry geometry, int tile, Vector2 offset, float yawDegrees = 0f)
    {
        var (position, rotation) = LocalPose(geometry, tile, offset, yawDegrees);
        child.transform.localPosition = position;
        child.transform.localRotation = rotation;
    }

    /// <summary>The yaw, on the tile's top, that turns a model's forward (+Z) towards <paramref name="worldPoint"/>.</summary>
    public static float YawTowards(PlanetGeometry geometry, int tile, Vector3 worldPoint)
    {
        var local = geometry.ToLocal(tile, worldPoint);
        // Tipped upright, a model's +Z lies along the tile's −Y and its +X along the tile's +X.
        return MathF.Atan2(local.X, -local.Y) / VectorMath.DegToRad;
    }
}
