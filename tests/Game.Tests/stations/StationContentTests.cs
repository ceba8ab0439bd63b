/*
 * Checks that the panel, notification and station objects have the structure that station code
 * relies on when it finds children by index. Templates are instantiated into an economy world and
 * inspected directly, or laid out with a CanvasLayout whose nodes give rectangles and drawing
 * order. The station tests build both stations while the world is being set up, then check tags,
 * triggers and body components. The last test moves a physics body towards a station and records
 * which triggers it enters.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class StationContentTests
{
    /// <summary>
    /// Minimum width and height of a trade button in world units, not canvas units.
    /// </summary>
    const float SmallestTap = 1.5f;

    [Theory]
    [InlineData(StationTemplates.MerchantUIName)]
    [InlineData(StationTemplates.RefineryUIName)]
    public void TradePanel_Template_HasTheChildrenStationsFindByIndex(string which)
    {
        using var world = EconomyWorld.Create();
        var assets = GameAssets.instance;
        // Both templates go through the same checks, since the two kinds of station use one set of
        // child indices.
        var template = which == StationTemplates.MerchantUIName ? assets.merchantUI : assets.refineryUI;

        var panel = world.scene.Instantiate(template!);

        var body = panel.GetChild(StationLayout.PanelBodyChild)!;
        var canvas = body.GetComponent<Canvas>()!;
        Assert.Equal(CanvasMode.WorldSpace, canvas.mode);
        var row = body.GetChild(StationLayout.ButtonRowChild)!;
        foreach (var index in (int[])[StationLayout.SingleButtonChild, StationLayout.MaxButtonChild])
        {
            Assert.True(TradeButtonParts.Find(row, index, out var parts));
            // The warning must start invisible, because it is shown by raising this alpha when a
            // trade is refused.
            Assert.Equal(0f, parts.popUp.alpha);
            // Prices and yields contain sprite tags such as "<sprite name=Rock>", which need the
            // catalogue's icons to be drawn.
            Assert.Same(world.game.catalogue.icons, parts.payText.spriteSet);
            Assert.Same(world.game.catalogue.icons, parts.receiveText.spriteSet);
            // Button sizes are in canvas units; dividing by the canvas's units per world unit
            // gives the size a player sees in the world.
            var worldSize = parts.button.size / canvas.unitsPerWorldUnit;
            Assert.True(worldSize.X >= SmallestTap && worldSize.Y >= SmallestTap, $"button of {worldSize} world units");
        }
    }

    /// <summary>The max trade comes and goes with the stock: the buttons shown sit in the middle of the panel either way.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TradePanel_ButtonsShown_SitInTheMiddle(bool maxShown)
    {
        using var world = EconomyWorld.Create();
        var panel = world.scene.Instantiate(GameAssets.instance.merchantUI!);
        var body = panel.GetChild(StationLayout.PanelBodyChild)!;
        var row = body.GetChild(StationLayout.ButtonRowChild)!;
        row.GetChild(StationLayout.MaxButtonChild)!.SetActive(maxShown);

        // The layout is built after the max button is switched on or off, so its rectangles
        // reflect that choice.
        var layout = new CanvasLayout();
        layout.BuildWorld(body.GetComponent<Canvas>()!);
        // One scene object can carry several UI elements, so the node is matched by its Button as
        // well as by its object.
        UIRect RectOf(SceneObject o) => layout.nodes.First(n => n.element.sceneObject == o && n.element is Button).rect;

        var shown = Enumerable.Range(0, row.childCount).Select(row.GetChild).Where(b => b!.activeSelf).Select(b => RectOf(b!)).ToList();
        Assert.Equal(maxShown ? 2 : 1, shown.Count);
        // Midpoint between the left edge of the leftmost shown button and the right edge of the
        // rightmost. With one button this is that button's own centre. The comparison below allows
        // one canvas unit of difference.
        var middle = (shown.Min(r => r.min.X) + shown.Max(r => r.max.X)) / 2f;
        var bodyRect = layout.nodes.First(n => n.element.sceneObject == body).rect;
        Assert.Equal(bodyRect.center.X, middle, 1f);
    }

    [Fact]
    public void TradePanel_Warning_IsDrawnInFrontOfThePriceAndTheYield()
    {
        using var world = EconomyWorld.Create();
        var panel = world.scene.Instantiate(GameAssets.instance.merchantUI!);
        var body = panel.GetChild(StationLayout.PanelBodyChild)!;
        Assert.True(TradeButtonParts.Find(body.GetChild(StationLayout.ButtonRowChild), StationLayout.SingleButtonChild, out var parts));
        // Raises the hidden warning to full opacity, the state it has at the height of a refused
        // trade.
        parts.popUp.alpha = 1f;

        var layout = new CanvasLayout();
        layout.BuildWorld(body.GetComponent<Canvas>()!);
        // A node's position in the layout list stands for its drawing order: a higher index is
        // drawn later, so in front.
        int Order(Component c) => layout.nodes.ToList().FindIndex(n => n.element.sceneObject == c.sceneObject);

        var warning = parts.popUp.sceneObject;
        var warningText = warning.GetComponentInChildren<Label>()!;
        Assert.Equal("Not enough!", warningText.text);
        Assert.True(Order(warningText) > Order(parts.payText) && Order(warningText) > Order(parts.receiveText));
        Assert.True(Order(warning.GetComponent<Image>()!) > Order(parts.payText));
        // The warning is the first child beside the price label, yet it is drawn after it. Sibling
        // order alone therefore does not put it in front, and moving it would shift the indices of
        // the other children.
        Assert.Same(warning, parts.payText.sceneObject.parent!.GetChild(0));
    }

    [Fact]
    public void RequirementNotif_Template_HasIconFillAndCount()
    {
        using var world = EconomyWorld.Create();

        var notif = world.scene.Instantiate(GameAssets.instance.requirementNotif!);

        var content = notif.GetChild(StationLayout.NotifContentChild)!;
        Assert.NotNull(content.GetComponent<Canvas>());
        Assert.Same(world.game.catalogue.icons, content.GetChild(StationLayout.NotifIconChild)!.GetComponent<Label>()!.spriteSet);
        // An empty fill and a blank count are what an idle refinery shows, so a fresh notification
        // needs no reset.
        Assert.Equal(0f, content.GetChild(StationLayout.NotifFillChild)!.GetComponent<Image>()!.fillAmount);
        Assert.Equal("", content.GetChild(StationLayout.NotifCountChild)!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void StationBuilder_BothStations_TaggedRootsWithTheirBodyFirst()
    {
        // Assigned inside the callback, which runs while the world is being created, so both are
        // set before the assertions.
        Merchant merchant = null!;
        Refinery refinery = null!;
        using var world = EconomyWorld.Create(extra: s =>
        {
            merchant = StationBuilder.AddMerchant(s, "Market", new Vector3(5f, 0f, 0f), Quaternion.Identity);
            refinery = StationBuilder.AddRefinery(s, "Smelter", new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        });

        Assert.Equal(StationLayout.MerchantTag, merchant.sceneObject.tag);
        Assert.Equal(StationLayout.RefineryTag, refinery.sceneObject.tag);
        Assert.True(merchant.GetComponent<SphereCollider>()!.isTrigger);
        Assert.True(refinery.GetComponent<SphereCollider>()!.isTrigger);
        Assert.NotNull(merchant.sceneObject.GetChild(StationLayout.StationBodyChild)!.GetComponentInChildren<MeshRenderer>());
        // The Animator and RefineryWorks must sit on the body object itself, because they are
        // looked up there without searching its children. The merchant's mesh may be anywhere
        // under its body.
        var refineryBody = refinery.sceneObject.GetChild(StationLayout.StationBodyChild)!;
        Assert.NotNull(refineryBody.GetComponent<Animator>());
        Assert.NotNull(refineryBody.GetComponent<RefineryWorks>());
    }

    [Fact]
    public void StationBuilder_BodyWalkingIn_EntersTheTaggedTrigger()
    {
        Visitor visitor = null!;
        using var world = EconomyWorld.Create(extra: s =>
        {
            StationBuilder.AddMerchant(s, "Market", new Vector3(6f, 0f, 0f), Quaternion.Identity);
            var walker = s.CreateObject("Walker");
            walker.transform.position = new Vector3(0f, 1f, 0f);
            walker.AddComponent<SphereCollider>().radius = 0.4f;
            walker.AddComponent<Rigidbody>();
            visitor = walker.AddComponent<Visitor>();
        });

        // Moves 0.1 units per frame from x = 0 to x = 5.9, just short of the market's centre at 6.
        // Each move is requested before the tick that carries it out.
        for (var i = 0; i < 60; i++)
        {
            visitor.rigidbody!.MovePosition(new Vector3(0.1f * i, 1f, 0f));
            world.loop.Tick(1f / 60f);
        }

        // Comparing the whole list also catches a second entry into the same trigger or an entry
        // into another one.
        Assert.Equal([StationLayout.MerchantTag], visitor.entered);
    }

    /// <summary>
    /// Records the tag of each trigger entered, in order and with repeats. Its object also needs a
    /// Rigidbody, which Awake looks up and the test then moves.
    /// </summary>
    sealed class Visitor : Behaviour
    {
        public readonly List<string> entered = [];
        public Rigidbody? rigidbody;

        public override void Awake() => rigidbody = GetComponent<Rigidbody>();

        public override void OnTriggerEnter(Collider other) => entered.Add(other.tag);
    }
}
