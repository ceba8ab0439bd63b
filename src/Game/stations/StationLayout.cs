namespace HexPlanet;

/// <summary>The child indices by which stations find the parts of their scene object and of their templates.</summary>
public static class StationLayout
{
    public const int StationBodyChild = 0;

    public const int PanelBodyChild = 0;
    public const int ButtonRowChild = 0;
    public const int SingleButtonChild = 0;
    public const int MaxButtonChild = 1;
    public const int ButtonContentChild = 0;
    public const int WarningChild = 0;
    public const int PriceLabelChild = 3;
    public const int YieldLabelChild = 4;

    public const int NotifContentChild = 0;
    public const int NotifIconChild = 0;
    public const int NotifFillChild = 1;
    public const int NotifCountChild = 2;

    public const string MerchantTag = "Merchant";
    public const string RefineryTag = "Refinery";
}
