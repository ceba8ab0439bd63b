/*
 * Checks that the mip chain of a small RGBA image stays right when only a changed rectangle is
 * passed to Update. Each test starts from a fresh 16-texel square chain; the averaging test writes
 * random bytes straight into the pixels, then calls Update so the smaller levels follow. Expected
 * recomputes the whole chain the slow way for comparison. The callback given to Update receives a
 * level and an area for each piece sent, which lets the other tests check the areas without a
 * graphics device.
 */
namespace HexPlanet.Desktop.Tests;

public sealed class AtlasMipmapsTests
{
    const int Size = 16;

    /// <summary>The chain worked out whole from the full-size image, as a GPU would.</summary>
    static byte[][] Expected(AtlasMipmaps mips)
    {
        var levels = new byte[mips.levelCount][];
        levels[0] = mips.pixels.ToArray();
        for (var k = 1; k < levels.Length; k++)
        {
            int size = mips.SizeOf(k), above = mips.SizeOf(k - 1);
            levels[k] = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            for (var c = 0; c < 4; c++)
            {
                int At(int xx, int yy) => levels[k - 1][(yy * above + xx) * 4 + c];
                // Adding 2 before the shift rounds to the nearest value, halves upwards: 1, 2, 2,
                // 2 sum to 7, and (7 + 2) >> 2 is 2 where a bare shift would give 1.
                levels[k][(y * size + x) * 4 + c] = (byte)((At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1) + 2) >> 2);
            }
        }
        return levels;
    }

    static void Paint(AtlasMipmaps mips, TexelRect area, Random random)
    {
        // The far edges x1 and y1 are exclusive, so (3, 5, 4, 6) is the single texel (3, 5).
        for (var y = area.y0; y < area.y1; y++)
        for (var x = area.x0; x < area.x1; x++)
            random.NextBytes(mips.pixels.AsSpan((y * Size + x) * 4, 4));
    }

    [Fact]
    public void Update_ChangesOneAfterAnother_KeepEveryLevelTheAverageOfTheOneAbove()
    {
        var mips = new AtlasMipmaps(Size);
        var random = new Random(5);
        // One chain takes all of these in turn, so a texel left stale by one change also fails the
        // later comparisons. They cover odd edges, a full-width strip and the last corner texel.
        TexelRect[] changes = [new(3, 5, 4, 6), new(0, 0, 16, 2), new(9, 7, 15, 16), new(15, 15, 16, 16)];

        foreach (var change in changes)
        {
            Paint(mips, change, random);
            mips.Update(change, (_, _) => { });

            var expected = Expected(mips);
            for (var k = 0; k < mips.levelCount; k++) Assert.True(expected[k].AsSpan().SequenceEqual(mips.Level(k)), $"level {k} after {change}");
        }
        // Sides of 16, 8, 4, 2 and 1 make five levels.
        Assert.Equal(5, mips.levelCount);
    }

    [Fact]
    public void Update_OneTexel_SendsASmallAreaOfEachLevelRoundIt()
    {
        var mips = new AtlasMipmaps(Size);
        var sent = new List<(int level, TexelRect area)>();

        mips.Update(new TexelRect(6, 9, 7, 10), (level, area) => sent.Add((level, area)));

        Assert.Equal([0, 1, 2, 3, 4], sent.Select(s => s.level));
        // Only texel (6, 9) changed, yet a border of one texel goes with it. On level 1 the texel
        // becomes (3, 4), and the same border gives (2, 3) to (5, 6).
        Assert.Equal(new TexelRect(5, 8, 8, 11), sent[0].area);
        Assert.Equal(new TexelRect(2, 3, 5, 6), sent[1].area);
        foreach (var (level, area) in sent)
        {
            var size = mips.SizeOf(level);
            Assert.True(area.x0 >= 0 && area.y0 >= 0 && area.x1 <= size && area.y1 <= size, $"level {level}: {area} leaves the {size}x{size} level");
            // Halving per level is a right shift: on level 2 the texel is (1, 2), on level 4 it is
            // (0, 0).
            Assert.True(area.x0 <= (6 >> level) && (6 >> level) < area.x1 && area.y0 <= (9 >> level) && (9 >> level) < area.y1, $"level {level}: {area} misses the changed texel");
        }
    }

    [Fact]
    public void Update_NothingOrOutside_SendsNothing()
    {
        var mips = new AtlasMipmaps(Size);
        var sent = 0;

        // The default rectangle is empty; the next one has a size but starts past the 16-texel
        // edge.
        mips.Update(default, (_, _) => sent++);
        mips.Update(new TexelRect(20, 20, 30, 30), (_, _) => sent++);

        Assert.Equal(0, sent);
    }

    /// <summary>
    /// Zero needs its own case because the common bit test n &amp; (n - 1) == 0 lets it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void New_SizeNotAPowerOfTwo_IsRefused(int size)
    {
        Assert.Throws<ArgumentException>(() => new AtlasMipmaps(size));
    }
}
