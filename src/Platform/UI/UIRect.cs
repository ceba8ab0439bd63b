using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>A rectangle in canvas units, y up: <see cref="min"/> is its lower left corner.</summary>
public readonly record struct UIRect(Vector2 min, Vector2 size)
{
    public Vector2 max => min + size;
    public Vector2 center => min + size * 0.5f;

    public bool Contains(Vector2 point) =>
        point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
}

/// <summary>One UI element placed for drawing or hit-testing: its rectangle, accumulated scale and opacity.</summary>
public readonly record struct UINode(UIElement element, UIRect rect, Vector2 scale, float alpha);
