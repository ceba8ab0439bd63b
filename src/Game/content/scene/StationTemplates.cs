using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The asset registry's station templates: both trade panels and the requirement notification.</summary>
public static class StationTemplates
{
    public const string MerchantUIName = "merchantUI";
    public const string RefineryUIName = "refineryUI";
    public const string RequirementNotifName = "requirementNotif";

    /// <summary>Fills the registry's station fields; <paramref name="icons"/> holds one sprite per resource kind, named by the kind; without it amounts show no icons.</summary>
    public static void AddTo(GameAssets assets, SpriteSet? icons)
    {
        var arrow = StationLook.DownArrow();
        assets.merchantUI = TradePanelBuilder.Make(MerchantUIName, StationLook.Merchant, icons, arrow);
        assets.refineryUI = TradePanelBuilder.Make(RefineryUIName, StationLook.Refinery, icons, arrow);
        assets.requirementNotif = RequirementNotifBuilder.Make(RequirementNotifName, icons);
    }
}
