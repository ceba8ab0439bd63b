using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The scene's physics layers, named once for every builder and every character's masks.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Tiles = 1;
    public const int Characters = 2;
    public const int Deposits = 3;
    public const int Triggers = 4;
    public const int Pieces = 5;

    /// <summary>What a character's search sphere finds: deposits and characters.</summary>
    public static LayerMask Proximity => LayerMask.Of(Deposits, Characters);

    /// <summary>What the step-climbing rays look for.</summary>
    public static LayerMask Hexagons => LayerMask.Of(Tiles);
}
