using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>
/// Text in the shipped TrueType font (or raylib's built-in one, with a warning): rich-text labels with inline
/// sprites on one baseline, and plain lines for the host's own overlays. Measures and draws glyph by glyph,
/// so no strings are made per frame.
/// </summary>
internal sealed class TextPainter : ITextMeasure, IDisposable
{
    public const string FontFile = "assets/DejaVuSans-Bold.ttf";
    const int LoadSize = 64;

    /// <summary>Clear pixels round each glyph on its sheet, as raylib draws glyphs with that much border.</summary>
    const int GlyphPadding = 4;
    const float IconHeight = 1.1f;
    const float IconGap = 0.08f;
    const float ShadowOffset = 0.06f;
    const float ShadowAlpha = 0.45f;
    static readonly int[] ExtraCodepoints = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715];

    Font font;
    readonly bool ownsFont;
    Texture2D ownTexture;
    readonly int[] latinGlyphs = new int[256];
    readonly float ascent;
    readonly float capHeight;
    readonly float spacingPerSize;

    /// <summary>
    /// Rasterises the font's glyphs onto a sheet in memory and packs it into the sprite atlas, so text and icons share
    /// one texture (and the sheet never goes to the GPU and back).
    /// </summary>
    public unsafe TextPainter(SpriteAtlas atlas)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (File.Exists(path)) ownsFont = Load(path, atlas);
        if (!ownsFont)
        {
            Log.Warning($"The font {FontFile} could not be loaded; text uses the built-in bitmap font");
            font = GetFontDefault();
            spacingPerSize = 0.1f;
        }
        for (var c = 0; c < latinGlyphs.Length; c++) latinGlyphs[c] = GetGlyphIndex(font, c);
        var h = latinGlyphs['H'];
        var baseSize = MathF.Max(font.BaseSize, 1);
        ascent = (font.Glyphs[h].OffsetY + font.Recs[h].Height) / baseSize;
        capHeight = font.Recs[h].Height / baseSize;
    }

    unsafe bool Load(string path, SpriteAtlas atlas)
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(ExtraCodepoints);
        var file = File.ReadAllBytes(path);
        var points = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = points)
            glyphs = LoadFontData(data, file.Length, LoadSize, wanted, points.Length, FontType.Default);
        if (glyphs == null) return false;
        Rectangle* recs = null;
        var sheet = GenImageFontAtlas(glyphs, &recs, points.Length, LoadSize, GlyphPadding, 0);
        font = new Font { BaseSize = LoadSize, GlyphCount = points.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        ImageFormat(ref sheet, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new ReadOnlySpan<byte>(sheet.Data, sheet.Width * sheet.Height * 4);
        if (atlas.TryPack(sheet.Width, sheet.Height, bytes, out var at))
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                font.Recs[i].X += at.x;
                font.Recs[i].Y += at.y;
            }
            font.Texture = atlas.atlasTexture;
        }
        else
        {
            ownTexture = LoadTextureFromImage(sheet);
            GenTextureMipmaps(ref ownTexture);
            SetTextureFilter(ownTexture, TextureFilter.Trilinear);
            font.Texture = ownTexture;
        }
        UnloadImage(sheet);
        return true;
    }

    /// <summary>How far the baseline lies below the top of a line, per pixel of size.</summary>
    public float ascentPerSize => ascent;

    /// <summary>Width in pixels of part of a string at a pixel size.</summary>
    public unsafe float Measure(string text, int start, int length, float size)
    {
        var scale = size / font.BaseSize;
        var spacing = spacingPerSize * size;
        var width = 0f;
        for (var i = start; i < start + length; i++)
        {
            var g = Glyph(text[i]);
            var advance = font.Glyphs[g].AdvanceX;
            width += (advance != 0 ? advance : font.Recs[g].Width) * scale + spacing;
        }
        return width;
    }

    /// <summary>Draws part of a string with its baseline at <paramref name="baseline"/>; returns the width drawn.</summary>
    public unsafe float Draw(string text, int start, int length, float x, float baseline, float size, Color color, DrawCounter counter)
    {
        counter.Texture(font.Texture.Id);
        var scale = size / font.BaseSize;
        var spacing = spacingPerSize * size;
        var top = baseline - ascent * size;
        var startX = x;
        for (var i = start; i < start + length; i++)
        {
            var c = text[i];
            var g = Glyph(c);
            if (c != ' ') DrawTextCodepoint(font, c, new Vector2(x, top), size, color);
            var advance = font.Glyphs[g].AdvanceX;
            x += (advance != 0 ? advance : font.Recs[g].Width) * scale + spacing;
        }
        return x - startX;
    }

    /// <summary>A plain line with its top at <paramref name="y"/> and a soft shadow.</summary>
    public float DrawLine(string text, float x, float y, float size, Color color, DrawCounter counter)
    {
        var baseline = y + ascent * size;
        var shadow = new Color(0, 0, 0, (int)(color.A * ShadowAlpha));
        Draw(text, 0, text.Length, x + size * ShadowOffset, baseline + size * ShadowOffset, size, shadow, counter);
        return Draw(text, 0, text.Length, x, baseline, size, color, counter);
    }

    /// <summary>Lays a label's runs on one line in its pixel rectangle, aligned, centred vertically on the cap height.</summary>
    public void DrawLabel(Label label, Rectangle area, float pixelSize, float alpha, SpriteAtlas atlas, DrawCounter counter)
    {
        var runs = label.runs;
        if (runs.Count == 0 || pixelSize <= 0) return;
        var text = label.text;
        var total = 0f;
        var tallest = 0f;
        for (var i = 0; i < runs.Count; i++)
        {
            total += RunWidth(text, runs[i], pixelSize);
            tallest = MathF.Max(tallest, pixelSize * runs[i].scale);
        }
        var x = label.alignment switch
        {
            TextAlignment.Left => area.X,
            TextAlignment.Right => area.X + area.Width - total,
            _ => area.X + (area.Width - total) * 0.5f,
        };
        var baseline = area.Y + area.Height * 0.5f + capHeight * tallest * 0.5f;
        var color = RaylibConvert.ToColor(label.color, alpha);
        var shadow = new Color(0, 0, 0, (int)(color.A * ShadowAlpha));
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var size = pixelSize * run.scale;
            if (run.kind == RichTextRunKind.Text)
            {
                if (label.outline) Draw(text, run.start, run.length, x + size * ShadowOffset, baseline + size * ShadowOffset, size, shadow, counter);
                x += Draw(text, run.start, run.length, x, baseline, size, color, counter);
            }
            else if (atlas.TryGet(run.sprite!, out var source))
            {
                var height = size * IconHeight;
                var width = height * source.Width / source.Height;
                var centre = baseline - capHeight * size * 0.5f;
                var dest = new Rectangle(x + size * IconGap, centre - height * 0.5f, width, height);
                counter.Texture(atlas.atlasTexture.Id);
                DrawTexturePro(atlas.atlasTexture, source, dest, Vector2.Zero, 0f, new Color(255, 255, 255, (int)color.A));
                x += width + 2 * size * IconGap;
            }
        }
    }

    /// <summary>A label's width in canvas units: its runs measured at its own font size.</summary>
    public float Width(Label label)
    {
        var runs = label.runs;
        var total = 0f;
        for (var i = 0; i < runs.Count; i++) total += RunWidth(label.text, runs[i], label.fontSize);
        return total;
    }

    float RunWidth(string text, RichTextRun run, float pixelSize)
    {
        var size = pixelSize * run.scale;
        if (run.kind == RichTextRunKind.Text) return Measure(text, run.start, run.length, size);
        var sprite = run.sprite!;
        return size * IconHeight * sprite.width / sprite.height + 2 * size * IconGap;
    }

    int Glyph(char c) => c < latinGlyphs.Length ? latinGlyphs[c] : GetGlyphIndex(font, c);

    public void Dispose()
    {
        if (!ownsFont) return;
        var own = font with { Texture = ownTexture };
        UnloadFont(own);
    }
}
