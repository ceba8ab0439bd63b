using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// World-space requirement panels: the entry container first, holding one entry per resource kind
/// (entry, frame, label, as on the HUD) in a row that shows only the required ones.
/// </summary>
static class RequirementPanelBuilder
{
    const float UnitsPerWorldUnit = 100f;
    const float Spacing = 8f;
    const float Padding = 8f;
    const float LabelFontSize = 40f;
    static readonly Vector2 EntrySize = new(150f, 64f);

    // The panel stands on its position, so it floats just above the marker; its row fills the whole panel,
    // since a world canvas shows only what lies inside its own rectangle.
    static readonly Vector2 BottomCentre = new(0.5f, 0f);

    // Sites ask for up to three kinds, landmarks for up to six; entries past the row's slots would not show.
    const int SiteSlots = 3;
    const int LandmarkSlots = 6;

    public static Template Hexagon(ResourceCatalogue catalogue, Sprite whiteBox) =>
        Panel("RequiredResources", catalogue, whiteBox, Quaternion.Identity, SiteSlots);

    /// <summary>Stands upright under a landmark's marker, whose z axis points out of the ground.</summary>
    public static Template Landmark(ResourceCatalogue catalogue, Sprite whiteBox) =>
        Panel("LandmarkRequiredResources", catalogue, whiteBox, VectorMath.Euler(90f, 0f, 0f), LandmarkSlots);

    static Vector2 RowSize(int slots) => new((EntrySize.X + Spacing) * slots - Spacing + 2f * Padding, EntrySize.Y + 2f * Padding);

    static Template Panel(string name, ResourceCatalogue catalogue, Sprite whiteBox, Quaternion localRotation, int slots) => new(name, root =>
    {
        root.transform.localRotation = localRotation;
        var canvas = root.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        canvas.unitsPerWorldUnit = UnitsPerWorldUnit;
        // The follow camera can look from any side of a marker: the panel turns to face it.
        root.AddComponent<UILookAtCamera>();
        var rect = root.AddComponent<RectElement>();
        rect.size = RowSize(slots);
        rect.pivot = BottomCentre;

        var container = root.AddChild("Entries");
        var layout = container.AddComponent<LayoutGroup>();
        layout.direction = LayoutDirection.Horizontal;
        layout.spacing = Spacing;
        layout.padding = Padding;
        layout.size = RowSize(slots);
        foreach (var asset in catalogue.assets) ResourceHudBuilder.AddEntry(container, asset, catalogue.icons, whiteBox, EntrySize, LabelFontSize, TextAlignment.Center);
    });
}
