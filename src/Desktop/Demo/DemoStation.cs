/*
 * Keeps the demo's small economy: amounts holds what the player has, Trade changes it on a button
 * click, and Update copies changed amounts to the HUD. The scene builder must fill the labels and
 * the pop-up before the behaviour runs; missing ones are skipped.
 */
using System.Globalization;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// The demo's HUD counters and station: the panel's button pays coins for rocks, the HUD column shows each
/// kind held (hidden at zero), and each trade rises as a small pop-up above the station.
/// </summary>
internal sealed class DemoStation : Behaviour
{
    public const int Price = 50;
    public const int RocksWanted = 3;
    static readonly string[] Kinds = ["Coin", "Wood", "Plank", "Rock", "Gem"];

    /// <summary>
    /// Kept in the order of Kinds, as are counters and shown; Trade relies on coins at 0 and rocks
    /// at 3.
    /// </summary>
    public readonly int[] amounts = [1150, 48, 12, 0, 2];
    public readonly Label?[] counters = new Label?[Kinds.Length];
    public Label? requirement;
    public SceneObject? popUp;
    public Label? popUpText;

    /// <summary>
    /// No amount is -1, so the first Update writes each label.
    /// </summary>
    readonly int[] shown = [-1, -1, -1, -1, -1];
    int rocksPaid;

    public override void Start()
    {
        var button = sceneObject.GetComponentInChildren<Button>();
        button?.AddListener(Trade);
        ShowRequirement();
    }

    public override void Update()
    {
        for (var i = 0; i < Kinds.Length; i++)
        {
            if (shown[i] == amounts[i] || counters[i] is not { } label) continue;
            shown[i] = amounts[i];
            label.text = $"{amounts[i].ToString("N0", CultureInfo.InvariantCulture)}<sprite name=\"{Kinds[i]}\">";
            label.sceneObject.parent?.SetActive(amounts[i] > 0);
        }
    }

    void Trade()
    {
        if (amounts[0] < Price) return;
        amounts[0] -= Price;
        amounts[3]++;
        // Stops at 3, while the rocks held keep counting.
        rocksPaid = Math.Min(rocksPaid + 1, RocksWanted);
        ShowRequirement();
        ShowPopUp();
        Log.Info($"Demo trade: paid {Price} coins for a rock");
    }

    void ShowRequirement()
    {
        if (requirement is not null) requirement.text = $"{rocksPaid}<size=50%>/{RocksWanted}</size><sprite name=\"Rock\">";
    }

    void ShowPopUp()
    {
        if (popUp is null || popUpText is null || Camera.Main(scene) is not { } cam) return;
        var start = transform.position + transform.up * 2.2f;
        popUp.SetActive(true);
        popUp.transform.position = start;
        // The previous fade left the text at 0. The new one rises along the camera's up for a
        // second, fades for half a second, then is hidden.
        popUpText.alpha = 1f;
        popUpText.text = "+1<sprite name=Rock>";
        Tweens.Move(popUp, start + cam.transform.up * 2f, 1f).OnComplete(() =>
            Tweens.Fade(popUpText, 0f, 0.5f).OnComplete(() => popUp.SetActive(false)));
    }
}
