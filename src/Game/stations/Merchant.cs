using System.Collections;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A station that swaps one resource kind for another at a fixed ratio. The price leaves the inventory at
/// once; the goods arrive at the end of the frame with a pop-up above the station.
/// </summary>
public sealed class Merchant : TradeStation
{
    const float DefaultRatio = 0.1f;
    const int DefaultMinimumAmountToReceive = 5;

    SceneObject? merchantUI;
    SceneObject? merchantUIChild;
    Vector3 merchantUIChildInitialSize;
    Vector3 notifInitialSize;

    public Merchant() : base(DefaultRatio, DefaultMinimumAmountToReceive) { }

    internal override SceneObject? panel => merchantUI;

    protected override SceneObject? panelBody => merchantUIChild;

    protected override Vector3 panelBodyInitialSize => merchantUIChildInitialSize;

    public override void Start()
    {
        FindMainCamera();
        requirementNotif = CloneNotification(resourceYouPay);
        if (requirementNotif is not null) notifInitialSize = requirementNotif.transform.localScale;
        merchantUI = SetUpPanel(GameAssets.instance.merchantUI, TradeSingle, TradeMax);
    }

    protected override void TakePanelBody(SceneObject body)
    {
        merchantUIChild = body;
        merchantUIChildInitialSize = body.transform.localScale;
    }

    // The notification makes way for the open panel and comes back when the player leaves.
    protected override void OnShowingUI()
    {
        if (requirementNotif is not null) Tweens.Scale(requirementNotif, Vector3.Zero, PanelTweenSeconds);
    }

    protected override void OnHidingUI()
    {
        if (requirementNotif is not null) Tweens.Scale(requirementNotif, notifInitialSize, PanelTweenSeconds);
    }

    void TradeSingle() => TryTrade(minimumAmountToPay, minimumAmountToReceive, singleButtonPopUp);

    void TradeMax() => TryTrade(maximumAmountToPay, maximumAmountToReceive, maxButtonPopUp);

    protected override void Trade(int getFromPlayer, int giveToPlayer) => StartTask(ProcessTrade(getFromPlayer, giveToPlayer));

    IEnumerator ProcessTrade(int getFromPlayer, int giveToPlayer)
    {
        ResourceManager.instance!.RemoveResource((int)resourceYouPay, getFromPlayer, null);
        Log.Info("Merchant Got " + getFromPlayer);
        yield return Wait.EndOfFrame;
        ResourceManager.instance!.AddResource((int)resourceYouReceive, giveToPlayer, 0f);
        Log.Info("PlayerGot " + giveToPlayer);
        UIManager.instance!.SpawnPopUp((int)resourceYouReceive, giveToPlayer, AboveStationPosition);
    }
}
