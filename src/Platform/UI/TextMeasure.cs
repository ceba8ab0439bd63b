namespace HexPlanet.Platform;

/// <summary>How wide a label's rich text is, in canvas units at its font size: the host measures with its real font.</summary>
public interface ITextMeasure
{
    float Width(Label label);
}

/// <summary>
/// A font-free estimate for runs without a window: a fixed advance per character and icons drawn a little
/// taller than the text, as the desktop font draws them.
/// </summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public const float AdvancePerSize = 0.62f;
    public const float IconHeightPerSize = 1.1f;
    public const float IconGapPerSize = 0.08f;

    public float Width(Label label)
    {
        var runs = label.runs;
        var width = 0f;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var size = label.fontSize * run.scale;
            if (run.kind == RichTextRunKind.Text) width += run.length * AdvancePerSize * size;
            else width += size * IconHeightPerSize * run.sprite!.width / run.sprite.height + 2f * size * IconGapPerSize;
        }
        return width;
    }
}
