/*
 * Paints the five icons that the demo's labels show inside their text and collects them in one
 * SpriteSet. Each icon is a chain of shapes in fractions of the picture's side, laid down from
 * back to front and closed by ToSprite with a name. Labels refer to icons by these names in their
 * sprite tags, and DemoStation.Kinds repeats them, so a rename has to be made in all three places.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>The demo's icons, painted by code.</summary>
internal static class DemoIcons
{
    const int Size = 96;

    public static SpriteSet Make()
    {
        var set = new SpriteSet("DemoIcons");
        set.Add(Coin());
        set.Add(Wood());
        set.Add(Plank());
        set.Add(Rock());
        set.Add(Gem());
        return set;
    }

    /// <summary>
    /// The smaller disc covers all but the edge of the larger one, leaving a rim of 0.07, almost 7
    /// of the 96 pixels; the reverse order would hide it.
    /// </summary>
    static Sprite Coin() => new SpritePainter(Size)
        .Circle(new Vector2(0.5f), 0.44f, ColorRGBA.FromHex("#b8860b"))
        .Circle(new Vector2(0.5f), 0.37f, ColorRGBA.FromHex("#f5c542"))
        .Rect(new Vector2(0.45f, 0.3f), new Vector2(0.56f, 0.7f), ColorRGBA.FromHex("#b8860b"))
        .ToSprite("Coin");

    /// <summary>
    /// The cut end spans 0.34 to 0.68 in y, exactly the height of the log, so it closes the log
    /// without a step.
    /// </summary>
    static Sprite Wood() => new SpritePainter(Size)
        .RoundedRect(new Vector2(0.08f, 0.34f), new Vector2(0.8f, 0.68f), 0.08f, ColorRGBA.FromHex("#7a4a24"))
        .Ellipse(new Vector2(0.78f, 0.51f), new Vector2(0.14f, 0.17f), ColorRGBA.FromHex("#d9a45b"))
        .Ring(new Vector2(0.78f, 0.51f), 0.08f, 0.025f, ColorRGBA.FromHex("#7a4a24"))
        .ToSprite("Wood");

    static Sprite Plank()
    {
        Vector2[] board = [new(0.12f, 0.72f), new(0.76f, 0.18f), new(0.9f, 0.32f), new(0.26f, 0.86f)];
        return new SpritePainter(Size)
            .Polygon(board, ColorRGBA.FromHex("#c98f4a"))
            .Line(new Vector2(0.22f, 0.74f), new Vector2(0.78f, 0.28f), 0.03f, ColorRGBA.FromHex("#9a6430"))
            .ToSprite("Plank");
    }

    static Sprite Rock()
    {
        Vector2[] outline = [new(0.1f, 0.78f), new(0.22f, 0.42f), new(0.45f, 0.26f), new(0.72f, 0.32f), new(0.9f, 0.6f), new(0.86f, 0.78f)];
        Vector2[] light = [new(0.24f, 0.46f), new(0.45f, 0.3f), new(0.68f, 0.36f), new(0.5f, 0.5f)];
        return new SpritePainter(Size)
            .Polygon(outline, ColorRGBA.FromHex("#8a8d94"))
            .Polygon(light, ColorRGBA.FromHex("#b9bcc4"))
            .ToSprite("Rock");
    }

    static Sprite Gem()
    {
        // The facet reuses the outline's two corners at y 0.16, so both shapes share that edge.
        Vector2[] outline = [new(0.5f, 0.9f), new(0.1f, 0.42f), new(0.26f, 0.16f), new(0.74f, 0.16f), new(0.9f, 0.42f)];
        Vector2[] facet = [new(0.26f, 0.16f), new(0.74f, 0.16f), new(0.62f, 0.42f), new(0.38f, 0.42f)];
        return new SpritePainter(Size)
            .Polygon(outline, ColorRGBA.FromHex("#c0182c"))
            .Polygon(facet, ColorRGBA.FromHex("#f0566a"))
            .ToSprite("Gem");
    }
}
