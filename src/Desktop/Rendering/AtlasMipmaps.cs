namespace HexPlanet.Desktop;

/// <summary>A rectangle of texels, from (x0, y0) up to but not including (x1, y1).</summary>
internal readonly record struct TexelRect(int x0, int y0, int x1, int y1)
{
    public int width => x1 - x0;
    public int height => y1 - y0;
    public bool isEmpty => x1 <= x0 || y1 <= y0;

    public TexelRect Union(TexelRect other) =>
        isEmpty ? other : other.isEmpty ? this : new(Math.Min(x0, other.x0), Math.Min(y0, other.y0), Math.Max(x1, other.x1), Math.Max(y1, other.y1));

    /// <summary>Grown by <paramref name="margin"/> on every side, within a square of <paramref name="size"/>.</summary>
    public TexelRect Grown(int margin, int size) =>
        new(Math.Max(0, x0 - margin), Math.Max(0, y0 - margin), Math.Min(size, x1 + margin), Math.Min(size, y1 + margin));

    /// <summary>The texels of the next smaller level that these feed.</summary>
    public TexelRect Halved() => new(x0 >> 1, y0 >> 1, (x1 + 1) >> 1, (y1 + 1) >> 1);
}

/// <summary>
/// The mipmap levels of a square RGBA image kept on the CPU, each the 2×2 average of the one above, as a GPU would
/// make them; after a change only the texels the changed area feeds are worked out again. A GPU regenerates the
/// whole chain of a texture, which on a software renderer costs a large atlas a tenth of a second each time.
/// </summary>
internal sealed class AtlasMipmaps
{
    readonly byte[][] levels;

    /// <param name="size">A power of two: the image's width and height.</param>
    public AtlasMipmaps(int size)
    {
        if (size <= 0 || (size & (size - 1)) != 0) throw new ArgumentException($"{size} is not a power of two", nameof(size));
        this.size = size;
        var count = 1;
        while (size >> (count - 1) > 1) count++;
        levels = new byte[count][];
        for (var k = 0; k < count; k++) levels[k] = new byte[SizeOf(k) * SizeOf(k) * 4];
    }

    public int size { get; }
    public int levelCount => levels.Length;

    /// <summary>The full-size image: write into it, then call <see cref="Update"/> with the area written.</summary>
    public byte[] pixels => levels[0];

    public int SizeOf(int level) => Math.Max(1, size >> level);

    public ReadOnlySpan<byte> Level(int level) => levels[level];

    /// <summary>
    /// Works out again the texels of every smaller level that <paramref name="changed"/> feeds; hands each level's
    /// area to send (the changed texels and one more all round, so filtering never reads a texel never sent).
    /// </summary>
    public void Update(TexelRect changed, Action<int, TexelRect> send)
    {
        var area = changed.Grown(0, size);
        if (area.isEmpty) return;
        send(0, area.Grown(1, size));
        for (var k = 1; k < levels.Length; k++)
        {
            area = area.Halved().Grown(1, SizeOf(k));
            Average(levels[k - 1], SizeOf(k - 1), levels[k], SizeOf(k), area);
            send(k, area);
        }
    }

    /// <summary>Each texel of <paramref name="area"/> in the smaller level is the rounded average of the 2×2 above it.</summary>
    static void Average(byte[] from, int fromSize, byte[] to, int toSize, TexelRect area)
    {
        var fromRow = fromSize * 4;
        for (var y = area.y0; y < area.y1; y++)
        {
            var top = from.AsSpan(2 * y * fromRow, fromRow);
            var bottom = from.AsSpan((2 * y + 1) * fromRow, fromRow);
            var row = to.AsSpan(y * toSize * 4, toSize * 4);
            for (var x = area.x0; x < area.x1; x++)
            {
                var left = 8 * x;
                for (var c = 0; c < 4; c++)
                    row[4 * x + c] = (byte)((top[left + c] + top[left + 4 + c] + bottom[left + c] + bottom[left + 4 + c] + 2) >> 2);
            }
        }
    }
}
