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
    const float RowLift = 40f;
    static readonly Vector2 EntrySize = new(150f, 64f);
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
        root.AddComponent<RectElement>().size = RowSize;

        var container = root.AddChild("Entries");
        container.transform.localPosition = new Vector3(0f, RowLift, 0f);
        var layout = container.AddComponent<LayoutGroup>();
        layout.direction = LayoutDirection.Horizontal;
        layout.spacing = Spacing;
        layout.padding = Padding;
        layout.pivot = BottomCentre;
        layout.size = RowSize;
        foreach (var asset in catalogue.assets) ResourceHud.AddEntry(container, asset, catalogue.icons, whiteBox, EntrySize, LabelFontSize, TextAlignment.Center);
    });
}
