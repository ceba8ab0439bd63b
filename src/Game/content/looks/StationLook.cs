using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Colours and small UI pieces shared by the stations' panels and notifications.</summary>
public static class StationLook
{
    public static readonly ColorRGBA Warning = new(0.86f, 0.2f, 0.18f, 0.92f);
    public static readonly ColorRGBA Text = ColorRGBA.White;
    public static readonly ColorRGBA NotifBackground = new(0.1f, 0.12f, 0.16f, 0.8f);
    public static readonly ColorRGBA Progress = new(0.36f, 0.86f, 0.36f);

    /// <summary>A canvas reads from behind its forward axis; turned about up, it reads from the front of a station, which faces +z.</summary>
    public static readonly Quaternion FacingFront = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public static readonly TradePanelBuilder.Look Merchant = new(
        "Merchant",
        body: new ColorRGBA(0.16f, 0.2f, 0.3f, 0.88f),
        button: new ColorRGBA(0.95f, 0.72f, 0.2f),
        frame: new ColorRGBA(0.28f, 0.22f, 0.14f));

    public static readonly TradePanelBuilder.Look Refinery = new(
        "Refinery",
        body: new ColorRGBA(0.22f, 0.18f, 0.26f, 0.88f),
        button: new ColorRGBA(0.4f, 0.78f, 0.9f),
        frame: new ColorRGBA(0.14f, 0.22f, 0.3f));

    public static Label AddLabel(SceneObject parent, string name, string text, float fontSize, Vector2 size, SpriteSet? icons)
    {
        var label = parent.AddChild(name).AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.size = size;
        label.color = Text;
        label.spriteSet = icons;
        return label;
    }

    /// <summary>A white chevron pointing down, tinted by the image that shows it: price above, yield below.</summary>
    public static Sprite DownArrow()
    {
        const int Size = 16;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // A band between two lines falling from the top corners to the bottom centre.
                var depth = Size - 1 - y - Math.Abs(x - (Size - 1) / 2f);
                if (depth < 2f || depth > 7f) continue;
                var i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 255;
            }
        }
        return new Sprite("DownArrow", Size, Size, pixels);
    }
}
