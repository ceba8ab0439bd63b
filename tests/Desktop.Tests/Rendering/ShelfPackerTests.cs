/*
 * Checks that rectangles placed in a square sheet stay inside it, stay apart and can be reused
 * after release. A seeded random run mixes placing and releasing, and smaller tests cover a full
 * sheet and impossible sizes.
 */
namespace HexPlanet.Desktop.Tests;

public class ShelfPackerTests
{
    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at x = 10 does not overlap one
    /// starting there.
    /// </summary>
    static bool Overlap(SheetRect a, SheetRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Fact]
    public void TryPlace_ManySizes_PlacesEachInsideTheSheetAndOverNoOther()
    {
        var packer = new ShelfPacker(512);
        var random = new Random(7);
        var placed = new List<SheetRect>();
        for (var i = 0; i < 400; i++)
        {
            var (w, h) = (random.Next(8, 160), random.Next(8, 120));
            // A refusal is allowed once space runs short; the count at the end catches a packer
            // that refuses too much.
            if (!packer.TryPlace(w, h, out var r)) continue;
            Assert.True(r.width >= w && r.height >= h, $"{r} is smaller than {w}×{h}");
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= 512 && r.y + r.height <= 512, $"{r} leaves the sheet");
            Assert.DoesNotContain(placed, other => Overlap(other, r));
            placed.Add(r);
            // Giving back the oldest rectangle makes later placements reuse freed space, where an
            // overlap would show.
            if (i % 3 == 0)
            {
                packer.Release(placed[0]);
                placed.RemoveAt(0);
            }
        }
        Assert.True(placed.Count > 20, $"only {placed.Count} rectangles found room");
    }

    [Fact]
    public void TryPlace_SheetFull_RefusesUntilARectangleIsGivenBack()
    {
        var packer = new ShelfPacker(100);
        Assert.True(packer.TryPlace(100, 60, out var first));
        // Heights 60 and 40 use up all 100 rows.
        Assert.True(packer.TryPlace(100, 40, out _));

        Assert.False(packer.TryPlace(10, 10, out _));
        packer.Release(first);
        // The request is for 90×50 but the whole freed 100×60 comes back, so a result may be
        // larger than what was asked for.
        Assert.True(packer.TryPlace(90, 50, out var again));
        Assert.Equal(first, again);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(101, 10)]
    [InlineData(10, 101)]
    public void TryPlace_NoOrTooLargeSize_IsRefused(int width, int height) =>
        Assert.False(new ShelfPacker(100).TryPlace(width, height, out _));
}
