/*
 * Builds the stations and opens every panel, then samples one loop in three states that build on
 * each other: nothing clicked, the refineries started, and merchant clicks on top of the
 * refineries still at work. Because the states share one scene, the order of the measurements is
 * part of what each figure means. FrameSampler.Measure does the timing.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// Four merchants and four refineries with their panels open: idle, with every refinery working a long
/// unit (fill tween and moving parts each frame), and with a merchant trade every frame.
/// </summary>
public static class StationsBench
{
    const int Frames = 6000;
    const int PerKind = 4;
    const float Spacing = 6f;
    const int Coins = 1_000_000;

    public static void Run()
    {
        using var loop = new GameLoop();
        SceneObject anchor = null!;
        var merchants = new List<Merchant>();
        var refineries = new List<Refinery>();
        loop.scene.Build(s =>
        {
            var game = GameScene.Add(s);
            game.resourceManager.resourceAmounts[(int)ResourceManager.Resources.Coin] = Coins;
            anchor = s.CreateObject("BackPack");
            for (var i = 0; i < PerKind; i++)
            {
                var merchant = StationBuilder.AddMerchant(s, $"Merchant {i}", new Vector3(i * Spacing, 0f, 0f), Quaternion.Identity);
                merchant.resourceYouReceive = ResourceManager.Resources.Wood;
                merchants.Add(merchant);
                var refinery = StationBuilder.AddRefinery(s, $"Refinery {i}", new Vector3(i * Spacing, 0f, Spacing), Quaternion.Identity);
                refinery.resourceYouReceive = ResourceManager.Resources.Steel;
                // With a unit this long, none comes to its end in the run, so the refineries stay
                // busy through both later measurements.
                refinery.refiningTime = float.MaxValue;
                refineries.Add(refinery);
            }
        });
        loop.Tick(1f / 60f);
        BackpackManager.instance!.backPack = anchor;
        foreach (var station in (IEnumerable<TradeStation>)[.. merchants, .. refineries]) station.ShowUI();
        // Frames run here, and again after the refineries are started, let a change of state
        // settle outside the sample.
        loop.RunFrames(600);

        Measure(loop, "idle", null);
        foreach (var refinery in refineries) SingleButton(refinery).Click();
        loop.RunFrames(600);
        Measure(loop, "refining", null);
        var next = 0;
        // The counter goes round the merchants: calls 0 to 3 click merchants 0 to 3, and call 4 is
        // back at merchant 0.
        Measure(loop, "trade per frame", () => SingleButton(merchants[next++ % PerKind]).Click());
    }

    /// <summary>
    /// Finds the button by child positions, so the panel must exist and its layout must match the
    /// StationLayout constants.
    /// </summary>
    static Button SingleButton(TradeStation station) =>
        station.panel!.GetChild(StationLayout.PanelBodyChild)!.GetChild(StationLayout.ButtonRowChild)!
            .GetChild(StationLayout.SingleButtonChild)!.GetComponent<Button>()!;

    static void Measure(GameLoop loop, string label, Action? eachFrame) =>
        FrameSampler.Measure(loop, "stations", label, Frames, eachFrame);
}
