/*
 * Covers the row of resource counters on the screen: which entries show, in what order, what they
 * read and how wide they are. An entry with nothing in it is hidden and moved to just before the
 * last child, the Shrink button, while a first gain shows it again where it stands. Changes
 * normally come through AddResource and RemoveResource, which update the counter. The last test
 * lays out the real canvas and checks that the numbers fit.
 */
using System.Numerics;
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class UIResourcesTests
{
    /// <summary>
    /// Gives the names of the container's children from first to last, hidden entries and the
    /// Shrink button included.
    /// </summary>
    static string[] Order(EconomyWorld world)
    {
        var container = world.game.uiResources.sceneObject;
        var names = new string[container.childCount];
        for (var i = 0; i < names.Length; i++) names[i] = container.GetChild(i)!.name;
        return names;
    }

    static string[] EntryNames(params R[] kinds) => Array.ConvertAll(kinds, k => $"{k}Entry");

    [Fact]
    public void Start_FiveWood_HidesTheOthersInKindOrderBeforeTheLastChild()
    {
        using var world = EconomyWorld.Create([(R.Wood, 5)]);

        // Wood stays in front, and the empty kinds follow in enum order. Each one hidden is put
        // directly before Shrink and so behind those hidden earlier, which keeps them in order.
        var expected = EntryNames(Enum.GetValues<R>().Where(k => k != R.Wood).Prepend(R.Wood).ToArray()).Append("Shrink");
        Assert.Equal(expected, Order(world));
        foreach (var kind in Enum.GetValues<R>()) Assert.Equal(kind == R.Wood, world.Entry(kind).activeSelf);
        Assert.Equal("5<sprite name=\"Wood\">", world.Counter(R.Wood).text);
    }

    [Fact]
    public void AddResource_FirstCoin_ShowsTheEntryWhereItStandsAndPulses()
    {
        using var world = EconomyWorld.Create([(R.Wood, 5)]);
        world.loop.RunSeconds(1f);

        world.resources.AddResource((int)R.Coin, 1, 0f);

        var coin = world.Entry(R.Coin);
        Assert.True(coin.activeSelf);
        // Coin was hidden at start and stands right behind Wood, at index 1. Showing it must not
        // move it.
        Assert.Equal(1, coin.GetSiblingIndex());
        var label = world.Counter(R.Coin);
        Assert.Equal("1<sprite name=\"Coin\">", label.text);
        // The pulse jumps to 1.1 at once, before any frame has run, and then shrinks back to 1
        // over half a second.
        Assert.Equal(new Vector3(1.1f), label.transform.localScale);

        world.loop.RunSeconds(0.25f);
        var midway = label.transform.localScale.X;
        Assert.InRange(midway, 1.0001f, 1.0999f);
        // 0.25 + 0.26 seconds is just past the half second, so the scale must be exactly 1 again.
        world.loop.RunSeconds(0.26f);
        Assert.Equal(Vector3.One, label.transform.localScale);
    }

    [Fact]
    public void RemoveResource_LastWood_ReadsZeroHidesAndMovesBeforeTheLastChild()
    {
        using var world = EconomyWorld.Create([(R.Wood, 5)]);
        world.resources.AddResource((int)R.Coin, 1, 0f);

        world.resources.RemoveResource((int)R.Wood, 5, null);

        var wood = world.Entry(R.Wood);
        // The text is brought to 0 even though the entry is hidden in the same call, so no old
        // number remains when it shows again.
        Assert.Equal("0<sprite name=\"Wood\">", world.Counter(R.Wood).text);
        Assert.Equal(new Vector3(1.1f), world.Counter(R.Wood).transform.localScale);
        Assert.False(wood.activeSelf);
        var order = Order(world);
        Assert.Equal("WoodEntry", order[^2]);
        Assert.Equal("Shrink", order[^1]);
        // Wood has left the front, so Coin moves up from index 1 to 0 without being touched
        // itself.
        Assert.Equal("CoinEntry", order[0]);
    }

    [Fact]
    public void UpdateResource_NegativeAmount_HidesLikeZero()
    {
        using var world = EconomyWorld.Create([(R.Ruby, 2)]);
        // Written straight into the array, which tells the counters nothing, so UpdateResource has
        // to be called by hand.
        world.resources.resourceAmounts[(int)R.Ruby] = -3;

        UIResources.instance!.UpdateResource((int)R.Ruby);

        Assert.False(world.Entry(R.Ruby).activeSelf);
        Assert.Equal("-3<sprite name=\"Ruby\">", world.Counter(R.Ruby).text);
    }

    [Fact]
    public void ShrinkResourceUI_LogsTheLineAndChangesNothing()
    {
        using var world = EconomyWorld.Create([(R.Lava, 1)]);
        // Captured after the world is made, so the start's own messages can't get into the exact
        // comparison below.
        using var log = Log.Capture();
        var before = Order(world);

        UIResources.instance!.ShrinkResourceUI();

        Assert.Equal([UIResources.ShrinkLine], log.Texts);
        Assert.Equal(before, Order(world));
        Assert.True(world.Entry(R.Lava).activeSelf);
    }

    [Fact]
    public void ShrinkButton_Click_CallsShrinkResourceUI()
    {
        using var world = EconomyWorld.Create();
        using var log = Log.Capture();
        var container = world.game.uiResources.sceneObject;

        // The button is found by its place as the last child, the same place that hidden entries
        // are put in front of.
        container.GetChild(container.childCount - 1)!.GetComponent<Button>()!.Click();

        Assert.Contains(UIResources.ShrinkLine, log.Texts);
    }

    [Fact]
    public void UpdateResource_KindWithoutACounter_WarnsAndChangesNothing()
    {
        using var world = EconomyWorld.Create([(R.Wood, 1)]);
        using var log = Log.Capture();
        var before = Order(world);

        // Kinds run from 0 to 15, so 16 is the first number without a counter.
        UIResources.instance!.UpdateResource(16);

        Assert.Single(log.Warnings);
        Assert.Equal(before, Order(world));
    }

    [Fact]
    public void Hud_AmountsFromOneToFiveDigits_EachRowHoldsItsCounter()
    {
        // One, three and five digits, so the widths compared at the end must all differ.
        using var world = EconomyWorld.Create([(R.Wood, 7), (R.Coin, 10000), (R.Rock, 100)]);
        var canvas = world.game.uiResources.sceneObject.parent!.GetComponent<Canvas>()!;
        var layout = new CanvasLayout();
        layout.BuildScreen(canvas, new Vector2(1280f, 720f));
        // Finds the place the layout gave an object. It throws if the object was not laid out, so
        // it suits only entries that are showing.
        UIRect RectOf(SceneObject o) => layout.nodes.First(n => n.element.sceneObject == o).rect;

        var widths = new Dictionary<R, float>();
        foreach (var kind in new[] { R.Wood, R.Coin, R.Rock })
        {
            var entry = world.Entry(kind);
            var frame = RectOf(entry.GetChild(0)!);
            var counter = RectOf(world.Counter(kind).sceneObject);
            // The width the text itself needs, measured apart from the layout, so a counter that
            // is too narrow for its number is noticed.
            var text = Services.Of(world.loop).textMeasure.Width(world.Counter(kind));
            // The small allowance is for float rounding only.
            Assert.True(counter.size.X >= text - 1e-3f, $"{kind}: {text} of text in a counter {counter.size.X} wide");
            Assert.True(counter.min.X >= frame.min.X && counter.max.X <= frame.max.X, $"{kind}: counter {counter} out of its row {frame}");
            Assert.True(frame.min.X >= RectOf(entry).min.X && frame.max.X <= RectOf(entry).max.X);
            widths[kind] = frame.size.X;
        }
        // Rows grow with their number: 10000 is wider than 100, and 100 wider than 7. A fixed
        // width large enough for all would pass the checks above but fail here.
        Assert.True(widths[R.Coin] > widths[R.Rock] && widths[R.Rock] > widths[R.Wood]);
    }
}
