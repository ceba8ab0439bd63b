/*
 * Checks how RichTextParser splits label text into text and sprite runs with a scale, and what
 * becomes of tags it does not accept. Describe turns a run list into one short string, so a table
 * row can state the whole result. Text runs are a start and length into the source, so Describe
 * needs the very string that was parsed.
 */
using HexPlanet.Platform;

namespace HexPlanet.Platform.Tests.UI;

public class RichTextParserTests
{
    static readonly Sprite Wood = new("Wood", 1, 1, new byte[4]);
    static readonly Sprite Rock = new("Rock", 1, 1, new byte[4]);

    static SpriteSet Icons(string name)
    {
        var set = new SpriteSet(name);
        set.Add(Wood);
        set.Add(Rock);
        return set;
    }

    /// <summary>Runs written as "text@scale" or "[Sprite]@scale", joined by '|'.</summary>
    static string Describe(string text, List<RichTextRun> runs) => string.Join("|", runs.Select(r =>
        (r.kind == RichTextRunKind.Sprite ? $"[{r.sprite!.name}]" : text.Substring(r.start, r.length)) + $"@{r.scale:0.##}"));

    /// <summary>
    /// Nested sizes replace one another and do not multiply: 25% inside 200% gives 0.25, and
    /// closing it returns to 2. Malformed, unknown and unmatched tags stay in the text as written.
    /// </summary>
    [Theory]
    [InlineData("12<sprite name=\"Wood\">", "12@1|[Wood]@1")]
    [InlineData("0<size=50%>/3</size><sprite name=\"Rock\">", "0@1|/3@0.5|[Rock]@1")]
    [InlineData("50<sprite name=Wood>", "50@1|[Wood]@1")]
    [InlineData("<sprite name=Rock>", "[Rock]@1")]
    [InlineData("<sprite name='Wood'> x2", "[Wood]@1| x2@1")]
    [InlineData("a <b>bold</b> <color=red>c", "a <b>bold</b> <color=red>c@1")]
    [InlineData("stray </size> close", "stray </size> close@1")]
    [InlineData("<size=50%>open to the end", "open to the end@0.5")]
    [InlineData("<size=50>no percent</size>", "<size=50>no percent</size>@1")]
    [InlineData("<sprite name=>", "<sprite name=>@1")]
    [InlineData("<sprite name=\"Wood\"", "<sprite name=\"Wood\"@1")]
    [InlineData("<size=200%>big<size=25%>tiny</size>big</size>plain", "big@2|tiny@0.25|big@2|plain@1")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0@1")]
    [InlineData("", "")]
    public void Parse_Table_GivesRuns(string text, string expected)
    {
        var runs = new List<RichTextRun>();
        RichTextParser.Parse(text, Icons("table"), runs);
        Assert.Equal(expected, Describe(text, runs));
    }

    [Fact]
    public void Parse_MissingSprite_DrawsNothingAndWarnsOncePerName()
    {
        using var log = Log.Capture();
        var set = Icons("hud");
        var runs = new List<RichTextRun>();

        RichTextParser.Parse("3<sprite name=\"Lava\">", set, runs);
        // The missing sprite leaves no run behind, not even an empty one.
        Assert.Equal("3@1", Describe("3<sprite name=\"Lava\">", runs));
        RichTextParser.Parse("4<sprite name=Lava><sprite name=Moss>", set, runs);
        RichTextParser.Parse("5<sprite name=\"Lava\">", set, runs);

        var warnings = log.Warnings.ToList();
        // Four lookups fail, three for Lava and one for Moss, but a name warns only at its first
        // failure, so Lava comes before Moss.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"Lava\"", warnings[0]);
        Assert.Contains("\"Moss\"", warnings[1]);
    }

    [Fact]
    public void Runs_SpriteAddedAfterParse_IsFoundOnNextRead()
    {
        using var log = Log.Capture();
        var set = new SpriteSet("late");
        using var loop = new GameLoop();
        var label = loop.scene.CreateObject("label").AddComponent<Label>();
        label.spriteSet = set;
        label.text = "7<sprite name=Wood>";
        // This read matters: it makes the label work out its runs while the sprite is missing, so
        // the later read has to notice that the set has changed.
        Assert.Single(label.runs);

        set.Add(Wood);

        Assert.Equal(RichTextRunKind.Sprite, label.runs[1].kind);
    }
}
