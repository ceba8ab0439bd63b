namespace HexPlanet.Platform;

/// <summary>A picture made by content code: straight RGBA pixels, row by row from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"sprite {name}: {rgba.Length} bytes do not make {width}x{height} RGBA pixels");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
}

/// <summary>The sprites a rich-text label can name inline.</summary>
public sealed class SpriteSet
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteSet(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyCollection<Sprite> all => sprites.Values;

    public void Add(Sprite sprite) => sprites[sprite.name] = sprite;

    public Sprite? Get(string spriteName) => sprites.GetValueOrDefault(spriteName);
}
