using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = HexPlanet.Platform.Image;

namespace HexPlanet.Desktop;

/// <summary>Draws a laid-out canvas in pixels: images (sprites, plain or rounded rectangles, fills, alpha) and rich-text labels.</summary>
internal sealed class UIPainter(SpriteAtlas atlas, TextPainter text)
{
    const int CornerSegments = 8;

    /// <summary>
    /// Canvas point (x, y) lands on pixel ((x − left)·scale, (top − y)·scale): the screen for the HUD,
    /// a render texture for a world-space panel.
    /// </summary>
    public void Draw(CanvasLayout layout, float scale, float left, float top, DrawCounter counter)
    {
        var nodes = layout.nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.alpha <= 0f) continue;
            var r = node.rect;
            var area = new Rectangle((r.min.X - left) * scale, (top - r.max.Y) * scale, r.size.X * scale, r.size.Y * scale);
            if (area.Width <= 0 || area.Height <= 0) continue;
            switch (node.element)
            {
                case Image image:
                    DrawImage(image, area, scale * MathF.Min(node.scale.X, node.scale.Y), node.alpha, counter);
                    break;
                case Label label:
                    text.DrawLabel(label, area, label.fontSize * scale * node.scale.Y, node.alpha, atlas, counter);
                    break;
            }
        }
    }

    void DrawImage(Image image, Rectangle area, float scale, float alpha, DrawCounter counter)
    {
        var color = RaylibConvert.ToColor(image.color, alpha);
        if (color.A == 0) return;
        var fill = image.shownFill;
        if (fill <= 0f) return;
        var dest = area with { Width = area.Width * fill };
        counter.Texture(atlas.atlasTexture.Id);
        if (image.sprite is { } sprite)
        {
            if (!atlas.TryGet(sprite, out var source)) return;
            DrawTexturePro(atlas.atlasTexture, source with { Width = source.Width * fill }, dest, Vector2.Zero, 0f, color);
        }
        else if (image.cornerRadius > 0f)
        {
            var radius = image.cornerRadius * scale;
            var roundness = Math.Clamp(2f * radius / MathF.Max(MathF.Min(dest.Width, dest.Height), 1f), 0f, 1f);
            DrawRectangleRounded(dest, roundness, CornerSegments, color);
        }
        else
        {
            DrawTexturePro(atlas.atlasTexture, atlas.white, dest, Vector2.Zero, 0f, color);
        }
    }

    /// <summary>Makes sure every sprite the layout will draw is in the atlas before the atlas is uploaded.</summary>
    public void Collect(CanvasLayout layout)
    {
        var nodes = layout.nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            switch (nodes[i].element)
            {
                case Image { sprite: { } sprite }:
                    atlas.TryGet(sprite, out _);
                    break;
                case Label label:
                    var runs = label.runs;
                    for (var k = 0; k < runs.Count; k++)
                    {
                        if (runs[k].sprite is { } s) atlas.TryGet(s, out _);
                    }
                    break;
            }
        }
    }

    /// <summary>A fingerprint of what the layout would draw, so world panels re-render only when it changes.</summary>
    public static int Signature(CanvasLayout layout)
    {
        var hash = new HashCode();
        var nodes = layout.nodes;
        // Relative to the root, in sixteenths of a canvas unit: a panel whose pivot moves draws the same picture.
        var origin = layout.root.min;
        hash.Add(layout.root.size);
        for (var i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            hash.Add(Steps(n.rect.min - origin));
            hash.Add(Steps(n.rect.size));
            hash.Add(n.alpha);
            switch (n.element)
            {
                case Image image:
                    hash.Add(image.sprite);
                    hash.Add(image.color);
                    hash.Add(image.fillAmount);
                    hash.Add(image.cornerRadius);
                    break;
                case Label label:
                    hash.Add(label.text);
                    hash.Add(label.fontSize);
                    hash.Add(label.color);
                    hash.Add(label.alignment);
                    hash.Add(label.outline);
                    hash.Add(label.spriteSet?.version ?? 0);
                    break;
            }
        }
        return hash.ToHashCode();
    }

    const float StepsPerUnit = 16f;

    static (int, int) Steps(Vector2 v) => ((int)MathF.Round(v.X * StepsPerUnit), (int)MathF.Round(v.Y * StepsPerUnit));
}
