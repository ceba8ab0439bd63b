using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Flights of paid bricks to build sites, and a ring of ten ready-made pieces per resource kind.</summary>
public sealed class TransferManager : Behaviour
{
    const int PiecesPerKind = 10;
    const float HopSeconds = 0.5f;
    const float FlightSeconds = 0.5f;
    const float PieceFlightSeconds = 1f;

    public static TransferManager? instance;

    public Dictionary<int, Queue<SceneObject>> poolDictionary = [];

    public override void Awake() => Singleton.Claim(ref instance, this);

    public override void Start()
    {
        FillpoolDictionary();
    }

    /// <summary>
    /// Hops the brick off the stack, flies it to <paramref name="to"/> and destroys it, one second in all.
    /// The flight starts where the brick is; <paramref name="from"/> is not read.
    /// </summary>
    public void TransferBrick(SceneObject brick, Vector3 from, Vector3 to)
    {
        brick.transform.SetParent(null);
        // The hop follows the anchor's rotation applied twice to the world's up.
        var anchorRotation = BackpackManager.instance!.backPack!.transform.rotation;
        var hop = Vector3.Transform(Vector3.Transform(Vector3.UnitY, anchorRotation), anchorRotation);
        var start = brick.transform.position;
        Sounds.Of(loop).PlayAt(Sound.BrickLeaves, start);
        Tweens.Sequence()
            .Append(Tweens.Move(brick, start + hop, HopSeconds))
            .Append(Tweens.Move(brick, to, FlightSeconds))
            .OnComplete(() =>
            {
                Sounds.Of(loop).PlayAt(Sound.BrickArrives, to);
                Destroy(brick);
            });
    }

    /// <summary>Flies <paramref name="amount"/> pooled pieces from one point to another in one second; <paramref name="speed"/> has no effect.</summary>
    public void TransferPiece(int resourceID, int amount, Vector3 from, Vector3 to, float speed)
    {
        if (amount <= 0) return;
        if (!poolDictionary.TryGetValue(resourceID, out var pool) || pool.Count == 0)
        {
            Log.Warning($"{nameof(TransferPiece)}: no pieces pooled for kind {resourceID}");
            return;
        }
        for (var i = 0; i < amount; i++)
        {
            var piece = pool.Dequeue();
            pool.Enqueue(piece);
            piece.SetActive(true);
            piece.transform.position = from;
            Tweens.Move(piece, to, PieceFlightSeconds).SetEase(Ease.Linear).OnComplete(() => piece.SetActive(false));
        }
    }

    void FillpoolDictionary()
    {
        for (var ID = 0; ID < ResourceManager.KindCount; ID++)
        {
            var pool = new Queue<SceneObject>(PiecesPerKind);
            var template = ResourceManager.instance!.GetResourcePiece(ID);
            if (template is null) Log.Warning($"{name}: kind {ID} has no piece template; its pool stays empty");
            else
            {
                for (var i = 0; i < PiecesPerKind; i++)
                {
                    var piece = Instantiate(template, sceneObject);
                    piece.SetActive(false);
                    pool.Enqueue(piece);
                }
            }
            poolDictionary[ID] = pool;
        }
    }
}
