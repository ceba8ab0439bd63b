using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The data asset of one resource kind: its ID, name, icon and piece model.</summary>
public sealed class MineableResource
{
    public int ID;
    public string Name = "";
    public Sprite? Sprite;
    public Template? Piece;

    public override string ToString() => $"{Name} ({ID})";
}
