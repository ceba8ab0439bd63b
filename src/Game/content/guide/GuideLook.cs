using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Colours and small pieces shared by what tells the player what to do: dark rounded plates with white text.</summary>
public static class GuideLook
{
    public static readonly ColorRGBA Plate = new(0.04f, 0.06f, 0.12f, 0.68f);
    public static readonly ColorRGBA Highlight = new(0.98f, 0.78f, 0.26f);
    public static readonly ColorRGBA Warning = new(0.86f, 0.24f, 0.2f, 0.92f);
    public const float CornerRadius = 14f;
    public const float WorldUnitsPerCanvasUnit = 0.01f;

    public static Image AddPlate(SceneObject parent, string name, Vector2 size, ColorRGBA color, Vector2 anchor, Vector2 pivot)
    {
        var plate = parent.AddChild(name).AddComponent<Image>();
        plate.size = size;
        plate.color = color;
        plate.cornerRadius = CornerRadius;
        plate.anchor = anchor;
        plate.pivot = pivot;
        return plate;
    }

    public static Label AddLabel(SceneObject parent, string name, string text, float fontSize, Vector2 size)
    {
        var label = parent.AddChild(name).AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.size = size;
        return label;
    }

    /// <summary>A world-space canvas that faces the camera, <paramref name="size"/> canvas units across at 100 a world unit.</summary>
    public static SceneObject WorldBubble(SceneObject parent, string name, Vector2 size)
    {
        var bubble = parent.AddChild(name);
        var canvas = bubble.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        canvas.unitsPerWorldUnit = 1f / WorldUnitsPerCanvasUnit;
        bubble.AddComponent<RectElement>().size = size;
        bubble.AddComponent<UILookAtCamera>();
        return bubble;
    }
}
