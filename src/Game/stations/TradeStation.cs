using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// What a merchant and a refinery share: the trade panel floating above the station, with a fixed single
/// trade and a max trade at the station's ratio, that grows in when the player walks up and shrinks away
/// when it leaves, and the requirement notification above the station.
/// </summary>
public abstract class TradeStation : Behaviour
{
    protected const float PanelTweenSeconds = 0.3f;
    const float WarningFadeSeconds = 0.4f;
    const float AboveStation = 3f;
    const int MaxTradeFactor = 2;

    public ResourceManager.Resources resourceYouPay = ResourceManager.Resources.Coin;
    public ResourceManager.Resources resourceYouReceive = ResourceManager.Resources.Coin;
    public float ratio;
    public int minimumAmountToReceive;

    protected int minimumAmountToPay;
    protected Camera? cam;
    protected Button? singleButton;
    protected Label? singleButtonPayText;
    protected Label? singleButtonReceiveText;
    protected OpacityGroup? singleButtonPopUp;
    protected Button? maxButton;
    protected Label? maxButtonPayText;
    protected Label? maxButtonReceiveText;
    protected OpacityGroup? maxButtonPopUp;
    protected int maximumAmountToReceive;
    protected int maximumAmountToPay;
    protected int playerOwns;
    protected SceneObject? requirementNotif;
    protected readonly Vector3 offset = new(0f, 3f, 0f);
    protected bool activatedUI;

    readonly Action onPanelShrunk;

    protected TradeStation(float defaultRatio, int defaultMinimumAmountToReceive)
    {
        ratio = defaultRatio;
        minimumAmountToReceive = defaultMinimumAmountToReceive;
        onPanelShrunk = OnPanelShrunk;
    }

    /// <summary>True from the player walking in until it walks out.</summary>
    public bool isOpen => activatedUI;

    /// <summary>The trade panel as cloned from the registry, once the station has started.</summary>
    internal abstract SceneObject? panel { get; }

    /// <summary>The panel body: shown, hidden and scaled by <see cref="ShowUI"/> and <see cref="HideUI"/>.</summary>
    protected abstract SceneObject? panelBody { get; }

    /// <summary>The body's scale as cloned, which it grows back to.</summary>
    protected abstract Vector3 panelBodyInitialSize { get; }

    /// <summary>Called as the panel is set up, before the buttons are wired: the subclass keeps the body and its scale.</summary>
    protected abstract void TakePanelBody(SceneObject body);

    /// <summary>What the paid price turns into: goods at the end of the frame, or a refinery's order.</summary>
    protected abstract void Trade(int getFromPlayer, int giveToPlayer);

    /// <summary>Extra steps of <see cref="ShowUI"/> after the body's grow tween.</summary>
    protected virtual void OnShowingUI() { }

    /// <summary>Extra steps of <see cref="HideUI"/> after the body's shrink tween.</summary>
    protected virtual void OnHidingUI() { }

    /// <summary>Opens the panel; opening it again restarts the grow from nothing and refreshes the max trade.</summary>
    public void ShowUI()
    {
        var body = panelBody;
        if (body is null) return;
        body.SetActive(true);
        body.transform.localScale = Vector3.Zero;
        Tweens.Scale(body, panelBodyInitialSize, PanelTweenSeconds);
        OnShowingUI();
        UpdateUI();
        activatedUI = true;
    }

    /// <summary>Closes the panel; if the player is back by the time it has shrunk, it opens again.</summary>
    public void HideUI()
    {
        activatedUI = false;
        var body = panelBody;
        if (body is null) return;
        Tweens.Scale(body, Vector3.Zero, PanelTweenSeconds).OnComplete(onPanelShrunk);
        OnHidingUI();
    }

    void OnPanelShrunk()
    {
        if (activatedUI) ShowUI();
        else panelBody?.SetActive(false);
    }

    /// <summary>Recomputes the max trade from the stock; below twice the single price its button is hidden.</summary>
    protected void UpdateUI()
    {
        playerOwns = ResourceManager.instance!.GetResourceAmount((int)resourceYouPay);
        if (maxButton is null) return;
        if (playerOwns < (long)MaxTradeFactor * minimumAmountToPay)
        {
            maxButton.sceneObject.SetActive(false);
            return;
        }
        maxButton.sceneObject.SetActive(true);
        maximumAmountToReceive = TradeMath.MaxReceive(playerOwns, ratio);
        maximumAmountToPay = TradeMath.WholePrice(maximumAmountToReceive, ratio);
        SetText(maxButtonPayText, AmountLabel(maximumAmountToPay, resourceYouPay));
        SetText(maxButtonReceiveText, AmountLabel(maximumAmountToReceive, resourceYouReceive));
    }

    /// <summary>A tapped trade: a short stock flashes the button's warning and changes nothing.</summary>
    protected void TryTrade(int price, int yield, OpacityGroup? warning)
    {
        if (ResourceManager.instance!.GetResourceAmount((int)resourceYouPay) < price)
        {
            FlashWarning(warning);
            Sounds.Of(loop).PlayAt(Sound.TradeRefused, transform.position);
            return;
        }
        Sounds.Of(loop).PlayAt(Sound.Trade, transform.position);
        Trade(price, yield);
        UpdateUI();
    }

