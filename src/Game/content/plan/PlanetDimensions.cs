namespace HexPlanet;

public enum Biome { Meadow, Forest, Stone, Desert, Crystal, Volcanic }

/// <summary>How high a tile's top stands above the core. Water is the lowest and lies under the sea.</summary>
public enum TileLevel { Water, Low, Mid, High }

/// <summary>The planet's fixed sizes, chosen so that tiles are about two units across.</summary>
public static class PlanetDimensions
{
    /// <summary>362 tiles: small enough to walk round in about ten seconds, big enough for half an hour of unlocking.</summary>
    public const int frequency = 6;

    public const float coreRadius = 9.8f;

    /// <summary>
    /// The sea's collider: the core's own surface, so a swimmer climbs onto the tiles beside it exactly as a
    /// player in a locked tile's place always has.
    /// </summary>
    public const float seaFloorRadius = coreRadius;

    /// <summary>
    /// The still water's surface: over the water tiles, which it hides, and under the low land, so every land
    /// tile stands out of it as an island's shore; a swimmer's model sinks its lower body below it.
    /// </summary>
    public const float seaRadius = 9.92f;

    /// <summary>How far a prism reaches below the core, so that no gap shows while a tile pops in.</summary>
    public const float bottomDepth = 0.5f;

    /// <summary>The highest edge a character's step assist climbs.</summary>
    public const float maxStep = 0.5f;

    public const string planetTag = CharacterController.PlanetTag;

    /// <summary>
    /// Every pair of levels but water beside high differs by at most 0.45; every level but high stands at most
    /// 0.4 above the core, so a swimmer can climb out of the sea onto the tile that carries a site. Water lies level
    /// with the sea floor, where a swimmer over it rests.
    /// </summary>
    public static float HeightAboveCore(TileLevel level) => level switch
    {
        TileLevel.Water => 0f,
        TileLevel.Low => 0.2f,
        TileLevel.Mid => 0.4f,
        _ => 0.65f,
    };

    /// <summary>Only tiles low enough to climb back onto from the core may carry the sites of their neighbours.</summary>
    public static bool CanCarrySites(TileLevel level) => level != TileLevel.High;
}
