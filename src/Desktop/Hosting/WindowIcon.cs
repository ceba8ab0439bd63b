using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>The game's icon, painted at start: a small blue planet with green hexagon fields, drawn large and scaled down for soft edges.</summary>
internal static class WindowIcon
{
    public const int Size = 64;
    const int Oversample = 4;
    static readonly Color Sea = new(52, 120, 200, 255);
    static readonly Color Rim = new(24, 58, 110, 255);
    static readonly Color Field = new(120, 196, 84, 255);
    static readonly Color Sand = new(232, 206, 128, 255);

    /// <summary>An RGBA image the caller unloads; needs no window.</summary>
    public static Image Paint()
    {
        const int big = Size * Oversample;
        var image = GenImageColor(big, big, Color.Blank);
        var centre = new Vector2(big / 2f);
        ImageDrawCircleV(ref image, centre, (int)(big * 0.47f), Rim);
        ImageDrawCircleV(ref image, centre, (int)(big * 0.43f), Sea);
        Hexagon(ref image, centre + new Vector2(-0.12f, -0.14f) * big, big * 0.16f, Field);
        Hexagon(ref image, centre + new Vector2(0.17f, -0.02f) * big, big * 0.13f, Field);
        Hexagon(ref image, centre + new Vector2(-0.05f, 0.2f) * big, big * 0.11f, Sand);
        ImageResize(ref image, Size, Size);
        return image;
    }

    public static void Apply()
    {
        var icon = Paint();
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    /// <summary>Writes the icon as a PNG (for a desktop entry); false when it could not be written.</summary>
    public static bool Export(string path)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var icon = Paint();
        var ok = ExportImage(icon, path);
        UnloadImage(icon);
        return ok;
    }

    static void Hexagon(ref Image image, Vector2 centre, float radius, Color color)
    {
        for (var k = 0; k < 6; k++)
        {
            var a = MathF.PI / 3f * k + MathF.PI / 6f;
            var b = a + MathF.PI / 3f;
            // Image triangles are filled only when wound counter-clockwise on screen.
            ImageDrawTriangle(ref image, centre, centre + radius * new Vector2(MathF.Cos(b), MathF.Sin(b)), centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)), color);
        }
    }
}
