using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>A signed distance in the icon's unit square (x right, y down): negative inside the shape.</summary>
public delegate float IconShape(Vector2 p);

/// <summary>
/// Paints anti-aliased shapes, layer over layer, into a square of straight RGBA pixels. Shapes are signed
/// distance functions over the unit square, so edges get one pixel of soft coverage at any size.
/// </summary>
public sealed class IconPainter
{
    readonly int size;
    readonly Vector4[] pixels;

    public IconPainter(int size)
    {
        this.size = Math.Max(1, size);
        pixels = new Vector4[this.size * this.size];
    }

    /// <summary>Paints the shape, grown outwards by <paramref name="grow"/> (an outline when painted under it).</summary>
    public IconPainter Fill(IconShape shape, ColorRGBA color, float grow = 0f)
    {
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var coverage = Math.Clamp(0.5f - (shape(p) - grow) * size, 0f, 1f);
                if (coverage > 0f) Blend(ref pixels[y * size + x], color, coverage);
            }
        }
        return this;
    }

    /// <summary>Paints the shape with a dark rim of <paramref name="outline"/> around it.</summary>
    public IconPainter Outlined(IconShape shape, ColorRGBA color, ColorRGBA rim, float outline) =>
        Fill(shape, rim, outline).Fill(shape, color);

    public Sprite ToSprite(string name)
    {
        var rgba = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            rgba[i * 4] = ToByte(c.X);
            rgba[i * 4 + 1] = ToByte(c.Y);
            rgba[i * 4 + 2] = ToByte(c.Z);
            rgba[i * 4 + 3] = ToByte(c.W);
        }
        return new Sprite(name, size, size, rgba);
    }

    /// <summary>Source-over compositing of straight (not premultiplied) colours.</summary>
    static void Blend(ref Vector4 dst, ColorRGBA color, float coverage)
    {
        var srcA = color.a * coverage;
        var outA = srcA + dst.W * (1f - srcA);
        if (outA <= 0f) return;
        var src = new Vector3(color.r, color.g, color.b);
        var rgb = (src * srcA + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - srcA)) / outA;
        dst = new Vector4(rgb, outA);
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
