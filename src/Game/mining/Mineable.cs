namespace HexPlanet;

/// <summary>
/// A regrowing deposit (a tree, a rock, a bush): every hit wears it down one of five levels; exhausted, it
/// regrows in one step ten seconds after its fifth hit. The player's swing hands out the resource.
/// </summary>
public sealed class Mineable : Deposit
{
    public const int StageCount = 6;

    public Mineable() : base(StageCount) { }

    public override void ReduceCondition()
    {
        Sounds.Of(loop).PlayAt(IsPlant(mineableResource) ? Sound.Chop : Sound.Knock, transform.position);
        base.ReduceCondition();
    }

    protected override void SetCondition(int condition) => ShowStage(condition);

    /// <summary>Trees, cacti and mushrooms are cut; everything else is struck.</summary>
    static bool IsPlant(MineableResource? resource) => resource?.ID is
        (int)ResourceManager.Resources.Wood or (int)ResourceManager.Resources.Cactus or (int)ResourceManager.Resources.Mushroom;
}
