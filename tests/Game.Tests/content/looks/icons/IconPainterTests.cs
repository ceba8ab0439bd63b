/*
 * Paints small sprites from signed-distance shapes and reads the raw pixel bytes back. The polygon
 * test calls a shape directly: negative is inside, positive is the distance outside.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class IconPainterTests
{
    /// <summary>
    /// Pixels lie row by row, four bytes each, with alpha last.
    /// </summary>
    static byte AlphaAt(Sprite s, int x, int y) => s.pixels[(y * s.width + x) * 4 + 3];

    [Fact]
    public void Fill_Circle_IsOpaqueInsideClearOutsideAndSoftAtTheEdge()
    {
        var sprite = new IconPainter(32).Fill(IconShapes.Circle(new Vector2(0.5f), 0.26f), ColorRGBA.White).ToSprite("dot");

        Assert.Equal(255, AlphaAt(sprite, 16, 16));
        Assert.Equal(0, AlphaAt(sprite, 1, 1));
        // The edge lies at 0.5 + 0.26 = 0.76 of the width, or 24.32 pixels, so it crosses column
        // 24.
        Assert.InRange(AlphaAt(sprite, 24, 16), 1, 254);
    }

    [Fact]
    public void Outlined_Shape_HasTheRimColourAroundTheFill()
    {
        var red = new ColorRGBA(1f, 0f, 0f);
        var sprite = new IconPainter(40).Outlined(IconShapes.Circle(new Vector2(0.5f), 0.25f), red, ColorRGBA.Black, 0.1f).ToSprite("ring");
        var centre = (20 * 40 + 20) * 4;
        // Column 32 of 40 starts at 0.8, past the fill's edge at 0.75 but within the 0.1 rim.
        var rim = (20 * 40 + 32) * 4;
        Assert.Equal([255, 0, 0, 255], sprite.pixels[centre..(centre + 4)]);
        Assert.Equal([0, 0, 0, 255], sprite.pixels[rim..(rim + 4)]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Polygon_EitherWinding_IsNegativeInsideAndPositiveOutside(bool reversed)
    {
        Vector2[] corners = [new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.5f, 0.8f)];
        if (reversed) Array.Reverse(corners);
        var triangle = IconShapes.Polygon(corners);

        Assert.True(triangle(new Vector2(0.5f, 0.4f)) < 0f);
        // The lowest side is at y = 0.2, so this point is 0.1 outside.
        Assert.Equal(0.1f, triangle(new Vector2(0.5f, 0.1f)), 4);
    }

    [Fact]
    public void Fill_HalfTransparentOverOpaque_BlendsTheColours()
    {
        var everywhere = IconShapes.RoundedBox(new Vector2(0.5f), new Vector2(1f), 0f);
        var sprite = new IconPainter(4).Fill(everywhere, ColorRGBA.Black).Fill(everywhere, ColorRGBA.White.WithAlpha(0.5f)).ToSprite("grey");
        // Half of 255 is 127.5, stored as 128.
        Assert.Equal([128, 128, 128, 255], sprite.pixels[..4]);
    }
}
