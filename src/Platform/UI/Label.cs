namespace HexPlanet.Platform;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Rich text: <c>&lt;sprite name="X"&gt;</c> or <c>&lt;sprite name=X&gt;</c> draws sprite X of <see cref="spriteSet"/>
/// inline, <c>&lt;size=50%&gt;...&lt;/size&gt;</c> scales a run; anything else shows as it stands.
/// </summary>
public sealed class Label : UIElement, IFadeable
{
    public string text = "";
    public float fontSize = 36f;
    public ColorRGBA color = ColorRGBA.White;
    public TextAlignment alignment = TextAlignment.Center;
    public SpriteSet? spriteSet;
    public bool outline = true;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }
}
