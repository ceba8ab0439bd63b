/*
 * Builds small trees of UI objects, lays them out with CanvasLayout and checks the resulting
 * rectangles, order and opacity. A test sets up the canvas and its children first, then calls
 * BuildScreen or BuildWorld, and reads the root and the nodes, finding a node by its element.
 * Coordinates are in canvas units with y pointing up, so a rectangle's min is its lower left
 * corner. The last two tests leave the tree aside and check how the player's interface scale
 * changes the canvas scale and the frame of a world panel.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Platform.Tests.UI;

public class CanvasLayoutTests
{
    [Fact]
    public void BuildScreen_AnchorPivotAndPosition_PlaceRectInCanvasUnits()
    {
        using var loop = new GameLoop();
        var canvasObject = loop.scene.CreateObject("hud");
        var canvas = canvasObject.AddComponent<Canvas>();
        var panel = loop.scene.CreateObject("panel", canvasObject);
        var rect = panel.AddComponent<RectElement>();
        rect.size = new Vector2(200, 100);
        rect.anchor = new Vector2(0, 1);
        rect.pivot = new Vector2(0, 1);
        panel.transform.localPosition = new Vector3(10, -20, 0);
        var child = loop.scene.CreateObject("icon", panel);
        var image = child.AddComponent<Image>();
        image.size = new Vector2(40, 40);
        child.transform.localScale = new Vector3(2, 2, 1);

        var layout = new CanvasLayout();
        // 1440 pixels of height give a scale of 2, so the root is 1280 by 720 units.
        layout.BuildScreen(canvas, new Vector2(2560, 1440));

        Assert.Equal(new UIRect(new Vector2(0, 0), new Vector2(1280, 720)), layout.root);
        // The anchor is the root's top left, (0, 720). Moved by (10, -20) it becomes (10, 700),
        // and as the pivot is the panel's top left too, the panel reaches down 100 to y = 600.
        Assert.Equal(new UIRect(new Vector2(10, 600), new Vector2(200, 100)), layout.nodes.Single(n => n.element == rect).rect);
        // The icon sits centred on the panel's middle, (110, 650). Its own scale doubles 40 to 80,
        // so the lower left corner is 40 less on each axis: (70, 610).
        Assert.Equal(new UIRect(new Vector2(70, 610), new Vector2(80, 80)), layout.nodes.Single(n => n.element == image).rect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(400, 700)]
    public void BuildScreen_ElementFillingItsParent_CoversTheWholeScreenWhateverItsShape(int width, int height)
    {
        using var loop = new GameLoop();
        var canvasObject = loop.scene.CreateObject("hud");
        var canvas = canvasObject.AddComponent<Canvas>();
        var flash = loop.scene.CreateObject("flash", canvasObject).AddComponent<Image>();
        // This size and anchor would put a small square in a corner; fillParent has to override
        // both.
        flash.size = new Vector2(10, 10);
        flash.anchor = new Vector2(1, 0);
        flash.fillParent = true;

        var layout = new CanvasLayout();
        layout.BuildScreen(canvas, new Vector2(width, height));

        Assert.Equal(layout.root, layout.nodes.Single(n => n.element == flash).rect);
    }

    [Fact]
    public void VerticalLayoutGroup_ActiveChildren_StackInSiblingOrderSkippingInactive()
    {
        using var loop = new GameLoop();
        var canvasObject = loop.scene.CreateObject("hud");
        var canvas = canvasObject.AddComponent<Canvas>();
        var column = loop.scene.CreateObject("column", canvasObject);
        var group = column.AddComponent<LayoutGroup>();
        group.size = new Vector2(200, 400);
        group.anchor = group.pivot = new Vector2(0, 1);
        group.spacing = 10;
        group.padding = 5;
        var entries = new RectElement[4];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = loop.scene.CreateObject($"entry{i}", column).AddComponent<RectElement>();
            entries[i].size = new Vector2(100, 40);
        }
        entries[1].sceneObject.SetActive(false);
        // Changes the order to 3, 0, 1, 2, and with entry 1 inactive the column shows 3, 0, 2.
        entries[3].sceneObject.SetSiblingIndex(0);

        var layout = new CanvasLayout();
        layout.BuildScreen(canvas, new Vector2(1280, 720));
        float Top(RectElement e) => layout.nodes.Single(n => n.element == e).rect.max.Y;

        Assert.DoesNotContain(layout.nodes, n => n.element == entries[1]);
        // The column's top is at 720, less 5 of padding gives 715. Each further entry lies 50
        // lower, its 40 of height plus 10 of spacing. The inactive entry takes no slot, or the
        // last top would be 565.
        Assert.Equal(715f, Top(entries[3]));
        Assert.Equal(665f, Top(entries[0]));
        Assert.Equal(615f, Top(entries[2]));
        Assert.All(new[] { entries[0], entries[2], entries[3] }, e => Assert.Equal(5f, layout.nodes.Single(n => n.element == e).rect.min.X));
    }

    [Fact]
    public void HorizontalLayoutGroup_ScaledChild_KeepsNeighboursInPlace()
    {
        using var loop = new GameLoop();
        var canvasObject = loop.scene.CreateObject("hud");
        var canvas = canvasObject.AddComponent<Canvas>();
        var row = loop.scene.CreateObject("row", canvasObject);
        var group = row.AddComponent<LayoutGroup>();
        group.direction = LayoutDirection.Horizontal;
        group.size = new Vector2(400, 50);
        group.spacing = 0;
        var a = loop.scene.CreateObject("a", row).AddComponent<RectElement>();
        var b = loop.scene.CreateObject("b", row).AddComponent<RectElement>();
        a.size = b.size = new Vector2(50, 50);
        // The scale enlarges the drawn rectangle to 55 but not the slot, so b still starts 50 from
        // the row's left edge. Counting the scaled size would push b to 55, and the row would
        // shift whenever a child is scaled.
        a.transform.localScale = new Vector3(1.1f, 1.1f, 1);

        var layout = new CanvasLayout();
        layout.BuildScreen(canvas, new Vector2(1280, 720));

        var groupRect = layout.nodes.Single(n => n.element == group).rect;
        Assert.Equal(groupRect.min.X + 50, layout.nodes.Single(n => n.element == b).rect.min.X, 3);
        Assert.Equal(55f, layout.nodes.Single(n => n.element == a).rect.size.X, 3);
    }

    [Fact]
    public void OpacityGroups_MultiplyDownTheTree()
    {
        using var loop = new GameLoop();
        var canvasObject = loop.scene.CreateObject("panel");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        canvasObject.AddComponent<RectElement>().size = new Vector2(300, 100);
        canvasObject.AddComponent<OpacityGroup>().alpha = 0.5f;
        var warning = loop.scene.CreateObject("warning", canvasObject);
        // This group shares its object with the image, so it applies to elements on its own object
        // as well as to those below. With the canvas's group the image gets 0.5 * 0.5 = 0.25.
        warning.AddComponent<OpacityGroup>().alpha = 0.5f;
        var image = warning.AddComponent<Image>();

        var layout = new CanvasLayout();
        layout.BuildWorld(canvas);

        // A world canvas takes its root from the size of its own RectElement, centred on the
        // origin: half of 300 by 100 to each side.
        Assert.Equal(new UIRect(new Vector2(-150, -50), new Vector2(300, 100)), layout.root);
        Assert.Equal(0.25f, layout.nodes.Single(n => n.element == image).alpha, 5);
    }

    [Fact]
    public void DrawOnTop_FirstChildOfALaidOutRow_KeepsItsSlotAndComesAfterEverythingElse()
    {
        using var loop = new GameLoop();
        var canvas = loop.scene.CreateObject("hud").AddComponent<Canvas>();
        var row = loop.scene.CreateObject("row", canvas.sceneObject);
        var group = row.AddComponent<LayoutGroup>();
        group.direction = LayoutDirection.Horizontal;
        group.size = new Vector2(300, 50);
        group.spacing = 0;
        var warning = loop.scene.CreateObject("warning", row);
        // Marks the row's first child, so that its place in the row and its place in the node
        // order must differ. Without the mark, its image and text would come right after the
        // group.
        warning.AddComponent<DrawOnTop>();
        var warningArt = warning.AddComponent<Image>();
        warningArt.size = new Vector2(100, 50);
        var warningText = loop.scene.CreateObject("text", warning).AddComponent<Label>();
        var price = loop.scene.CreateObject("price", row).AddComponent<Label>();
        price.size = new Vector2(100, 50);
        var after = loop.scene.CreateObject("after", canvas.sceneObject).AddComponent<Image>();

        var layout = new CanvasLayout();
        layout.BuildScreen(canvas, new Vector2(1280, 720));
        var order = layout.nodes.Select(n => n.element).ToList();

        // The marked object moves to the end together with its child, and the two keep their
        // order; it comes even after an element outside the row.
        Assert.Equal([group, price, after, warningArt, warningText], order);
        var left = layout.nodes.Single(n => n.element == group).rect.min.X;
        Assert.Equal(left, layout.nodes.Single(n => n.element == warningArt).rect.min.X);
        // The price starts 100 further on, the width of the warning, which proves that the warning
        // still holds the first slot.
        Assert.Equal(left + 100f, layout.nodes.Single(n => n.element == price).rect.min.X);
    }

    /// <summary>
    /// Height sets the base scale, as in 1080 / 720 = 1.5, unless the window is too narrow: at 400
    /// by 700 height alone would give about 0.97, but 0.5 is expected, which leaves 800 units
    /// across. The chosen scale multiplies that base. Choices of 10 and 0 end at the allowed
    /// limits, and NaN counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f, 1f)]
    [InlineData(1920f, 1080f, 1f, 1.5f)]
    [InlineData(400f, 700f, 1f, 0.5f)]
    [InlineData(1280f, 720f, 1.5f, 1.5f)]
    [InlineData(1280f, 720f, 10f, PlayerSettings.MaxInterfaceScale)]
    [InlineData(1280f, 720f, 0f, PlayerSettings.MinInterfaceScale)]
    [InlineData(1280f, 720f, float.NaN, 1f)]
    public void CanvasScale_WindowShapeAndInterfaceScale_FollowHeightFitWidthThenScale(float width, float height, float chosen, float expected)
    {
        using var loop = new GameLoop();
        Services.Of(loop).settings.interfaceScale = chosen;
        var canvas = loop.scene.CreateObject("hud").AddComponent<Canvas>();

        Assert.Equal(expected, CanvasLayout.CanvasScale(canvas, new Vector2(width, height)), 4);
    }

    [Fact]
    public void WorldRoot_InterfaceScale_GrowsTheWorldPanelAboutItsPivot()
    {
        using var loop = new GameLoop();
        var panel = loop.scene.CreateObject("panel");
        // Away from the world's origin, so that scaling about the wrong point would move the
        // frame's origin and fail the check below.
        panel.transform.position = new Vector3(1f, 2f, 3f);
        var canvas = panel.AddComponent<Canvas>();
        canvas.mode = CanvasMode.WorldSpace;
        panel.AddComponent<RectElement>().size = new Vector2(200f, 100f);
        var plain = WorldCanvasFrame.Of(canvas);

        // Changed between two readings of the same canvas, so any difference between the frames
        // comes from the setting. The axes must grow by 1.5 while the origin stays put.
        Services.Of(loop).settings.interfaceScale = 1.5f;
        var scaled = WorldCanvasFrame.Of(canvas);

        Assert.Equal(plain.origin, scaled.origin);
        Assert.Equal(plain.xAxis.Length() * 1.5f, scaled.xAxis.Length(), 5);
        Assert.Equal(plain.yAxis.Length() * 1.5f, scaled.yAxis.Length(), 5);
    }
}
