namespace HexPlanet.Desktop;

/// <summary>A rectangle of whole texels in a square sheet, y down.</summary>
internal readonly record struct SheetRect(int x, int y, int width, int height);

/// <summary>
/// Places rectangles on a square sheet in shelves, rows as tall as their first rectangle; a rectangle given back
/// is handed out again whole to the next one it holds. Nothing is ever moved, so a full sheet stays full.
/// </summary>
internal sealed class ShelfPacker(int side)
{
    // A shelf takes rectangles down to two thirds of its height: shorter ones would waste the rest.
    const float ShortestShare = 2f / 3f;

    sealed class Shelf(int y, int height)
    {
        public readonly int y = y;
        public readonly int height = height;
        public int used;
    }

    readonly List<Shelf> shelves = [];
    readonly List<SheetRect> returned = [];
    int bottom;

    public int side { get; } = side;

    public bool TryPlace(int width, int height, out SheetRect placed)
    {
        placed = default;
        if (width <= 0 || height <= 0 || width > side || height > side) return false;
        return Reuse(width, height, out placed) || OnShelf(width, height, out placed) || OnNewShelf(width, height, out placed);
    }

    public void Release(SheetRect rect) => returned.Add(rect);

    bool Reuse(int width, int height, out SheetRect placed)
    {
        placed = default;
        var best = -1;
        for (var i = 0; i < returned.Count; i++)
        {
            var r = returned[i];
            if (r.width < width || r.height < height) continue;
            if (best < 0 || r.width * r.height < returned[best].width * returned[best].height) best = i;
        }
        if (best < 0) return false;
        placed = returned[best];
        returned.RemoveAt(best);
        return true;
    }

    bool OnShelf(int width, int height, out SheetRect placed)
    {
        placed = default;
        foreach (var shelf in shelves)
        {
            if (shelf.height < height || height < shelf.height * ShortestShare || side - shelf.used < width) continue;
            placed = new SheetRect(shelf.used, shelf.y, width, shelf.height);
            shelf.used += width;
            return true;
        }
        return false;
    }

    bool OnNewShelf(int width, int height, out SheetRect placed)
    {
        placed = default;
        if (side - bottom < height) return false;
        var shelf = new Shelf(bottom, height) { used = width };
        shelves.Add(shelf);
        bottom += height;
        placed = new SheetRect(0, shelf.y, width, height);
        return true;
    }
}
