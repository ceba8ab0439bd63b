/*
 * Checks a merchant that sells wood for coins through a panel with a single trade and a max trade.
 * Most tests build a station with a given coin stock, open its panel, click a button and compare
 * the stock and labels. A trade is split in time: the price leaves during the click and the goods
 * arrive at the end of the frame, so tests run one frame after a click before reading the result.
 * Panel, notification and warning are animated, so their final state needs a longer run.
 * ClickInFrame covers the case of a click made while a frame is being updated.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.Stations;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class MerchantTests
{
    [Fact]
    public void Start_Defaults_PricesTheSingleTradeAndHidesThePanel()
    {
        using var w = CoinMerchant(0);

        // With the defaults, 5 wood cost 50 coins, a ratio of 0.1 wood per coin.
        Assert.Equal(Amount(50, R.Coin), w.PriceLabel(SingleTrade).text);
        Assert.Equal(Amount(5, R.Wood), w.YieldLabel(SingleTrade).text);
        Assert.False(w.body.activeSelf);
        Assert.Equal("<sprite name=Coin>", w.NotifLabel(StationLayout.NotifIconChild).text);
        Assert.Same(w.world.game.camera, w.body.GetComponent<Canvas>()!.worldCamera);
        Assert.Equal(0f, w.Warning(SingleTrade).alpha);
    }

    /// <summary>
    /// The price is the amount to receive divided by the ratio. 5 / 2 = 2.5 rounds down to 2 and 3
    /// / 0.4 = 7.5 rounds up to 8, both to the even neighbour; 5 / 0.3 is about 16.7 and gives 17,
    /// while 1 / 2 = 0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 5, 2)]
    [InlineData(0.4f, 3, 8)]
    [InlineData(0.3f, 5, 17)]
    [InlineData(2f, 1, 0)]
    public void Start_Ratio_SinglePriceLabelRoundsHalvesToEven(float ratio, int toReceive, int price)
    {
        using var w = CoinMerchant(0, m => { m.ratio = ratio; m.minimumAmountToReceive = toReceive; });

        Assert.Equal(Amount(price, R.Coin), w.PriceLabel(SingleTrade).text);
        Assert.Equal(Amount(toReceive, R.Wood), w.YieldLabel(SingleTrade).text);
    }

    /// <summary>
    /// A zero, negative or NaN ratio gives no usable price, and neither does a negative amount to
    /// receive.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(-0.1f, 5)]
    [InlineData(float.NaN, 5)]
    [InlineData(0.1f, -5)]
    public void Start_SettingsThatPriceNothing_WarnsAndTakesNoTrades(float ratio, int toReceive)
    {
        // Capture must begin before the merchant is built, since the warning is logged as it
        // starts.
        using var log = Log.Capture();
        using var w = CoinMerchant(100, m => { m.ratio = ratio; m.minimumAmountToReceive = toReceive; });

        // Showing and hiding must stay harmless although no panel exists.
        w.station.ShowUI();
        w.Run(0.5f);
        w.station.HideUI();

        Assert.Null(w.station.panel);
        Assert.Contains(log.Warnings, t => t.Contains("takes no trades"));
        Assert.Equal((100, 0), (w.Amount(R.Coin), w.Amount(R.Wood)));
    }

    [Fact]
    public void Start_TurnedBody_NotificationFollowsTheBodyAndPanelTheStation()
    {
        // A quarter turn about Z carries the body's up direction onto -X. The notification, 3
        // units along the body's up, therefore lands at (-3, 0, 0), while the panel stays 3 units
        // above the station.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        using var w = CoinMerchant(0, bodyRotation: turn);

        var station = StationWorld<Merchant>.StationPosition;
        Assert.True(Vector3.Distance(station + new Vector3(-3f, 0f, 0f), w.notif.transform.position) < 1e-4f);
        Assert.True(Vector3.Distance(station + new Vector3(0f, 3f, 0f), w.panel.transform.position) < 1e-4f);
    }

    /// <summary>
    /// One trade costs 50 coins, so the max trade needs at least 100 to differ from the single one.
    /// From 157 coins it takes 150 for 15 wood.
    /// </summary>
    [Theory]
    [InlineData(99, false, 0, 0)]
    [InlineData(100, true, 100, 10)]
    [InlineData(157, true, 150, 15)]
    public void ShowUI_Stock_MaxTradeShownFromTwiceTheSinglePrice(int coins, bool shown, int price, int yield)
    {
        using var w = CoinMerchant(coins);

        w.station.ShowUI();

        Assert.Equal(shown, w.ButtonObject(MaxTrade).activeSelf);
        // A hidden button has no price worth checking.
        if (!shown) return;
        Assert.Equal(Amount(price, R.Coin), w.PriceLabel(MaxTrade).text);
        Assert.Equal(Amount(yield, R.Wood), w.YieldLabel(MaxTrade).text);
    }

    [Fact]
    public void TradeMax_157Owned_Pays150AndYields15Leaving7()
    {
        using var w = CoinMerchant(157);
        w.station.ShowUI();
        w.Run(0.3f);

        w.Button(MaxTrade).Click();
        w.Run(StationWorld<Merchant>.Frame);

        Assert.Equal(7, w.Amount(R.Coin));
        Assert.Equal(15, w.Amount(R.Wood));
        // The 7 coins left are below the 100 needed, and the button goes away without the panel
        // being opened again.
        Assert.False(w.ButtonObject(MaxTrade).activeSelf);
    }

    [Fact]
    public void TradeSingle_InAFrame_PriceLeavesAtOnceGoodsAndPopUpAtTheEndOfTheFrame()
    {
        using var log = Log.Capture();
        using var w = CoinMerchant(50);
        w.station.ShowUI();
        w.Run(0.3f);
        // The click has to come from a component's Update: clicking from the test body would fall
        // between frames and couldn't show what the rest of the same frame sees.
        var clicker = w.station.sceneObject.AddComponent<ClickInFrame>();
        clicker.button = w.Button(SingleTrade);
        // Drops messages from setup, so the log check below sees the trade alone.
        log.Clear();

        w.Run(StationWorld<Merchant>.Frame);

        // Both readings show the coins gone and no wood yet, first right after the click and then
        // in LateUpdate. The wood is there once the tick has ended.
        Assert.Equal((0, 0), clicker.atClick);
        Assert.Equal((0, 0), clicker.laterInFrame);
        Assert.Equal(0, w.Amount(R.Coin));
        Assert.Equal(5, w.Amount(R.Wood));
        Assert.Equal(["Merchant Got 50", "PlayerGot 5"], log.Texts.Where(t => t.Contains("Got")).ToArray());
        var popUp = Assert.Single(w.world.game.uiManager.popUpPool, p => p.activeSelf);
        Assert.Equal("+5", popUp.GetChild(0)!.GetComponent<Label>()!.text);
        // The pop-up starts where the panel stands, 3 units above the station, and hasn't risen
        // yet because it appeared at the end of this frame.
        Assert.True(Vector3.Distance(StationWorld<Merchant>.StationPosition + new Vector3(0f, 3f, 0f), popUp.transform.position) < 1e-4f);
    }

    [Fact]
    public void TradeSingle_ExactlyThePriceOwned_LeavesNothing()
    {
        using var w = CoinMerchant(50);
        w.station.ShowUI();

        // Clicked straight after opening, so the trade doesn't wait for the panel to finish
        // growing.
        w.Button(SingleTrade).Click();
        w.Run(StationWorld<Merchant>.Frame);

        Assert.Equal(0, w.Amount(R.Coin));
        Assert.Equal(5, w.Amount(R.Wood));
    }

    [Theory]
    [InlineData(SingleTrade)]
    [InlineData(MaxTrade)]
    public void Trade_ShortStock_FlashesThatButtonsWarningAndChangesNothing(int tapped)
    {
        using var log = Log.Capture();
        using var w = CoinMerchant(200);
        w.station.ShowUI();
        w.Run(0.3f);
        // The max trade stays priced for 200 while the stock drops outside a trade.
        w.SetAmount(R.Coin, tapped == SingleTrade ? 49 : 100);
        var held = w.Amount(R.Coin);
        var other = tapped == SingleTrade ? MaxTrade : SingleTrade;

        w.Button(tapped).Click();
        // Each call advances the world, so the order matters: the first 0.4 s must hold the whole
        // rise and the next 0.4 s the whole fall.
        var rising = Sample(w, w.Warning(tapped), 0.4f);
        var falling = Sample(w, w.Warning(tapped), 0.4f);

        Assert.Equal(1f, rising[^1], 3);
        // Equal to its own sorted copy means the opacity doesn't dip on the way up; the check on
        // the fall works the same way in reverse.
        Assert.True(rising.SequenceEqual(rising.Order()));
        Assert.Equal(0f, falling[^1], 3);
        Assert.True(falling.SequenceEqual(falling.OrderDescending()));
        Assert.Equal(0f, w.Warning(other).alpha);
        Assert.Equal(held, w.Amount(R.Coin));
        Assert.Equal(0, w.Amount(R.Wood));
        // A refused trade leaves the max price as it was, even though the stock has changed.
        Assert.Equal(Amount(200, R.Coin), w.PriceLabel(MaxTrade).text);
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("Merchant Got"));
    }

    [Fact]
    public void ShowUI_Open_GrowsThePanelAndShrinksTheNotification()
    {
        using var w = CoinMerchant(0);
        // Kept because the notification must return to its own size, which need not be one.
        var notifSize = w.notif.transform.localScale;

        w.station.ShowUI();
        // Read before any tick: the panel starts from nothing and grows over the next 0.3 s.
        Assert.Equal(Vector3.Zero, w.body.transform.localScale);
        w.Run(0.3f);

        Assert.True(w.body.activeSelf);
        Assert.Equal(Vector3.One, w.body.transform.localScale);
        Assert.Equal(Vector3.Zero, w.notif.transform.localScale);

        w.station.HideUI();
        w.Run(0.3f);

        Assert.False(w.body.activeSelf);
        Assert.Equal(Vector3.Zero, w.body.transform.localScale);
        Assert.Equal(notifSize, w.notif.transform.localScale);
    }

    /// <summary>
    /// Each gap is shorter than the 0.3 s closing animation, so the panel is reopened while it is
    /// still shrinking.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.29f)]
    public void HideUI_ShownAgainWithin03s_EndsOpenAtFullScale(float away)
    {
        using var w = CoinMerchant(0);
        w.station.ShowUI();
        w.Run(0.5f);

        w.station.HideUI();
        w.Run(away);
        w.station.ShowUI();
        // Runs well past the time the interrupted close would have ended, so a leftover step that
        // switches the panel off would be caught.
        w.Run(1f);

        Assert.True(w.body.activeSelf);
        Assert.Equal(Vector3.One, w.body.transform.localScale);
        Assert.Equal(Vector3.Zero, w.notif.transform.localScale);
    }

    static float[] Sample(StationWorld<Merchant> w, OpacityGroup warning, float seconds)
    {
        // Rounded because the division may come out just under a whole number, and truncating
        // would lose a frame.
        var frames = (int)MathF.Round(seconds / StationWorld<Merchant>.Frame);
        var alphas = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            w.loop.Tick(StationWorld<Merchant>.Frame);
            alphas[i] = warning.alpha;
        }
        return alphas;
    }
}

/// <summary>Taps a button during a frame's updates, as the UI's input handling does, and notes the stock around it.</summary>
sealed class ClickInFrame : Behaviour
{
    public Button? button;
    /// <summary>
    /// The -1 values mean "not read yet", which keeps a missed reading apart from a real stock of
    /// 0.
    /// </summary>
    public (int Coin, int Wood) atClick = (-1, -1);
    public (int Coin, int Wood) laterInFrame = (-1, -1);
    bool clicked;

    public override void Update()
    {
        // Waits until the test has assigned a button, then clicks once, however many frames
        // follow.
        if (clicked || button is null) return;
        clicked = true;
        button.Click();
        atClick = Stock();
    }

    public override void LateUpdate()
    {
        // Reads the stock in the first LateUpdate after the click, and the check for a negative
        // value keeps later frames from overwriting it.
        if (clicked && laterInFrame.Coin < 0) laterInFrame = Stock();
    }

    /// <summary>
    /// Goes through the shared ResourceManager instance, so a world must be alive when it is
    /// called.
    /// </summary>
    static (int, int) Stock() =>
        (ResourceManager.instance!.GetResourceAmount((int)R.Coin), ResourceManager.instance.GetResourceAmount((int)R.Wood));
}
