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
        foreach (var asset in catalogue.assets) AddEntry(container, asset, catalogue.icons, whiteBox, EntrySize, CounterFontSize, TextAlignment.Left);
        AddShrinkButton(container, resources);
        return container;
    }

    /// <summary>One entry of kind <paramref name="asset"/>: the entry, its frame, and the label on the frame. Requirement panels use it too.</summary>
    internal static void AddEntry(SceneObject container, MineableResource asset, SpriteSet icons, Sprite whiteBox, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var entry = container.AddChild($"{asset.Name}Entry");
        entry.AddComponent<RectElement>().size = size;
        entry.AddComponent<SingleUIResource>().mineableResource = asset;

        var frame = entry.AddChild("Frame");
        var image = frame.AddComponent<Image>();
        image.sprite = whiteBox;
        image.color = FrameColor;
        image.size = size;

        var counter = frame.AddChild("Counter");
        var label = counter.AddComponent<Label>();
        label.size = size;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.spriteSet = icons;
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
