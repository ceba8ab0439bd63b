/*
 * Checks the table of resource kinds: each has matching data, a model in its colour, and an icon
 * that can be told apart from the others. Colours are compared by distance and icons by how much
 * their silhouettes overlap, using Mask and Overlap. The tests share one catalogue and only read
 * from it.
 */
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class ResourceCatalogueTests
{
    static readonly ResourceCatalogue Catalogue = ResourceCatalogue.Create();

    static bool[] Mask(Sprite icon)
    {
        var mask = new bool[icon.width * icon.height];
        // Pixels take four bytes with alpha last, so a pixel belongs to the silhouette when it is
        // at least half opaque.
        for (var i = 0; i < mask.Length; i++) mask[i] = icon.pixels[i * 4 + 3] >= 128;
        return mask;
    }

    /// <summary>
    /// Shared pixels divided by pixels covered by either: 30 shared out of 60 covered gives 0.5.
    /// Both masks must have the same length, since one index walks both. Two empty masks count as
    /// identical, so blank icons fail the comparison.
    /// </summary>
    static float Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 1f : (float)both / either;
    }

    [Fact]
    public void Assets_EveryKind_HasItsIdNameIconAndPiece()
    {
        Assert.Equal(16, Catalogue.assets.Count);
        foreach (var kind in Enum.GetValues<R>())
        {
            // The enum value serves as list index and as ID, so the order of the assets must
            // follow the enum.
            var asset = Catalogue.assets[(int)kind];
            Assert.Equal((int)kind, asset.ID);
            Assert.Equal(kind.ToString(), asset.Name);
            Assert.Same(asset.Sprite, Catalogue.icons.Get(asset.Name));
            Assert.NotNull(asset.Piece);
        }
        Assert.Equal(16, Catalogue.icons.all.Count);
    }

    [Fact]
    public void Pieces_Instantiated_CarryAModelInTheKindsColour()
    {
        using var loop = new GameLoop();
        foreach (var asset in Catalogue.assets)
        {
            var piece = loop.scene.Instantiate(asset.Piece!);
            var renderer = piece.GetComponentInChildren<MeshRenderer>()!;
            Assert.True(renderer.mesh!.triangleCount > 0);
            Assert.Equal(Catalogue.colors[asset.ID], renderer.material.color);
        }
    }

    [Fact]
    public void Colours_AllKinds_AreClearlyDistinct()
    {
        var colours = Catalogue.colors;
        for (var i = 0; i < colours.Count; i++)
        {
            // Starting after i compares each pair once and never a kind with itself.
            for (var j = i + 1; j < colours.Count; j++)
            {
                var (a, b) = (colours[i], colours[j]);
                // Straight-line distance in RGB. A difference of 0.1 in all three channels gives
                // about 0.17 and passes; 0.08 in each gives about 0.14 and fails.
                var distance = MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
                Assert.True(distance > 0.15f, $"{(R)i} and {(R)j} are only {distance:F2} apart");
            }
        }
    }

    [Fact]
    public void Icons_AllKinds_DifferInShape()
    {
        var masks = Catalogue.assets.Select(a => Mask(a.Sprite!)).ToArray();
        for (var i = 0; i < masks.Length; i++)
        {
            for (var j = i + 1; j < masks.Length; j++)
            {
                var overlap = Overlap(masks[i], masks[j]);
                Assert.True(overlap < 0.8f, $"the {(R)i} and {(R)j} silhouettes overlap {overlap:P0}");
            }
        }
    }

    [Fact]
    public void Icons_Edges_AreAntiAliased()
    {
        foreach (var asset in Catalogue.assets)
        {
            var pixels = asset.Sprite!.pixels;
            var partial = 0;
            // Steps through the alpha bytes only and counts values from 17 to 239, leaving out
            // pixels that are nearly clear or nearly solid. A hard-edged icon would have almost
            // none.
            for (var i = 3; i < pixels.Length; i += 4) if (pixels[i] is > 16 and < 240) partial++;
            Assert.True(partial > 20, $"{asset.Name} has {partial} soft edge pixels");
        }
    }
}
