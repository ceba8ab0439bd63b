using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The brick colour of each resource kind, indexed by ResourceID. Icons tell the kinds apart by shape as well.</summary>
public static class ResourceColors
{
    public static ColorRGBA[] Create() =>
    [
        new(1.00f, 0.80f, 0.15f), // Coin
        new(0.55f, 0.33f, 0.16f), // Wood
        new(0.86f, 0.68f, 0.42f), // Plank
        new(0.48f, 0.48f, 0.50f), // Rock
        new(0.74f, 0.80f, 0.88f), // Steel
        new(0.12f, 0.33f, 0.85f), // Azurite
        new(0.18f, 0.58f, 0.24f), // Cactus
        new(0.86f, 0.18f, 0.18f), // Mushroom
        new(0.60f, 0.30f, 0.86f), // Amethyst
        new(0.72f, 0.96f, 1.00f), // Diamond
        new(0.62f, 0.02f, 0.26f), // Ruby
        new(0.96f, 0.96f, 0.32f), // Sulphur
        new(0.56f, 1.00f, 0.18f), // Uranium
        new(0.08f, 0.84f, 0.78f), // SourceCore
        new(0.96f, 0.56f, 0.58f), // Meat
        new(1.00f, 0.44f, 0.04f), // Lava
    ];
}
