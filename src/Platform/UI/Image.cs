namespace HexPlanet.Platform;

/// <summary>A sprite (or a plain rectangle) in a colour, cut horizontally to its fill fraction.</summary>
public sealed class Image : UIElement, IFadeable
{
    public Sprite? sprite;
    public ColorRGBA color = ColorRGBA.White;

    /// <summary>Share of the width drawn from the left; shown clamped to 0..1.</summary>
    public float fillAmount = 1f;

    /// <summary>The fill as drawn: clamped to 0..1, and nothing for a fill that is not a number (a bar of 0 health over 0).</summary>
    public float shownFill => float.IsNaN(fillAmount) ? 0f : Math.Clamp(fillAmount, 0f, 1f);

    /// <summary>Without a sprite, the rectangle's corners are rounded by this many canvas units.</summary>
    public float cornerRadius;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }
}
