using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// World-space requirement panels: one card with a pointer under it, shown above its own pad and tied to it by a stem. The entry
/// container comes first, holding one entry per resource kind (entry, frame, label, as on the HUD) in a row
/// that shows only the required ones and is as wide as they are.
/// </summary>
static class RequirementPanelBuilder
{
    const float UnitsPerWorldUnit = 100f;
    const float Spacing = 4f;
    const float Padding = 8f;
    const float LabelFontSize = 40f;
    const float EntryPadding = 8f;
    const float CornerRadius = 18f;
    static readonly Vector2 EntrySize = new(120f, 60f);
    static readonly Vector2 PointerSize = new(36f, 22f);
    // Lifts the pointer's tip clear of the marker's arrow; the stem runs on through the gap to the pad.
    const float StemGap = 40f;
    public static readonly ColorRGBA CardColor = new(0.07f, 0.09f, 0.13f, 0.82f);

    // The panel stands on its position, the pointer's tip; the card fills the rest of the panel, since a world
    // canvas shows only what lies inside its own rectangle.
    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    static readonly Vector2 TopCentre = new(0.5f, 1f);

    static float CardHeight => EntrySize.Y + 2f * Padding;

    /// <summary>A site's card floats over its pad, above the marker's arrow.</summary>
    public static Template Hexagon(ResourceCatalogue catalogue, Sprite whiteBox) =>
        Panel("RequiredResources", catalogue, whiteBox, Quaternion.Identity, overPad: null);

    /// <summary>
    /// Stands upright under a landmark's marker, whose z axis points out of the ground. Its place lies beside the
    /// marker, so the card is shown above the marker's arrow and the player on it instead.
    /// </summary>
    public static Template Landmark(ResourceCatalogue catalogue, Sprite whiteBox) =>
        Panel("LandmarkRequiredResources", catalogue, whiteBox, VectorMath.Euler(90f, 0f, 0f), overPad: LandmarkCardLift);

    // Over the landmark marker's arrow and the head of a player standing under it.
    const float LandmarkCardLift = 1.9f;

    static Template Panel(string name, ResourceCatalogue catalogue, Sprite whiteBox, Quaternion localRotation, float? overPad)
    {
        var pointer = Pointer();
        return new Template(name, root =>
        {
            Build(root, catalogue, whiteBox, localRotation, pointer);
            if (overPad is { } lift) root.AddComponent<CardPlacement>().lift = lift;
        });
    }

    static void Build(SceneObject root, ResourceCatalogue catalogue, Sprite whiteBox, Quaternion localRotation, Sprite pointerSprite)
    {
        root.transform.localRotation = localRotation;
        var canvas = root.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        canvas.unitsPerWorldUnit = UnitsPerWorldUnit;
        canvas.spacing = ScreenSpacing.GivesWay;
        canvas.stemStart = StemGap;
        // The follow camera can look from any side of a marker: the panel turns to face it.
        root.AddComponent<UILookAtCamera>();
        root.AddComponent<PanelStem>();
        root.AddComponent<SteadyPanelSize>();
        var rect = root.AddComponent<RectElement>();
        rect.size = new Vector2(EntrySize.X, CardHeight + PointerSize.Y + StemGap);
        rect.pivot = BottomCentre;
        root.AddComponent<ContentFit>();

        var container = root.AddChild("Entries");
        var card = container.AddComponent<Image>();
        card.color = CardColor;
        card.cornerRadius = CornerRadius;
        card.size = new Vector2(EntrySize.X, CardHeight);
        card.anchor = card.pivot = TopCentre;
        var layout = container.AddComponent<LayoutGroup>();
        layout.direction = LayoutDirection.Horizontal;
        layout.spacing = Spacing;
        layout.padding = Padding;
        layout.size = card.size;
        layout.anchor = layout.pivot = TopCentre;
        container.AddComponent<ContentFit>();
        var look = new ResourceHudBuilder.EntryLook(EntrySize, LabelFontSize, ColorRGBA.Clear, EntryPadding);
        foreach (var asset in catalogue.assets) ResourceHudBuilder.AddEntry(container, asset, catalogue.icons, whiteBox, look);

        var pointer = root.AddChild("Pointer").AddComponent<Image>();
        pointer.sprite = pointerSprite;
        pointer.color = CardColor;
        pointer.size = PointerSize;
        pointer.anchor = pointer.pivot = BottomCentre;
        pointer.transform.localPosition = new Vector3(0f, StemGap, 0f);
    }

    /// <summary>A white triangle pointing down, tinted by the image that shows it.</summary>
    static Sprite Pointer()
    {
        ReadOnlySpan<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(0.5f, 1f)];
        return new SpritePainter(32).Polygon(corners, ColorRGBA.White).ToSprite("CardPointer");
    }
}
