/*
 * Tests a refinery from the outside: a station is built in a game world, its panel buttons are
 * clicked, the loop is stepped by hand, and labels, inventory, animator and log are read back.
 * Payment leaves the inventory at the click, while goods arrive one unit per second as frames run,
 * so the number of frames between a click and an assertion matters. Unless a test overrides the
 * ratio, one steel costs four rocks. Quitting turns unfinished orders back into rocks.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.Stations;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class RefineryTests
{
    /// <summary>
    /// One sixty-fourth is exact in binary floating point, so 64 frames sum to exactly one second
    /// and a test can name the frame on which a unit lands.
    /// </summary>
    const float Frame = StationWorld<Refinery>.Frame;
    const int FramesPerSecond = 64;

    static bool Refining(StationWorld<Refinery> w) =>
        w.station.sceneObject.GetChild(StationLayout.StationBodyChild)!.GetComponent<Animator>()!.GetBool(Refinery.RefineParameter);

    /// <summary>
    /// Units still on order; the label is an empty string, not "0", when the refinery is idle.
    /// </summary>
    static string Count(StationWorld<Refinery> w) => w.NotifLabel(StationLayout.NotifCountChild).text;

    /// <summary>
    /// Seven rocks yield one whole steel, the same as the single trade, so the max button stays
    /// hidden. Eight yield two for 8; nine also yield two for 8, leaving one rock unspent.
    /// </summary>
    [Theory]
    [InlineData(7, false, 0, 0)]
    [InlineData(8, true, 8, 2)]
    [InlineData(9, true, 8, 2)]
    public void ShowUI_Defaults_Costs4AndMaxTradeShownFrom8(int rocks, bool shown, int price, int yield)
    {
        using var w = RockRefinery(rocks);

        w.station.ShowUI();

        Assert.Equal(Amount(4, R.Rock), w.PriceLabel(SingleTrade).text);
        Assert.Equal(Amount(1, R.Steel), w.YieldLabel(SingleTrade).text);
        Assert.Equal("<sprite name=Steel>", w.NotifLabel(StationLayout.NotifIconChild).text);
        Assert.Equal(shown, w.ButtonObject(MaxTrade).activeSelf);
        if (!shown) return;
        Assert.Equal(Amount(price, R.Rock), w.PriceLabel(MaxTrade).text);
        Assert.Equal(Amount(yield, R.Steel), w.YieldLabel(MaxTrade).text);
    }

    [Fact]
    public void RefineSingle_TwiceInQuickSuccession_MakesOneUnitPerSecondThenGoesIdle()
    {
        using var log = Log.Capture();
        using var w = RockRefinery(8);
        w.station.ShowUI();
        Assert.Equal("", Count(w));
        Assert.Equal(0f, w.NotifFill.fillAmount);

        w.Button(SingleTrade).Click();
        Assert.Equal(("1", true, 4), (Count(w), Refining(w), w.Amount(R.Rock)));
        w.loop.Tick(Frame);
        w.Button(SingleTrade).Click();
        Assert.Equal(("2", 0), (Count(w), w.Amount(R.Rock)));

        // One frame has already run since the first click, so 31 more make 32, half a second.
        // Another 31 make 63, one short of the unit; the tick after that is the 64th and delivers
        // it.
        w.loop.RunFrames(FramesPerSecond / 2 - 1, Frame);
        Assert.Equal(0.5f, w.NotifFill.fillAmount, 3);
        w.loop.RunFrames(FramesPerSecond / 2 - 1, Frame);
        Assert.Equal(0, w.Amount(R.Steel));
        w.loop.Tick(Frame);
        Assert.Equal((1, "1", 0f), (w.Amount(R.Steel), Count(w), w.NotifFill.fillAmount));

        // The second unit starts from an empty fill and takes its own full 64 frames, although it
        // was ordered one frame after the first.
        w.loop.RunFrames(FramesPerSecond - 1, Frame);
        Assert.Equal(1, w.Amount(R.Steel));
        w.loop.Tick(Frame);

        Assert.Equal(2, w.Amount(R.Steel));
        Assert.Equal("", Count(w));
        Assert.False(Refining(w));
        Assert.Equal(2, log.Texts.Count(t => t == "Refined"));
        Assert.Equal(2, w.world.game.uiManager.popUpPool.Count(p => p.activeSelf && p.GetChild(0)!.GetComponent<Label>()!.text == "+1"));
    }

    [Fact]
    public void RefineMax_9Owned_Pays8AndMakesTwoUnitsASecondApart()
    {
        using var w = RockRefinery(9);
        w.station.ShowUI();

        w.Button(MaxTrade).Click();

        Assert.Equal(("2", 1), (Count(w), w.Amount(R.Rock)));
        w.loop.RunFrames(FramesPerSecond, Frame);
        Assert.Equal(1, w.Amount(R.Steel));
        w.loop.RunFrames(FramesPerSecond, Frame);
        Assert.Equal(2, w.Amount(R.Steel));
        Assert.False(Refining(w));
    }

    [Fact]
    public void RefineMax_AtSixtyFramesASecond_TenUnitsTakeTenSeconds()
    {
        // Unlike 1/64, 1/60 is rounded in binary, so 600 frames need not sum to exactly ten
        // seconds. The tenth unit must still land on frame 600, not 599 or 601.
        const float sixtieth = 1f / 60f;
        using var w = RockRefinery(40);
        w.station.ShowUI();

        w.Button(MaxTrade).Click();
        w.loop.RunFrames(599, sixtieth);
        Assert.Equal(9, w.Amount(R.Steel));
        w.loop.Tick(sixtieth);

        Assert.Equal(10, w.Amount(R.Steel));
        Assert.False(Refining(w));
    }

    [Fact]
    public void RefineSingle_ShortStock_FlashesTheWarningAndOrdersNothing()
    {
        using var w = RockRefinery(3);
        w.station.ShowUI();

        w.Button(SingleTrade).Click();
        // The warning is fully opaque 0.4 seconds after the refused click and gone by 0.85.
        w.Run(0.4f);

        Assert.Equal(1f, w.Warning(SingleTrade).alpha, 3);
        Assert.Equal((3, "", false), (w.Amount(R.Rock), Count(w), Refining(w)));
        w.Run(0.45f);
        Assert.Equal(0f, w.Warning(SingleTrade).alpha, 3);
    }

    /// <summary>
    /// Three units waiting at ratio 0.25 refund 3 / 0.25 = 12 rocks. At 0.4 one trade for three
    /// units costs 8, but 3 / 0.4 = 7.5 is rounded down, so 7 come back and the stock ends at 99
    /// instead of 100.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 3, 12)]
    [InlineData(0.25f, 1, 0, 0)]
    [InlineData(0.4f, 3, 1, 7)]
    public void OnApplicationQuit_Stock_RefundsTheWholePartAndSavesAfterwards(float ratio, int toReceive, int trades, int refund)
    {
        using var log = Log.Capture();
        using var file = new SaveFile();
        using var store = file.Open();
        using var w = StationWorld<Refinery>.Create(s =>
        {
            // The save manager joins the scene ahead of the refinery, yet the file read at the end
            // must already contain the refund.
            SaveSetup.Use(s.loop, store);
            GameScene.AddManager<SaveManager>(s);
            return AddRefinery(s);
        }, r =>
        {
            r.resourceYouPay = R.Rock;
            r.resourceYouReceive = R.Steel;
            r.ratio = ratio;
            r.minimumAmountToReceive = toReceive;
        }, [(R.Rock, 100)]);
        w.station.ShowUI();
        for (var i = 0; i < trades; i++) w.Button(SingleTrade).Click();
        // No frame runs between the clicks and the quit, so no unit is finished and the whole
        // order is still refundable.
        var left = w.Amount(R.Rock);

        w.loop.Quit();

        Assert.Equal(left + refund, w.Amount(R.Rock));
        Assert.Contains($"Refunded {refund} of resources", log.Texts);
        Assert.Equal(left + refund, file.Inventory()![(int)R.Rock]);
    }

    /// <summary>
    /// The exact price is 3 / 0.4 = 7.5, which rounds to the even neighbour, 8.
    /// </summary>
    [Fact]
    public void RefineSingle_AtRatio04For3_Costs8()
    {
        using var w = RockRefinery(8, r => { r.ratio = 0.4f; r.minimumAmountToReceive = 3; });

        Assert.Equal(Amount(8, R.Rock), w.PriceLabel(SingleTrade).text);
    }

    [Fact]
    public void ShowAndHideUI_AnyRace_NeverScaleTheNotification()
    {
        using var w = RockRefinery(0);
        var notifSize = w.notif.transform.localScale;
        // A set keeps distinct scales, so ending with just the initial one proves that no sampled
        // frame changed it.
        var scales = new HashSet<Vector3>();

        w.station.ShowUI();
        for (var i = 0; i < 30; i++) { w.loop.Tick(Frame); scales.Add(w.notif.transform.localScale); }
        w.station.HideUI();
        for (var i = 0; i < 10; i++) { w.loop.Tick(Frame); scales.Add(w.notif.transform.localScale); }
        // Reopens ten frames into hiding; the earlier hide must not switch the body off or leave
        // it shrunk afterwards.
        w.station.ShowUI();
        for (var i = 0; i < 60; i++) { w.loop.Tick(Frame); scales.Add(w.notif.transform.localScale); }

        Assert.Equal([notifSize], scales);
        Assert.True(w.body.activeSelf);
        Assert.Equal(Vector3.One, w.body.transform.localScale);
    }

    [Fact]
    public void Refine_Working_TurnsTheBodysWheelOnlyWhileItWorks()
    {
        using var w = RockRefinery(4);
        var wheel = w.station.sceneObject.GetChild(StationLayout.StationBodyChild)!.GetComponent<RefineryWorks>()!.wheel!;
        var rest = wheel.transform.localRotation;

        w.station.ShowUI();
        w.Button(SingleTrade).Click();
        w.Run(0.5f);
        var working = wheel.transform.localRotation;
        // Carries the time to 1.1 seconds, past the end of the one-second unit, so the wheel
        // should be at rest from here.
        w.Run(0.6f);
        var stopped = wheel.transform.localRotation;
        w.Run(0.5f);

        Assert.NotEqual(rest, working);
        Assert.Equal(stopped, wheel.transform.localRotation);
    }
}
