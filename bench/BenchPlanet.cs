using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>Where the benchmarks' scenes put things on a planet, and the locked build site they all use.</summary>
internal static class BenchPlanet
{
    const float GoldenAngle = 2.39996323f;

    /// <summary>Direction <paramref name="index"/> of <paramref name="count"/> spread evenly over the unit sphere (a golden-angle spiral).</summary>
    public static Vector3 Spiral(int index, int count)
    {
        var y = 1f - 2f * (index + 0.5f) / count;
        var ring = MathF.Sqrt(1f - y * y);
        var angle = index * GoldenAngle;
        return new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
    }

    /// <summary>A site on a locked tile at <paramref name="position"/>; the tile has one child, as a real tile's ground.</summary>
    public static Hexagon LockedSite(Scene scene, int id, Vector3 position, List<Hexagon.Requirement> requirements)
    {
        var tile = scene.CreateObject($"Locked tile {id}");
        tile.transform.position = position;
        tile.AddChild("Ground");
        tile.SetActive(false);
        var site = scene.CreateObject($"Hexagon {id}");
        site.transform.position = position;
        var hex = site.AddComponent<Hexagon>();
        hex.hexagonID = id;
        hex.hexToUnlock = tile;
        hex.requiredResources = requirements;
        return hex;
    }
}
