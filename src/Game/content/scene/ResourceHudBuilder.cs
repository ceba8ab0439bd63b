using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The screen-space HUD: a column of sixteen resource entries (entry, frame, counter label) followed by
/// one button that is not an entry.
/// </summary>
public static class ResourceHudBuilder
{
    const float Margin = 16f;
    const float Spacing = 6f;
    static readonly Vector2 EntrySize = new(170f, 44f);
    static readonly Vector2 ButtonSize = new(44f, 44f);
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly ColorRGBA FrameColor = new(0f, 0f, 0f, 0.35f);
    const float CounterFontSize = 30f;
    const float CounterPadding = 10f;

    /// <summary>How an entry looks: its height (and least width), its counter's font size, its frame's colour and the room beside the counter.</summary>
    public readonly record struct EntryLook(Vector2 size, float fontSize, ColorRGBA frame, float padding);

    static readonly EntryLook HudEntry = new(EntrySize, CounterFontSize, FrameColor, CounterPadding);

    /// <summary>Builds the HUD canvas; the returned container carries <see cref="UIResources"/>.</summary>
    public static SceneObject Build(Scene scene, ResourceCatalogue catalogue, Sprite whiteBox)
    {
        var hud = scene.CreateObject("HUD");
        hud.AddComponent<Canvas>().mode = CanvasMode.ScreenSpace;

        var container = hud.AddChild("Resources");
        container.transform.localPosition = new Vector3(Margin, -Margin, 0f);
        var layout = container.AddComponent<LayoutGroup>();
        layout.direction = LayoutDirection.Vertical;
        layout.spacing = Spacing;
        layout.anchor = TopLeft;
        layout.pivot = TopLeft;
        layout.size = new Vector2(EntrySize.X, (EntrySize.Y + Spacing) * (ResourceManager.KindCount + 1));

        var resources = container.AddComponent<UIResources>();
        foreach (var asset in catalogue.assets) AddEntry(container, asset, catalogue.icons, whiteBox, HudEntry);
        AddShrinkButton(container, resources);
        return container;
    }

    /// <summary>
    /// One entry of kind <paramref name="asset"/>: the entry, its frame, and the label on the frame, as wide as
    /// the label's text and the padding beside it. Requirement panels use it too.
    /// </summary>
    internal static void AddEntry(SceneObject container, MineableResource asset, SpriteSet icons, Sprite whiteBox, EntryLook look)
    {
        var entry = container.AddChild($"{asset.Name}Entry");
        entry.AddComponent<RectElement>().size = look.size;
        entry.AddComponent<SingleUIResource>().mineableResource = asset;
        entry.AddComponent<ContentFit>();

        var frame = entry.AddChild("Frame");
        var image = frame.AddComponent<Image>();
        image.sprite = whiteBox;
        image.color = look.frame;
        image.size = look.size;
        frame.AddComponent<ContentFit>().padding = look.padding;

        var counter = frame.AddChild("Counter");
        var label = counter.AddComponent<Label>();
        label.size = look.size;
        label.fontSize = look.fontSize;
        label.spriteSet = icons;
        counter.AddComponent<ContentFit>();
    }

    /// <summary>The container's last child: an undrawn hit area, since shrinking changes nothing a player could see.</summary>
    static void AddShrinkButton(SceneObject container, UIResources resources)
    {
        var shrink = container.AddChild("Shrink");
        var button = shrink.AddComponent<Button>();
        button.size = ButtonSize;
        button.AddListener(resources.ShrinkResourceUI);
    }
}
