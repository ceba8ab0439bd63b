using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The sixteen resource assets with their icons, piece models and brick colours, made by code.</summary>
public sealed class ResourceCatalogue
{
    public const string IconSetName = "ResourceIcons";

    ResourceCatalogue(MineableResource[] assets, ColorRGBA[] colors, SpriteSet icons)
    {
        this.assets = assets;
        this.colors = colors;
        this.icons = icons;
    }

    /// <summary>Indexed by ResourceID; each Name equals its enumeration name.</summary>
    public IReadOnlyList<MineableResource> assets { get; }

    /// <summary>Brick colours indexed by ResourceID; managers take their own copy.</summary>
    public IReadOnlyList<ColorRGBA> colors { get; }

    /// <summary>The rich-text sprite sheet: one icon per kind, named by the kind.</summary>
    public SpriteSet icons { get; }

    public static ResourceCatalogue Create(int iconSize = ResourceIcons.DefaultSize)
    {
        var colors = ResourceColors.Create();
        var icons = new SpriteSet(IconSetName);
        var assets = new MineableResource[ResourceManager.KindCount];
        for (var id = 0; id < assets.Length; id++)
        {
            var kind = (ResourceManager.Resources)id;
            var icon = ResourceIcons.Paint(kind, colors[id], iconSize);
            icons.Add(icon);
            assets[id] = new MineableResource { ID = id, Name = kind.ToString(), Sprite = icon, Piece = PieceModels.Create(kind, colors[id]) };
        }
        return new ResourceCatalogue(assets, colors, icons);
    }
}