    void FlashWarning(OpacityGroup? warning)
    {
        if (warning is null) return;
        Tweens.Fade(warning, 1f, WarningFadeSeconds).OnComplete(() => Tweens.Fade(warning, 0f, WarningFadeSeconds));
    }

    /// <summary>Takes the camera through which the panel is drawn and tapped.</summary>
    protected void FindMainCamera()
    {
        cam = Camera.Main(scene);
        if (cam is null) Log.Warning($"{name}: no main camera for the trade panel to be seen and tapped through");
    }

    /// <summary>Where the station's gains pop up, and where its panel floats: above it along its own up.</summary>
    protected Vector3 AboveStationPosition => transform.position + AboveStation * transform.up;

    /// <summary>
    /// Clones the requirement notification under the station, places it at <see cref="offset"/> in the axes
    /// of the station's body and shows the icon of <paramref name="iconOf"/>.
    /// </summary>
    protected SceneObject? CloneNotification(ResourceManager.Resources iconOf)
    {
        var template = GameAssets.instance.requirementNotif;
        if (template is null)
        {
            Log.Warning($"{name}: the asset registry has no requirementNotif template; the station shows no notification");
            return null;
        }
        var notif = Instantiate(template, sceneObject);
        var body = StationBody();
        var axes = body?.transform.rotation ?? transform.rotation;
        notif.transform.position = transform.position + Vector3.Transform(offset, axes);
        SetText(NotificationLabel(notif, StationLayout.NotifIconChild), "<sprite name=" + ResourceName(iconOf) + ">");
        return notif;
    }

    protected static Label? NotificationLabel(SceneObject? notif, int child) =>
        notif?.GetChild(StationLayout.NotifContentChild)?.GetChild(child)?.GetComponent<Label>();

    /// <summary>The station's first child: its body, which turns the notification's offset and carries the animation.</summary>
    protected SceneObject? StationBody()
    {
        var body = sceneObject.GetChild(StationLayout.StationBodyChild);
        if (body is null) Log.Warning($"{name}: the station has no body (child {StationLayout.StationBodyChild})");
        return body;
    }

    /// <summary>
    /// Clones the trade panel above the station, wires both buttons, prices the single trade and hides the
    /// panel. Null, with a warning, when the template or its structure is missing or the ratio prices nothing.
    /// </summary>
    protected SceneObject? SetUpPanel(Template? template, Action onSingle, Action onMax)
    {
        if (template is null)
        {
            Log.Warning($"{name}: the asset registry has no trade panel template; the station takes no trades");
            return null;
        }
        if (!TradeMath.IsUsableRatio(ratio) || minimumAmountToReceive < 0)
        {
            Log.Warning($"{name}: a ratio of {ratio} with {minimumAmountToReceive} to receive prices no trade; the station takes no trades");
            return null;
        }
        var panel = Instantiate(template, sceneObject);
        var body = panel.GetChild(StationLayout.PanelBodyChild);
        var row = body?.GetChild(StationLayout.ButtonRowChild);
        var singleFound = TradeButtonParts.Find(row, StationLayout.SingleButtonChild, out var singleParts);
        var maxFound = TradeButtonParts.Find(row, StationLayout.MaxButtonChild, out var maxParts);
        if (body is null || !singleFound || !maxFound)
        {
            Log.Warning($"{name}: the trade panel '{template.name}' lacks its body, buttons or labels; the station takes no trades");
            Destroy(panel);
            return null;
        }

        var canvas = body.GetComponent<Canvas>();
        if (canvas is not null) canvas.worldCamera = cam;
        panel.transform.position = AboveStationPosition;
        TakePanelBody(body);

        (singleButton, singleButtonPayText, singleButtonReceiveText, singleButtonPopUp) = singleParts;
        singleButton.AddListener(onSingle);
        (maxButton, maxButtonPayText, maxButtonReceiveText, maxButtonPopUp) = maxParts;
        maxButton.AddListener(onMax);

        minimumAmountToPay = TradeMath.SinglePrice(minimumAmountToReceive, ratio);
        SetText(singleButtonPayText, AmountLabel(minimumAmountToPay, resourceYouPay));
        SetText(singleButtonReceiveText, AmountLabel(minimumAmountToReceive, resourceYouReceive));

        body.SetActive(false);
        HideUI();
        return panel;
    }

    /// <summary>The amount followed by the kind's inline icon, with no space: 50 and the Coin sprite.</summary>
    protected static string AmountLabel(int amount, ResourceManager.Resources kind) =>
        amount + "<sprite name=" + ResourceName(kind) + ">";

    static string ResourceName(ResourceManager.Resources kind) => ResourceManager.instance!.GetResourceName((int)kind);

    protected static void SetText(Label? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
