using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The colours of one biome: tile tops, tile sides, a feature colour and its plants.</summary>
public sealed record BiomeColors(string name, ColorRGBA ground, ColorRGBA groundSide, ColorRGBA accent, ColorRGBA foliage);

/// <summary>
/// The game's colours, shared by tiles, models, bricks and icons: soft, warm and saturated enough to read
/// under flat lighting from the follow camera.
/// </summary>
public static class Palette
{
    public static readonly BiomeColors Meadow = new("Meadow", Hex("#6DB548"), Hex("#8A6A45"), Hex("#F4D35E"), Hex("#4E9A3A"));
    public static readonly BiomeColors Forest = new("Forest", Hex("#4C8F3A"), Hex("#6B4E32"), Hex("#2F6B33"), Hex("#2F7A3C"));
    public static readonly BiomeColors Stone = new("Stone", Hex("#A39E8E"), Hex("#7C776A"), Hex("#C9C3B0"), Hex("#7E9B55"));
    public static readonly BiomeColors Desert = new("Desert", Hex("#E3C98B"), Hex("#C49A5C"), Hex("#D98E4A"), Hex("#7FA04A"));
    public static readonly BiomeColors Crystal = new("Crystal", Hex("#8C8FC9"), Hex("#5E6196"), Hex("#B98CF0"), Hex("#6FB7C9"));
    public static readonly BiomeColors Volcanic = new("Volcanic", Hex("#4A3F3C"), Hex("#2F2826"), Hex("#FF6A1A"), Hex("#6A5A40"));
    public static readonly BiomeColors Water = new("Water", Hex("#3D7CC9"), Hex("#2D5FA0"), Hex("#7FB8F0"), Hex("#5AA36B"));

    public static readonly IReadOnlyList<BiomeColors> biomes = [Meadow, Forest, Stone, Desert, Crystal, Volcanic, Water];

    public static readonly ColorRGBA Bark = Hex("#8A5A34");
    public static readonly ColorRGBA BarkDark = Hex("#6B4426");
    public static readonly ColorRGBA WoodCut = Hex("#E2B172");
    public static readonly ColorRGBA WoodRing = Hex("#C48A4E");
    public static readonly ColorRGBA Pine = Hex("#2E7D4F");
    public static readonly ColorRGBA PineLight = Hex("#3E9A5C");
    public static readonly ColorRGBA Leaf = Hex("#5BAE3E");
    public static readonly ColorRGBA LeafLight = Hex("#7CC44E");
    public static readonly ColorRGBA StoneGrey = Hex("#9C9A93");
    public static readonly ColorRGBA StoneDark = Hex("#77746E");
    public static readonly ColorRGBA StoneLight = Hex("#BDBAB1");
    public static readonly ColorRGBA Ink = Hex("#2B2B33");
    public static readonly ColorRGBA Cream = Hex("#F4F1EA");
    public static readonly ColorRGBA Skin = Hex("#F2C9A0");
    public static readonly ColorRGBA Cloth = Hex("#3F6FB5");
    public static readonly ColorRGBA ClothDark = Hex("#2E4F86");
    public static readonly ColorRGBA Helmet = Hex("#F2B630");
    public static readonly ColorRGBA Leather = Hex("#8C5A3C");
    public static readonly ColorRGBA Iron = Hex("#6E7A86");
    public static readonly ColorRGBA Canvas = Hex("#E94F4F");
    public static readonly ColorRGBA Brick = Hex("#B65A3C");
    public static readonly ColorRGBA Ember = Hex("#FF8A2A");
    public static readonly ColorRGBA Shadow = new(0.05f, 0.07f, 0.1f, 0.35f);

    /// <summary>One colour per resource kind, indexed by its resource ID (Coin 0 to Lava 15).</summary>
    public static readonly IReadOnlyList<ColorRGBA> kinds =
    [
        Hex("#F2C23A"), // Coin
        Hex("#9B6236"), // Wood
        Hex("#D9A55B"), // Plank
        Hex("#9A9A96"), // Rock
        Hex("#B7C4CF"), // Steel
        Hex("#2F6FE0"), // Azurite
        Hex("#4FA34A"), // Cactus
        Hex("#D8403A"), // Mushroom
        Hex("#9B59D0"), // Amethyst
        Hex("#DDF7FF"), // Diamond
        Hex("#E0245E"), // Ruby
        Hex("#E8D840"), // Sulphur
        Hex("#7CF25A"), // Uranium
        Hex("#2FD6C2"), // SourceCore
        Hex("#D9736B"), // Meat
        Hex("#FF6A1A"), // Lava
    ];

    /// <summary>The kinds' names, for naming meshes; the same order as <see cref="kinds"/>.</summary>
    public static readonly IReadOnlyList<string> kindNames =
    [
        "Coin", "Wood", "Plank", "Rock", "Steel", "Azurite", "Cactus", "Mushroom",
        "Amethyst", "Diamond", "Ruby", "Sulphur", "Uranium", "SourceCore", "Meat", "Lava",
    ];

    public const int Coin = 0, Wood = 1, Plank = 2, Rock = 3, Steel = 4, Azurite = 5, Cactus = 6, Mushroom = 7;
    public const int Amethyst = 8, Diamond = 9, Ruby = 10, Sulphur = 11, Uranium = 12, SourceCore = 13, Meat = 14, Lava = 15;

    public static ColorRGBA Kind(int resourceID) => kinds[resourceID];

    public static ColorRGBA Shade(ColorRGBA c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    static ColorRGBA Hex(string hex) => ColorRGBA.FromHex(hex);
}
