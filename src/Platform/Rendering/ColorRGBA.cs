/*
 * Holds a colour as four floats and builds, blends and scales it without clamping any channel.
 */
namespace HexPlanet.Platform;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct ColorRGBA(float r, float g, float b, float a = 1f)
{
    public static readonly ColorRGBA White = new(1f, 1f, 1f);
    public static readonly ColorRGBA Black = new(0f, 0f, 0f);
    public static readonly ColorRGBA Clear = new(0f, 0f, 0f, 0f);

    public static ColorRGBA FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static ColorRGBA FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        // Throws on an empty string or on characters that are not hex digits.
        var value = Convert.ToUInt32(s, 16);
        // Only eight digits carry alpha; "#336699" takes the other branch, giving red 0x33 = 51,
        // so 0.2, and alpha 1.
        return s.Length == 8
            ? FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public ColorRGBA WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// A t outside 0..1 extrapolates past x or y.
    /// </summary>
    public static ColorRGBA Lerp(ColorRGBA x, ColorRGBA y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>
    /// Scales brightness only; alpha is kept.
    /// </summary>
    public static ColorRGBA operator *(ColorRGBA c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
