using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Walking into a station's trigger opens its trade panel; walking out closes it, alive or not.</summary>
public sealed partial class PlayerController
{
    public override void OnTriggerEnter(Collider other)
    {
        var tag = other.tag;
        if (tag == StationLayout.MerchantTag) other.GetComponent<Merchant>()?.ShowUI();
        if (tag == StationLayout.RefineryTag) other.GetComponent<Refinery>()?.ShowUI();
    }

    public override void OnTriggerExit(Collider other)
    {
        var tag = other.tag;
        if (tag == StationLayout.MerchantTag) other.GetComponent<Merchant>()?.HideUI();
        if (tag == StationLayout.RefineryTag) other.GetComponent<Refinery>()?.HideUI();
    }
}
