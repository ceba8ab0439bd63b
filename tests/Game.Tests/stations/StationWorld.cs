/*
 * Gives station tests a running economy world with one merchant or refinery in it, plus short
 * paths to the parts they check. Create adds and configures the station while the world is being
 * built, and the accessors then walk from the station to its panel, buttons and notification by
 * the indices in StationLayout. Tests drive time through the loop or Run, and must dispose the
 * wrapper to dispose the world. The Stations helpers supply ready-made set-ups and the label text
 * to expect.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>The economy's world with one station in it, started, and handles on the station's panel and notification.</summary>
sealed class StationWorld<T> : IDisposable where T : TradeStation
{
    /// <summary>
    /// A power of two, so frame times add up without rounding and whole seconds fall on exact frame
    /// counts.
    /// </summary>
    public const float Frame = 1f / 64f;
    /// <summary>
    /// Away from the origin, so a sound placed at the station differs from one left at zero.
    /// </summary>
    public static readonly Vector3 StationPosition = new(10f, 0f, 0f);

    /// <summary>
    /// Private, so a wrapper comes from Create, which has filled in the station by then.
    /// </summary>
    StationWorld(EconomyWorld world, T station)
    {
        this.world = world;
        this.station = station;
    }

    public EconomyWorld world { get; }
    public T station { get; }
    public GameLoop loop => world.loop;
    public SoundRecorder sounds => world.sounds;
    public ResourceManager resources => world.resources;

    public SceneObject panel => station.panel!;
    public SceneObject body => panel.GetChild(StationLayout.PanelBodyChild)!;
    public SceneObject notif => station.sceneObject.GetChild(NotifIndex)!;

    // The notification is cloned under the station right after its body, before the panel.
    const int NotifIndex = StationLayout.StationBodyChild + 1;

    public static StationWorld<T> Create(
        Func<Scene, T> add,
        Action<T>? settings = null,
        (ResourceManager.Resources Kind, int Amount)[]? amounts = null,
        Quaternion? bodyRotation = null)
    {
        // Set by the callback below, which EconomyWorld.Create runs before it returns.
        T station = null!;
        var world = EconomyWorld.Create(amounts, extra: s =>
        {
            station = add(s);
            // Settings are applied during the build, right after the station is added, so its
            // prices already reflect them when the world has started. Applying them after Create
            // could leave labels showing the old ratio.
            settings?.Invoke(station);
            if (bodyRotation is { } r) station.sceneObject.GetChild(StationLayout.StationBodyChild)!.transform.localRotation = r;
        });
        return new StationWorld<T>(world, station);
    }

    /// <summary>
    /// Goes by position in the hierarchy, not by visibility, so it also finds the max button while
    /// that is hidden.
    /// </summary>
    public SceneObject ButtonObject(int index) => body.GetChild(StationLayout.ButtonRowChild)!.GetChild(index)!;

    public Button Button(int index) => ButtonObject(index).GetComponent<Button>()!;

    public Label PriceLabel(int index) => Content(index).GetChild(StationLayout.PriceLabelChild)!.GetComponent<Label>()!;

    public Label YieldLabel(int index) => Content(index).GetChild(StationLayout.YieldLabelChild)!.GetComponent<Label>()!;

    public OpacityGroup Warning(int index) => Content(index).GetChild(StationLayout.WarningChild)!.GetComponent<OpacityGroup>()!;

    /// <summary>
    /// Takes the index of the icon or the count, which are both labels; the fill is an image and
    /// has its own accessor.
    /// </summary>
    public Label NotifLabel(int child) => NotifContent.GetChild(child)!.GetComponent<Label>()!;

    public Image NotifFill => NotifContent.GetChild(StationLayout.NotifFillChild)!.GetComponent<Image>()!;

    SceneObject NotifContent => notif.GetChild(StationLayout.NotifContentChild)!;

    SceneObject Content(int index) => ButtonObject(index).GetChild(StationLayout.ButtonContentChild)!;

    public int Amount(ResourceManager.Resources kind) => resources.GetResourceAmount((int)kind);

    /// <summary>Sets the inventory outside any trade, as mining or a drop would.</summary>
    public void SetAmount(ResourceManager.Resources kind, int amount)
    {
        // The resource manager takes changes, not totals, so the difference is passed on: from 8
        // to 3 removes 5, from 3 to 8 adds 5. An equal amount goes to the second branch and
        // removes 0.
        var held = Amount(kind);
        if (amount > held) resources.AddResource((int)kind, amount - held, 0f);
        else resources.RemoveResource((int)kind, held - amount, null);
    }

    /// <summary>
    /// Steps in fixed 1/64-second frames, so results do not depend on the speed of the machine.
    /// </summary>
    public void Run(float seconds) => loop.RunSeconds(seconds, Frame);

    public void Dispose() => world.Dispose();
}

static class Stations
{
    /// <summary>
    /// Positions in the button row, to be passed as the index to the button, price, yield and
    /// warning accessors.
    /// </summary>
    public const int SingleTrade = StationLayout.SingleButtonChild;
    public const int MaxTrade = StationLayout.MaxButtonChild;

    /// <summary>A merchant selling wood for coins, the player holding <paramref name="coins"/>.</summary>
    public static StationWorld<Merchant> CoinMerchant(int coins, Action<Merchant>? settings = null, Quaternion? bodyRotation = null) =>
        StationWorld<Merchant>.Create(AddMerchant, m =>
        {
            m.resourceYouPay = ResourceManager.Resources.Coin;
            m.resourceYouReceive = ResourceManager.Resources.Wood;
            // Runs after the defaults above, so a test can replace the resources as well as the
            // ratio.
            settings?.Invoke(m);
        }, [(ResourceManager.Resources.Coin, coins)], bodyRotation);

    /// <summary>A refinery making steel from rock, the player holding <paramref name="rocks"/>.</summary>
    public static StationWorld<Refinery> RockRefinery(int rocks, Action<Refinery>? settings = null) =>
        StationWorld<Refinery>.Create(AddRefinery, r =>
        {
            r.resourceYouPay = ResourceManager.Resources.Rock;
            r.resourceYouReceive = ResourceManager.Resources.Steel;
            settings?.Invoke(r);
        }, [(ResourceManager.Resources.Rock, rocks)]);

    public static Merchant AddMerchant(Scene s) =>
        StationBuilder.AddMerchant(s, "Merchant", StationWorld<Merchant>.StationPosition, Quaternion.Identity);

    public static Refinery AddRefinery(Scene s) =>
        StationBuilder.AddRefinery(s, "Refinery", StationWorld<Refinery>.StationPosition, Quaternion.Identity);

    /// <summary>
    /// Builds the text a price or yield label shows, such as "4&lt;sprite name=Rock&gt;"; the enum
    /// name doubles as the sprite name.
    /// </summary>
    public static string Amount(int amount, ResourceManager.Resources kind) => amount + "<sprite name=" + kind + ">";
}
