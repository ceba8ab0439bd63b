using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The pictures of the guidance: a screen edge that flashes when the player is hurt, and the saving mark.</summary>
public static class GuideSprites
{
    const int EdgeSize = 64;

    /// <summary>How far in from the border the glow reaches, as a share of the screen.</summary>
    const float EdgeReach = 0.2f;
    const int SavingSize = 48;

    /// <summary>White at the border fading to nothing towards the middle; the image that shows it gives the colour.</summary>
    public static Sprite ScreenEdge() => ModelCache.Get("screen edge sprite", () =>
    {
        var pixels = new byte[EdgeSize * EdgeSize * 4];
        for (var y = 0; y < EdgeSize; y++)
        {
            for (var x = 0; x < EdgeSize; x++)
            {
                var u = (x + 0.5f) / EdgeSize;
                var v = (y + 0.5f) / EdgeSize;
                var toBorder = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
                var t = Math.Clamp(1f - toBorder / EdgeReach, 0f, 1f);
                var i = (y * EdgeSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * t * t);
            }
        }
        return new Sprite("ScreenEdge", EdgeSize, EdgeSize, pixels);
    });

    /// <summary>A disk: a rounded box with a shutter at the top and a label below.</summary>
    public static Sprite Saving() => ModelCache.Get("saving sprite", () =>
    {
        var body = IconShapes.RoundedBox(new Vector2(0.5f), new Vector2(0.36f), 0.08f);
        var shutter = IconShapes.RoundedBox(new Vector2(0.5f, 0.26f), new Vector2(0.2f, 0.11f), 0.03f);
        var label = IconShapes.RoundedBox(new Vector2(0.5f, 0.66f), new Vector2(0.24f, 0.14f), 0.03f);
        return new IconPainter(SavingSize)
            .Outlined(body, new ColorRGBA(0.36f, 0.62f, 0.95f), new ColorRGBA(0.05f, 0.08f, 0.16f), 0.04f)
            .Fill(shutter, new ColorRGBA(0.85f, 0.9f, 0.98f))
            .Fill(label, ColorRGBA.White)
            .ToSprite("Saving");
    });
}
