namespace HexPlanet.Platform;

/// <summary>Multiplies the alpha of everything drawn in its subtree.</summary>
public sealed class OpacityGroup : Component, IFadeable
{
    public float alpha { get; set; } = 1f;
}
