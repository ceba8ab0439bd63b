using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Marks a HUD entry with the kind it shows.</summary>
public sealed class SingleUIResource : Behaviour
{
    public MineableResource? mineableResource;
}
