using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>
/// The first picture of a run, up as soon as the window is: the level's sky from its zenith down towards the haze,
/// and the game's name. It stays while the level is still being built and fades out over the game's first frames.
/// Its font holds the name's letters only, so it is ready in a moment.
/// </summary>
internal sealed class TitleCard : IDisposable
{
    public const float FadeSeconds = 0.35f;
    const int LoadSize = 128;
    const float NameHeight = 0.13f;
    const float NameAbove = 0.06f;
    const float HazeAtTheBottom = 0.55f;
    const float ShadowOffset = 0.04f;
    const float ShadowAlpha = 0.35f;

    readonly string name;
    readonly Font font;
    readonly bool ownsFont;

    public TitleCard(string name)
    {
        this.name = name;
        var path = Path.Combine(AppContext.BaseDirectory, TextPainter.FontFile);
        if (File.Exists(path))
        {
            var letters = name.Distinct().Select(c => (int)c).ToArray();
            font = LoadFontEx(path, LoadSize, letters, letters.Length);
            ownsFont = font.GlyphCount > 0;
        }
        if (ownsFont) SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        else font = GetFontDefault();
    }

    /// <summary>The card alone, as one whole frame.</summary>
    public void Show()
    {
        BeginDrawing();
        Draw(new Vector2(GetScreenWidth(), GetScreenHeight()), 1f);
        EndDrawing();
    }

    /// <summary>The card over whatever is drawn, <paramref name="alpha"/> of it (1 hides everything below).</summary>
    public void Draw(Vector2 screen, float alpha)
    {
        if (alpha <= 0f) return;
        var top = RaylibConvert.ToColor(LevelLook.zenith, alpha);
        var bottom = RaylibConvert.ToColor(ColorRGBA.Lerp(LevelLook.zenith, LevelLook.horizon, HazeAtTheBottom), alpha);
        DrawRectangleGradientV(0, 0, (int)screen.X, (int)screen.Y, top, bottom);
        var size = MathF.Round(screen.Y * NameHeight);
        var spacing = size * 0.02f;
        var extent = MeasureTextEx(font, name, size, spacing);
        var at = new Vector2(MathF.Round((screen.X - extent.X) / 2f), MathF.Round(screen.Y * (0.5f - NameAbove) - extent.Y / 2f));
        var shadow = new Color(0, 0, 0, (int)(255 * ShadowAlpha * alpha));
        DrawTextEx(font, name, at + new Vector2(size * ShadowOffset), size, spacing, shadow);
        DrawTextEx(font, name, at, size, spacing, new Color(255, 255, 255, (int)(255 * alpha)));
    }

    public void Dispose()
    {
        if (ownsFont) UnloadFont(font);
    }
}
