using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>One trade button of a panel and what the station writes on it: its price, its yield and its warning.</summary>
public readonly record struct TradeButtonParts(Button button, Label payText, Label receiveText, OpacityGroup popUp)
{
    /// <summary>Finds the button at <paramref name="index"/> in the row; false when any part is missing.</summary>
    public static bool Find(SceneObject? row, int index, out TradeButtonParts parts)
    {
        parts = default;
        var buttonObject = row?.GetChild(index);
        var content = buttonObject?.GetChild(StationLayout.ButtonContentChild);
        var button = buttonObject?.GetComponent<Button>();
        var payText = content?.GetChild(StationLayout.PriceLabelChild)?.GetComponent<Label>();
        var receiveText = content?.GetChild(StationLayout.YieldLabelChild)?.GetComponent<Label>();
        var popUp = content?.GetChild(StationLayout.WarningChild)?.GetComponent<OpacityGroup>();
        if (button is null || payText is null || receiveText is null || popUp is null) return false;
        parts = new TradeButtonParts(button, payText, receiveText, popUp);
        return true;
    }
}
