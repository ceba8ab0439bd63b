/*
 * Checks that goods handed back while the game quits reach the save file, whichever quit handler
 * runs first. The first test uses RefundOnQuit, which adds Rock and then saves from its own
 * handler. The second uses a Refinery holding stock and reads the file only after SaveSetup.Close,
 * whose closing save follows the quit handlers.
 */
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.SaveGame;
using static HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

/// <summary>Does on quit what a refinery does with its stock: gives it back, then saves.</summary>
sealed class RefundOnQuit : Behaviour
{
    public int refund;

    public override void OnApplicationQuit()
    {
        ResourceManager.instance!.AddResource((int)Rock, refund, 0f);
        SaveManager.instance!.SaveValues();
    }
}

public class SaveManagerQuitTests
{
    const int Rocks = 100;
    const int SingleTradePrice = 4;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quit_StationRefundsAndSaves_LastSaveHoldsTheRefundWhicheverQuitsFirst(bool stationFirst)
    {
        using var file = new SaveFile();
        using var store = file.Open();
        // Quit handlers run in creation order.
        Action<BuildingWorld.Builder> station = b => b.scene.CreateObject("Station").AddComponent<RefundOnQuit>().refund = 12;
        // Passing the station as before creates it ahead of the SaveManager, and passing it as
        // more creates it afterwards, which sets the order of their quit handlers.
        using var world = stationFirst ? Play(store, before: station) : Play(store, more: station);
        world.loop.RunSeconds(0.5f);

        world.loop.Quit();

        // The scene starts with 10 Rock, so the save must hold 22. A save made only before the
        // refund would hold 10.
        Assert.Equal(10 + 12, file.Inventory()![(int)Rock]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quit_RefineryHoldingStock_SaveAfterTheQuitHandlersHoldsTheRefund(bool refineryFirst)
    {
        using var file = new SaveFile();
        using var store = file.Open();
        using var w = StationWorld<Refinery>.Create(s =>
        {
            SaveSetup.Use(s.loop, store);
            if (!refineryFirst) GameScene.AddManager<SaveManager>(s);
            var refinery = Stations.AddRefinery(s);
            if (refineryFirst) GameScene.AddManager<SaveManager>(s);
            return refinery;
        }, r => r.resourceYouPay = Rock, [(Rock, Rocks)]);
        w.station.ShowUI();
        w.Button(Stations.SingleTrade).Click();
        w.Run(0.5f);
        // The price has left the inventory, 100 - 4 = 96, and the refinery holds it. Without this
        // check the final 100 would prove nothing, since it is also the starting amount.
        Assert.Equal(Rocks - SingleTradePrice, w.Amount(Rock));

        w.loop.Quit();
        // Close saves once more. That save matters when the SaveManager's handler runs before the
        // refinery has given its stock back.
        SaveSetup.Close(w.loop);

        Assert.Equal(Rocks, w.Amount(Rock));
        Assert.Equal(Rocks, file.Inventory()![(int)Rock]);
    }
}
