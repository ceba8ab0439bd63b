namespace HexPlanet;

/// <summary>
/// A regrowing deposit (a tree, a rock, a bush): every hit wears it down one of five levels; exhausted, it
/// regrows in one step ten seconds after its fifth hit. The player's swing hands out the resource.
/// </summary>
public sealed class Mineable : Deposit
{
    public const int StageCount = 6;

    public Mineable() : base(StageCount) { }

    protected override void SetCondition(int condition) => ShowStage(condition);
}
