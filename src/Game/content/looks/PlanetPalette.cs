using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Colours of the planet: one per biome, varied a little per tile for the low-poly look.</summary>
public static class PlanetPalette
{
    static readonly ColorRGBA[] biomeTops =
    [
        ColorRGBA.FromHex("#8FC95A"),
        ColorRGBA.FromHex("#3F8240"),
        ColorRGBA.FromHex("#9B9A94"),
        ColorRGBA.FromHex("#DCC07A"),
        ColorRGBA.FromHex("#A595D8"),
        ColorRGBA.FromHex("#8A4232"),
    ];

    public static readonly ColorRGBA water = ColorRGBA.FromHex("#3F8FD6");
    static readonly ColorRGBA earth = ColorRGBA.FromHex("#7A5A3C");

    const float tileVariation = 0.06f;
    const float lightPerLevel = 0.04f;
    const float earthInSides = 0.45f;
    const float sideShade = 0.8f;
    const float waterSideShade = 0.7f;

    public static ColorRGBA Top(PlanetTerrain terrain, int tile)
    {
        var level = terrain.LevelOf(tile);
        var baseColour = level == TileLevel.Water ? water : biomeTops[(int)terrain.BiomeOf(tile)];
        return Shade(baseColour, 1f + (int)level * lightPerLevel + tileVariation * Jitter(tile));
    }

    /// <summary>Sides darker than the top, and earthy on land, so steps read at a glance.</summary>
    public static ColorRGBA Side(PlanetTerrain terrain, int tile)
    {
        var top = Top(terrain, tile);
        return terrain.IsWater(tile) ? Shade(top, waterSideShade) : Shade(ColorRGBA.Lerp(top, earth, earthInSides), sideShade);
    }

    static ColorRGBA Shade(ColorRGBA c, float k) =>
        new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    /// <summary>A fixed value in −1..1 per tile, so a rebuilt mesh keeps its colours.</summary>
    static float Jitter(int tile)
    {
        var h = (uint)tile * 0x9E3779B9u;
        h ^= h >> 15;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
