using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// A rectangle of UI under a canvas. Its transform's local x and y place the pivot relative to the anchor
/// point of the parent element's rectangle, in canvas units, y up.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 size = new(100f, 100f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Takes the parent's whole rectangle whatever its own size, anchor and pivot: a backdrop, a screen-wide flash.</summary>
    public bool fillParent;
}

/// <summary>A plain rectangle with no drawing of its own: a frame for children or a hit area.</summary>
public sealed class RectElement : UIElement;
