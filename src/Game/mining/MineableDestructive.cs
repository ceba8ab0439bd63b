using System.Collections;
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A shattering deposit (a boulder, a crystal cluster): each of its two hits shows a more broken stage and
/// bursts off a cluster of pieces that fly, group after group, to the player's backpack; when the last has
/// flown the deposit adds its yield itself. Exhausted after the second hit, it regrows ten seconds later.
/// </summary>
public sealed class MineableDestructive : Deposit
{
    public const int StageCount = 3;
    const int mineAmount = 4;
    const float transferTime = 0.5f;
    const int PiecesPerGroupDivisor = 10;
    const int BrokenOnce = 1;
    const int Exhausted = 2;

    public Template? firstShatter;
    public Template? secondShatter;
    public float collectionDelay = 1f;

    /// <summary>The pieces of a hit have all flown and the yield is in: the kind and the units.</summary>
    public event Action<int, int>? delivered;

    readonly Wait transferWait = new(transferTime);
    bool warnedNoBackpack;

    public MineableDestructive() : base(StageCount) { }

    public override void ReduceCondition()
    {
        Services.Of(loop).haptics.Play(HapticPattern.HeavyImpact);
        Sounds.Of(loop).PlayAt(Sound.Shatter, transform.position);
        base.ReduceCondition();
    }

    protected override void SetCondition(int condition) => StartTask(Shatter(condition));

    IEnumerator Shatter(int condition)
    {
        ShowStage(condition);
        var template = condition switch
        {
            BrokenOnce => secondShatter,
            Exhausted => firstShatter,
            _ => null,
        };
        if (template is null) yield break;
        var model = Instantiate(template, sceneObject);
        model.SetActive(true);
        var amount = AmountToGive();

        yield return new Wait(collectionDelay);
        var pieceCount = model.childCount;
        var groupSize = pieceCount / PiecesPerGroupDivisor;
        var pieceWait = new Wait(pieceCount > 0 ? transferTime / pieceCount : 0f);
        var group = 0;
        for (var i = 0; i < pieceCount; i++)
        {
            group++;
            if (group >= groupSize)
            {
                yield return pieceWait;
                group = 0;
            }
            if (model.GetChild(0) is { } piece) Release(piece);
        }

        yield return transferWait;
        Destroy(model);
        if (mineableResource is null) yield break;
        ResourceManager.instance!.AddResource(mineableResource.ID, amount, 0f);
        delivered?.Invoke(mineableResource.ID, amount);
        Services.Of(loop).haptics.Play(HapticPattern.RigidImpact);
        UIManager.instance!.SpawnPopUp(mineableResource.ID, amount, GetTargetPos());
    }

    // Fixed at the hit: gains that fill the backpack while the pieces fly do not shrink the yield.
    static int AmountToGive()
    {
        var room = BackpackManager.instance!.CapacityLeft();
        return room <= 0 ? 0 : Math.Min(mineAmount, room);
    }

    void Release(SceneObject piece)
    {
        Destroy(piece.GetComponent<Collider>());
        Destroy(piece.GetComponent<GravityBody>());
        Destroy(piece.GetComponent<Rigidbody>());
        piece.transform.SetParent(null);
        var flight = new PieceFlight(this, piece);
        Tweens.Scale(piece, 0f, transferTime).SetEase(Ease.InCubic).OnUpdate(flight.Step).OnComplete(flight.Land);
    }

    /// <summary>The backpack's next brick position, read anew each time so flying pieces follow the running player.</summary>
    Vector3 GetTargetPos()
    {
        if (BackpackManager.instance is { backPack: not null } backpack) return backpack.GetNextBrickPos();
        if (!warnedNoBackpack)
        {
            warnedNoBackpack = true;
            Log.Warning($"{name}: no backpack to fly pieces to; they gather at the deposit");
        }
        return transform.position;
    }

    /// <summary>One released piece: a straight line from where it lay to the backpack's current target.</summary>
    sealed class PieceFlight(MineableDestructive deposit, SceneObject piece)
    {
        readonly Vector3 start = piece.transform.position;
        float elapsed;

        public void Step()
        {
            elapsed += deposit.Time.deltaTime;
            var t = Math.Clamp(elapsed / transferTime, 0f, 1f);
            piece.transform.position = start + (deposit.GetTargetPos() - start) * t;
        }

        public void Land()
        {
            Sounds.Of(deposit.loop).PlayAt(Sound.PieceLands, piece.transform.position);
            deposit.Destroy(piece);
        }
    }
}
