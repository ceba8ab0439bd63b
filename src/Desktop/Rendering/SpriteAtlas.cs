using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// Every sprite the UI draws, packed into one texture so the HUD batches into few draw calls. Sprites join
/// as they are first seen; before drawing starts the texture gets what changed, its mipmaps worked out on the CPU
/// for the changed area only (see <see cref="AtlasMipmaps"/>). A white block serves plain shapes.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    const int Size = 2048;
    const int Padding = 2;
    const int WhiteBlock = 8;
    const int DiscSize = 64;

    readonly AtlasMipmaps mipmaps = new(Size);
    readonly byte[] pixels;
    readonly Dictionary<Sprite, Rectangle> placed = new(ReferenceEqualityComparer.Instance);
    readonly GlFunctions? gl;
    readonly Action<int, TexelRect> writeLevel;
    int shelfX;
    int shelfY;
    int shelfHeight;
    TexelRect dirty;
    bool warnedFull;
    Texture2D texture;

    /// <param name="gl">Writes single mipmap levels; without it every change sends the whole texture and has the GPU remake its mipmaps.</param>
    public unsafe SpriteAtlas(GlFunctions? gl)
    {
        pixels = mipmaps.pixels;
        this.gl = gl is { canWriteLevels: true } ? gl : null;
        texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = Size,
            Height = Size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        writeLevel = (level, area) => this.gl!.WriteLevel(texture.Id, level, mipmaps.SizeOf(level), area, mipmaps.Level(level));
        if (this.gl is not null)
        {
            for (var level = 1; level < mipmaps.levelCount; level++) this.gl.AllocateLevel(texture.Id, level, mipmaps.SizeOf(level));
            texture.Mipmaps = mipmaps.levelCount;
        }
        var whiteAt = Reserve(WhiteBlock, WhiteBlock);
        for (var y = 0; y < WhiteBlock; y++)
        {
            for (var x = 0; x < WhiteBlock; x++) pixels.AsSpan(((whiteAt.y + y) * Size + whiteAt.x + x) * 4, 4).Fill(255);
        }
        Changed(whiteAt.x, whiteAt.y, WhiteBlock, WhiteBlock);
        white = new Rectangle(whiteAt.x + WhiteBlock / 2 - 1, whiteAt.y + WhiteBlock / 2 - 1, 2, 2);
        var discSprite = new SpritePainter(DiscSize).Circle(new Vector2(0.5f), 0.48f, ColorRGBA.White).ToSprite("disc");
        TryGet(discSprite, out var discRect);
        disc = discRect;
        Upload();
    }

    public Texture2D atlasTexture => texture;

    /// <summary>A small white area inside the atlas for untextured shapes.</summary>
    public Rectangle white { get; }

    /// <summary>The texture coordinates of the middle of <see cref="white"/>, for shapes drawn straight through rlgl.</summary>
    public (float u, float v) whiteTexel => ((white.X + white.Width * 0.5f) / texture.Width, (white.Y + white.Height * 0.5f) / texture.Height);

    /// <summary>A round white sprite for particles and the joystick.</summary>
    public Rectangle disc { get; }

    /// <summary>The sprite's place in the atlas, packing it in if it is new (it shows once the atlas is uploaded).</summary>
    public bool TryGet(Sprite sprite, out Rectangle source)
    {
        if (placed.TryGetValue(sprite, out source)) return source.Width > 0;
        var w = sprite.width + 2 * Padding;
        var h = sprite.height + 2 * Padding;
        if (w > Size || h > Size || !TryReserve(w, h, out var at))
        {
            if (!warnedFull)
            {
                warnedFull = true;
                Log.Warning($"The sprite atlas is full; sprite '{sprite.name}' and later ones are not drawn");
            }
            placed[sprite] = default;
            return false;
        }
        Blit(sprite, at.x + Padding, at.y + Padding);
        source = new Rectangle(at.x + Padding, at.y + Padding, sprite.width, sprite.height);
        placed[sprite] = source;
        Changed(at.x, at.y, w, h);
        return true;
    }

    /// <summary>Packs a block of RGBA pixels (a font's glyph sheet) and returns where its top left corner went.</summary>
    public bool TryPack(int width, int height, ReadOnlySpan<byte> rgba, out (int x, int y) at)
    {
        if (!TryReserve(width + 2 * Padding, height + 2 * Padding, out at)) return false;
        at = (at.x + Padding, at.y + Padding);
        for (var y = 0; y < height; y++) rgba.Slice(y * width * 4, width * 4).CopyTo(pixels.AsSpan(((at.y + y) * Size + at.x) * 4));
        Changed(at.x, at.y, width, height);
        return true;
    }

    /// <summary>Sends what changed since the last upload.</summary>
    public unsafe void Upload()
    {
        if (dirty.isEmpty) return;
        var changed = dirty;
        dirty = default;
        if (gl is not null) mipmaps.Update(changed, writeLevel);
        else
        {
            fixed (byte* data = pixels) UpdateTexture(texture, data);
            GenTextureMipmaps(ref texture);
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    void Changed(int x, int y, int width, int height) => dirty = dirty.Union(new TexelRect(x, y, x + width, y + height));

    (int x, int y) Reserve(int w, int h) => TryReserve(w, h, out var at) ? at : (0, 0);

    bool TryReserve(int w, int h, out (int x, int y) at)
    {
        if (shelfX + w > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        at = (shelfX, shelfY);
        if (shelfY + h > Size) return false;
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    /// <summary>Copies the sprite and repeats its edge pixels into the padding, so filtering never bleeds in a neighbour.</summary>
    void Blit(Sprite sprite, int left, int top)
    {
        for (var y = -Padding; y < sprite.height + Padding; y++)
        {
            var sy = Math.Clamp(y, 0, sprite.height - 1);
            for (var x = -Padding; x < sprite.width + Padding; x++)
            {
                var sx = Math.Clamp(x, 0, sprite.width - 1);
                var from = (sy * sprite.width + sx) * 4;
                var to = ((top + y) * Size + left + x) * 4;
                sprite.pixels.AsSpan(from, 4).CopyTo(pixels.AsSpan(to, 4));
            }
        }
    }

    public void Dispose() => UnloadTexture(texture);
}
