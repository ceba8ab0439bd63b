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

    readonly List<RichTextRun> parsedRuns = [];
    string? parsedText;
    SpriteSet? parsedSet;
    int parsedSetVersion;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    /// <summary>The parsed runs of <see cref="text"/>; parsed again only when the text or the sprite set changed.</summary>
    public IReadOnlyList<RichTextRun> runs
    {
        get
        {
            var setVersion = spriteSet?.version ?? 0;
            if (!ReferenceEquals(parsedText, text) || parsedSet != spriteSet || parsedSetVersion != setVersion)
            {
                RichTextParser.Parse(text ?? "", spriteSet, parsedRuns);
                parsedText = text;
                parsedSet = spriteSet;
                parsedSetVersion = setVersion;
            }
            return parsedRuns;
        }
    }
}
