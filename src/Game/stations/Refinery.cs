/*
 * Runs a trade station whose goods are made one at a time after payment. A tapped button goes
 * through the base class's stock check to Refine, which raises stockAmount and starts a fill tween
 * if none is running. Each finished tween delivers one unit and starts the next while stock
 * remains, so a single chain works off all orders. Quitting turns the remaining stock back into
 * the paying resource.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A station that turns one resource kind into another over time: a trade pays at once and orders units
/// into a stock, which is made one unit per <see cref="refiningTime"/>. What is still in stock when the
/// game quits goes back to the player in the paying resource.
/// </summary>
public sealed class Refinery : TradeStation
{
    public const string RefineParameter = "Refine";
    const float DefaultRatio = 0.25f;
    const int DefaultMinimumAmountToReceive = 1;

    public float refiningTime = 1f;

    SceneObject? refineryUI;
    SceneObject? refineryUIChild;
    Animator? refineryAnimator;
    /// <summary>
    /// Units paid for but not yet delivered, including the one in progress; above zero means a
    /// tween chain is running.
    /// </summary>
    int stockAmount;
    VoiceHandle workingSound = VoiceHandle.None;
    Label? requirementNotifLeftAmount;
    Image? requirementNotifFill;
    Vector3 refineryUIChildInitialSize;

    readonly Func<float> readFill;
    readonly Action<float> writeFill;
    readonly Action onUnitRefined;

    public Refinery() : base(DefaultRatio, DefaultMinimumAmountToReceive)
    {
        // Without a fill image this reads 0 and writeFill does nothing, yet the tween still runs
        // and units are still made.
        readFill = () => requirementNotifFill?.fillAmount ?? 0f;
        writeFill = value =>
        {
            if (requirementNotifFill is not null) requirementNotifFill.fillAmount = value;
        };
        onUnitRefined = OnUnitRefined;
    }

    internal override SceneObject? panel => refineryUI;

    protected override SceneObject? panelBody => refineryUIChild;

    protected override Vector3 panelBodyInitialSize => refineryUIChildInitialSize;

    public override void Start()
    {
        // The camera comes first because SetUpPanel hands it to the panel's canvas.
        FindMainCamera();
        requirementNotif = CloneNotification(resourceYouReceive);
        requirementNotifFill = requirementNotif?.GetChild(StationLayout.NotifContentChild)
            ?.GetChild(StationLayout.NotifFillChild)?.GetComponent<Image>();
        requirementNotifLeftAmount = NotificationLabel(requirementNotif, StationLayout.NotifCountChild);
        refineryAnimator = StationBody()?.GetComponent<Animator>();
        if (refineryAnimator is null) Log.Warning($"{name}: the refinery's body has no animator; it works without moving");
        refineryUI = SetUpPanel(GameAssets.instance.refineryUI, RefineSingle, RefineMax);
    }

    /// <summary>
    /// SetUpPanel calls this before its own HideUI, which needs the body, and before ShowUI ever
    /// zeroes the scale recorded here.
    /// </summary>
    protected override void TakePanelBody(SceneObject body)
    {
        refineryUIChild = body;
        refineryUIChildInitialSize = body.transform.localScale;
    }

    void RefineSingle() => TryTrade(minimumAmountToPay, minimumAmountToReceive, singleButtonPopUp);

    /// <summary>
    /// Uses the amounts from the last UpdateUI. At ratio 0.25 a player owning 10 gets floor(2.5) =
    /// 2 units for 8, keeping 2.
    /// </summary>
    void RefineMax() => TryTrade(maximumAmountToPay, maximumAmountToReceive, maxButtonPopUp);

    protected override void Trade(int getFromPlayer, int giveToPlayer) => Refine(getFromPlayer, giveToPlayer);

    void Refine(int getFromPlayer, int giveToPlayer)
    {
        var before = stockAmount;
        stockAmount = before + giveToPlayer;
        // Only an idle refinery starts a tween; a running chain picks up the added stock itself,
        // and a second one would deliver units twice as fast.
        if (before <= 0) ProcessRefine();
        else SetText(requirementNotifLeftAmount, stockAmount.ToString());
        ResourceManager.instance!.RemoveResource((int)resourceYouPay, getFromPlayer, null);
    }

    void ProcessRefine()
    {
        SetText(requirementNotifLeftAmount, stockAmount.ToString());
        refineryAnimator?.SetBool(RefineParameter, true);
        // The loop plays on across units; starting another for each would lose the handle needed
        // to stop the earlier one.
        if (workingSound.isNone) workingSound = Sounds.Of(loop).StartLoop(Sound.Refining, transform.position);
        Tweens.Value(readFill, writeFill, 1f, refiningTime, sceneObject).SetEase(Ease.Linear).OnComplete(onUnitRefined);
    }

    void OnUnitRefined()
    {
        stockAmount--;
        // Emptied before ProcessRefine so the next unit's bar fills from 0 again.
        writeFill(0f);
        ResourceManager.instance!.AddResource((int)resourceYouReceive, 1, 0f);
        Log.Info("Refined");
        Sounds.Of(loop).PlayAt(Sound.UnitRefined, transform.position);
        UIManager.instance!.SpawnPopUp((int)resourceYouReceive, 1, AboveStationPosition);
        if (stockAmount >= 1)
        {
            ProcessRefine();
            return;
        }
        refineryAnimator?.SetBool(RefineParameter, false);
        Sounds.Of(loop).StopLoop(workingSound);
        workingSound = VoiceHandle.None;
        SetText(requirementNotifLeftAmount, "");
    }

    // The stock lives only in memory: it goes back to the player, and is saved, whichever quit step runs first.
    public override void OnApplicationQuit()
    {
        // The unit in progress is refunded whole: 3 in stock at ratio 0.25 give back 12.
        var refund = TradeMath.WholePrice(stockAmount, ratio);
        ResourceManager.instance!.AddResource((int)resourceYouPay, refund, 0f);
        Log.Info("Refunded " + refund + " of resources");
        if (SceneObject.IsLive(SaveManager.instance)) SaveManager.instance!.SaveValues();
    }
}
