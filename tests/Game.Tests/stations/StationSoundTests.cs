/*
 * Checks which sounds the stations make, where and when, using the recorder in the test world
 * instead of real audio. Each test builds a merchant or refinery, opens its panel, clicks and runs
 * frames, then compares the recorded one-shots and loops with what the station did. The interface
 * click takes another path, through an AudioMixer, and is counted by its voices.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.Stations;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class StationSoundTests
{
    static bool Refining(StationWorld<Refinery> w) =>
        w.station.sceneObject.GetChild(StationLayout.StationBodyChild)!.GetComponent<Animator>()!.GetBool(Refinery.RefineParameter);

    /// <summary>Opens the panel, taps the single trade and gives the goods a second to arrive; the sounds of the trades, in order.</summary>
    static List<(Sound, Vector3?)> TapSingle<T>(StationWorld<T> w) where T : TradeStation
    {
        w.station.ShowUI();
        // Gives the panel time to open before the click.
        w.Run(0.3f);
        w.Button(SingleTrade).Click();
        w.Run(1f);
        // Leaves out the other sounds, such as the one for a finished unit, so merchant and
        // refinery can be compared alike.
        return w.sounds.played.Where(p => p.sound is Sound.Trade or Sound.TradeRefused).ToList();
    }

    /// <summary>
    /// Stocks sit on both sides of the price: 50 coins or 4 rocks just pay for a single trade, one
    /// less is refused.
    /// </summary>
    [Theory]
    [InlineData(false, 50, Sound.Trade)]
    [InlineData(false, 49, Sound.TradeRefused)]
    [InlineData(true, 4, Sound.Trade)]
    [InlineData(true, 3, Sound.TradeRefused)]
    public void TryTrade_Stock_SoundsTheTradeOrItsRefusalAtTheStation(bool refinery, int owned, Sound expected)
    {
        if (refinery)
        {
            using var w = RockRefinery(owned);
            Assert.Equal([(expected, w.station.transform.position)], TapSingle(w));
        }
        else
        {
            using var w = CoinMerchant(owned);
            Assert.Equal([(expected, w.station.transform.position)], TapSingle(w));
            // The paid coins leave the stack without a flight of their own.
            Assert.Single(w.sounds.played);
        }
    }

    [Fact]
    public void Refine_TwoOrders_OneLoopWhileRefineIsSetAndASoundForEachUnit()
    {
        using var w = RockRefinery(8);
        w.station.ShowUI();
        w.Run(0.3f);

        w.Button(SingleTrade).Click();
        w.loop.Tick(StationWorld<Refinery>.Frame);
        w.Button(SingleTrade).Click();
        // At 1/64 second a frame, 160 frames are 2.5 seconds, enough for two one-second units and
        // the stop after them. The loop must match the animator before every tick.
        for (var frame = 0; frame < 160; frame++)
        {
            Assert.Equal(Refining(w), w.sounds.looping.Count == 1);
            w.loop.Tick(StationWorld<Refinery>.Frame);
        }

        Assert.False(Refining(w));
        // The second order joins the running work, so one loop is started and that same handle is
        // stopped.
        var (sound, handle) = Assert.Single(w.sounds.loopsStarted);
        Assert.Equal(Sound.Refining, sound);
        Assert.Equal([handle], w.sounds.loopsStopped);
        Assert.Equal([(Vector3?)w.station.transform.position, w.station.transform.position], w.sounds.PlacesOf(Sound.UnitRefined));
        Assert.Equal(2, w.Amount(R.Steel));
    }

    [Fact]
    public void Click_TradeButton_PlaysTheClickCueOnlyWhileThePanelShows()
    {
        using var w = CoinMerchant(100);
        var mixer = new AudioMixer();
        mixer.SetCue(InterfaceCue.Click, new AudioClip("click", new float[100], mixer.sampleRate));
        Services.Of(w.loop).mixer = mixer;

        // Clicked before the panel is shown: neither the cue nor a trade may result.
        w.Button(SingleTrade).Click();
        Assert.Equal(0, mixer.activeVoiceCount);
        Assert.Empty(w.sounds.played);

        w.station.ShowUI();
        w.Run(0.3f);
        w.Button(SingleTrade).Click();

        Assert.Equal(1, mixer.activeVoiceCount);
        Assert.Equal([Sound.Trade], w.sounds.sounds);
    }
}
