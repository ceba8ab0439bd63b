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
    static readonly HashSet<string> warnedWithoutSet = new(StringComparer.Ordinal);
    static readonly Lock warnLock = new();

    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite>.AlternateLookup<ReadOnlySpan<char>> spriteLookup;
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public SpriteSet(string name)
    {
        this.name = name;
        spriteLookup = sprites.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public string name { get; }

    public IReadOnlyCollection<Sprite> all => sprites.Values;

    /// <summary>Grows with every added sprite, so labels parsed before it arrived look again.</summary>
    public int version { get; private set; }

    public void Add(Sprite sprite)
    {
        sprites[sprite.name] = sprite;
        version++;
    }

    public Sprite? Get(string spriteName) => sprites.GetValueOrDefault(spriteName);

    public bool TryGet(ReadOnlySpan<char> spriteName, out Sprite sprite) => spriteLookup.TryGetValue(spriteName, out sprite!);

    /// <summary>One warning per missing name and set, however often labels ask for it.</summary>
    internal static void WarnMissing(SpriteSet? set, ReadOnlySpan<char> spriteName)
    {
        lock (warnLock)
        {
            var seen = set?.warned ?? warnedWithoutSet;
            if (seen.GetAlternateLookup<ReadOnlySpan<char>>().Contains(spriteName)) return;
            var nameText = spriteName.ToString();
            seen.Add(nameText);
            Log.Warning(set is null
                ? $"Rich text names sprite \"{nameText}\" but the label has no sprite set; nothing is drawn for it"
                : $"Sprite \"{nameText}\" is not in sprite set \"{set.name}\"; nothing is drawn for it");
        }
    }
}
