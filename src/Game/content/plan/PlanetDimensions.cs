namespace HexPlanet;

public enum Biome { Meadow, Forest, Stone, Desert, Crystal, Volcanic }

/// <summary>How high a tile's top stands above the core. Water is the lowest and carries the swimming tag.</summary>
public enum TileLevel { Water, Low, Mid, High }

/// <summary>The planet's fixed sizes, chosen so that tiles are about two units across.</summary>
public static class PlanetDimensions
{
    /// <summary>362 tiles: small enough to walk round in about ten seconds, big enough for half an hour of unlocking.</summary>
    public const int frequency = 6;

    public const float coreRadius = 9.8f;

    /// <summary>How far a prism reaches below the core, so that no gap shows while a tile pops in.</summary>
    public const float bottomDepth = 0.5f;

    /// <summary>The highest edge a character's step assist climbs.</summary>
    public const float maxStep = 0.5f;

    public const string planetTag = CharacterController.PlanetTag;
    public const string waterTag = CharacterController.LandTag;

    /// <summary>
    /// Every pair of levels but water beside high differs by at most 0.45; every level but high stands at most
    /// 0.4 above the core, so a character can climb out of a locked tile's place back onto the tile that carries its site.
    /// </summary>
    public static float HeightAboveCore(TileLevel level) => level switch
    {
        TileLevel.Water => 0.05f,
        TileLevel.Low => 0.2f,
        TileLevel.Mid => 0.4f,
        _ => 0.65f,
    };

    /// <summary>Only tiles low enough to climb back onto from the core may carry the sites of their neighbours.</summary>
    public static bool CanCarrySites(TileLevel level) => level != TileLevel.High;
}
