using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// World-space requirement panels: the entry container first, holding one entry per resource kind
/// (entry, frame, label, as on the HUD) in a row that shows only the required ones.
/// </summary>
static class RequirementPanels
{
    const float UnitsPerWorldUnit = 100f;
    const float Spacing = 8f;
    const float Padding = 8f;
    const float LabelFontSize = 40f;
    static readonly Vector2 EntrySize = new(150f, 64f);

    // The panel stands on its position, so it floats just above the marker; its row fills the whole panel,
    // since a world canvas shows only what lies inside its own rectangle.
    static readonly Vector2 BottomCentre = new(0.5f, 0f);

    // Most sites ask for up to three kinds; a longer row runs on to the right.
    const int RowSlots = 3;
    static readonly Vector2 RowSize = new((EntrySize.X + Spacing) * RowSlots - Spacing + 2f * Padding, EntrySize.Y + 2f * Padding);

    public static Template Hexagon(ResourceCatalogue catalogue, Sprite whiteBox) =>
        Panel("RequiredResources", catalogue, whiteBox, Quaternion.Identity);

    /// <summary>Stands upright under a landmark's marker, whose z axis points out of the ground.</summary>
    public static Template Landmark(ResourceCatalogue catalogue, Sprite whiteBox) =>
        Panel("LandmarkRequiredResources", catalogue, whiteBox, VectorMath.Euler(90f, 0f, 0f));

    static Template Panel(string name, ResourceCatalogue catalogue, Sprite whiteBox, Quaternion localRotation) => new(name, root =>
    {
        root.transform.localRotation = localRotation;
        var canvas = root.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        canvas.unitsPerWorldUnit = UnitsPerWorldUnit;
        var rect = root.AddComponent<RectElement>();
        rect.size = RowSize;
        rect.pivot = BottomCentre;

        var container = root.AddChild("Entries");
        var layout = container.AddComponent<LayoutGroup>();
        layout.direction = LayoutDirection.Horizontal;
        layout.spacing = Spacing;
        layout.padding = Padding;
        layout.size = RowSize;
        foreach (var asset in catalogue.assets) ResourceHud.AddEntry(container, asset, catalogue.icons, whiteBox, EntrySize, LabelFontSize, TextAlignment.Center);
    });
}
