/*
 * Checks how wide elements with ContentFit come out, using a measure of ten units per character so
 * that each expected width can be added up by hand. The measure is put into the loop's services
 * before any layout, because the label widths come from it. Row nests entry, frame and label, and
 * a BuildScreen pass or WorldRoot then gives the rectangles to compare. The last test covers
 * ApproximateTextMeasure by itself, with no layout.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Platform.Tests.UI;

public class ContentFitTests
{
    /// <summary>Ten canvas units per character, whatever the font size: widths easy to reckon.</summary>
    sealed class TenPerCharacter : ITextMeasure
    {
        public float Width(Label label) => label.text.Length * 10f;
    }

    /// <summary>
    /// The caller owns the returned loop and has to dispose it, which the tests do with a using on
    /// it.
    /// </summary>
    static (GameLoop loop, Canvas canvas) Hud()
    {
        var loop = new GameLoop();
        Services.Of(loop).textMeasure = new TenPerCharacter();
        var canvas = loop.scene.CreateObject("hud").AddComponent<Canvas>();
        return (loop, canvas);
    }

    /// <summary>A row as the HUD has them: entry, frame with padding, label, each fitting what it holds.</summary>
    static (RectElement entry, Image frame, Label label) Row(SceneObject parent, string text, float padding)
    {
        var entry = parent.AddChild("entry");
        var rect = entry.AddComponent<RectElement>();
        // The width is only a starting value that the fit replaces: "7" ends at 30, narrower than
        // it began.
        rect.size = new Vector2(40f, 44f);
        entry.AddComponent<ContentFit>();
        var frameObject = entry.AddChild("frame");
        var frame = frameObject.AddComponent<Image>();
        frame.size = rect.size;
        // Padding counts on both sides, so "100" gives 30 + 2 * 10 = 50.
        frameObject.AddComponent<ContentFit>().padding = padding;
        var labelObject = frameObject.AddChild("label");
        var label = labelObject.AddComponent<Label>();
        label.text = text;
        label.size = rect.size;
        labelObject.AddComponent<ContentFit>();
        return (rect, frame, label);
    }

    /// <summary>
    /// Single throws when the element is missing or listed twice, so each lookup also checks that
    /// it was laid out exactly once.
    /// </summary>
    static UIRect RectOf(CanvasLayout layout, UIElement e) => layout.nodes.Single(n => n.element == e).rect;

    [Theory]
    [InlineData("7", 30f)]
    [InlineData("10", 40f)]
    [InlineData("100", 50f)]
    [InlineData("10000", 70f)]
    public void BuildScreen_RowOfAnyNumber_FrameHoldsTheTextWithItsPadding(string text, float frameWidth)
    {
        var (loop, canvas) = Hud();
        using var _ = loop;
        var (entry, frame, label) = Row(canvas.sceneObject, text, padding: 10f);

        var layout = new CanvasLayout();
        layout.BuildScreen(canvas, new Vector2(1280f, 720f));

        Assert.Equal(frameWidth, RectOf(layout, frame).size.X, 3);
        Assert.Equal(frameWidth, RectOf(layout, entry).size.X, 3);
        var inner = RectOf(layout, label);
        Assert.Equal(text.Length * 10f, inner.size.X, 3);
        // Equal centres show that the padding is split evenly: for "7" a label of 10 sits in a
        // frame of 30 with 10 left on each side.
        Assert.Equal(RectOf(layout, frame).center.X, inner.center.X, 3);
    }

    [Fact]
    public void HorizontalGroup_FittingEntries_IsAsWideAsTheActiveOnesWithSpacingAndPadding()
    {
        var (loop, canvas) = Hud();
        using var _ = loop;
        var row = canvas.sceneObject.AddChild("row");
        var group = row.AddComponent<LayoutGroup>();
        group.direction = LayoutDirection.Horizontal;
        group.spacing = 4f;
        group.padding = 6f;
        // Far wider than the entries need, so the group has to shrink to pass.
        group.size = new Vector2(500f, 60f);
        row.AddComponent<ContentFit>();
        var first = Row(row, "0/3", 5f);
        var hidden = Row(row, "0/12345", 5f);
        var last = Row(row, "12/40", 5f);
        // Were the hidden entry still counted, it would add 70 + 10 for itself and 4 for one more
        // gap, making 200 instead of 116.
        hidden.entry.sceneObject.SetActive(false);

        var layout = new CanvasLayout();
        layout.BuildScreen(canvas, new Vector2(1280f, 720f));

        // 40 and 60 for the entries, 4 between them, 6 on each side.
        Assert.Equal(116f, RectOf(layout, group).size.X, 3);
        Assert.Equal(RectOf(layout, first.entry).max.X + 4f, RectOf(layout, last.entry).min.X, 3);
        Assert.Equal(RectOf(layout, group).max.X - 6f, RectOf(layout, last.entry).max.X, 3);
    }

    [Fact]
    public void WorldRoot_FittingCanvas_TakesItsWidestChildAndKeepsItsHeightAndPivot()
    {
        using var loop = new GameLoop();
        Services.Of(loop).textMeasure = new TenPerCharacter();
        var panel = loop.scene.CreateObject("panel");
        var canvas = panel.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        var rect = panel.AddComponent<RectElement>();
        rect.size = new Vector2(10f, 80f);
        rect.pivot = new Vector2(0.5f, 0f);
        panel.AddComponent<ContentFit>().minWidth = 20f;
        Row(panel, "123456", 2f);

        // Six characters and twice the padding make 60 + 4 = 64. The pivot's x of 0.5 puts the
        // left edge at -32, its y of 0 puts the other edge at 0, and the height stays at 80.
        Assert.Equal(new UIRect(new Vector2(-32f, 0f), new Vector2(64f, 80f)), CanvasLayout.WorldRoot(canvas));
        panel.GetChild(0)!.SetActive(false);
        // With no active child left, minWidth decides: the width is 20, not the 10 that was set.
        Assert.Equal(new UIRect(new Vector2(-10f, 0f), new Vector2(20f, 80f)), CanvasLayout.WorldRoot(canvas));
    }

    [Fact]
    public void ApproximateTextMeasure_TextAndIcon_GrowWithSizeTagsAndSprites()
    {
        using var loop = new GameLoop();
        var icons = new SpriteSet("icons");
        icons.Add(new Sprite("Wood", 2, 2, new byte[16]));
        var label = loop.scene.CreateObject("label").AddComponent<Label>();
        label.spriteSet = icons;
        label.fontSize = 40f;
        var measure = new ApproximateTextMeasure();

        label.text = "12";
        var digits = measure.Width(label);
        label.text = "12<size=50%>/40</size>";
        var withHalf = measure.Width(label);
        label.text = "12<size=50%>/40</size><sprite name=\"Wood\">";
        var withIcon = measure.Width(label);

        Assert.Equal(2 * ApproximateTextMeasure.AdvancePerSize * 40f, digits, 3);
        // The three characters of "/40" are measured at half the font size, 20.
        Assert.Equal(digits + 3 * ApproximateTextMeasure.AdvancePerSize * 20f, withHalf, 3);
        // The size tag closes before the icon, so the icon has to add more than the full font size
        // of 40, not half of it.
        Assert.True(withIcon > withHalf + 40f, $"{withIcon} against {withHalf}");
    }
}
