namespace HexPlanet.Platform;

public enum LayoutDirection { Vertical, Horizontal }

/// <summary>Stacks its active children's rectangles in sibling order, from the top or the left.</summary>
public sealed class LayoutGroup : UIElement
{
    public LayoutDirection direction = LayoutDirection.Vertical;
    public float spacing = 8f;
    public float padding;
}
