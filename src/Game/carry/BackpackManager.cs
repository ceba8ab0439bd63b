/*
 * Keeps the carried bricks as scene objects under an anchor and as two records that must agree:
 * brickOrder holds the whole stack from the bottom up, brickLists the same bricks by kind, newest
 * last. MakeBrick adds to both, whether called for a full rebuild or for single additions, and
 * RemoveBrick takes from both before the remaining bricks are restacked. brickHeight is the offset
 * at which the next brick goes. The anchor must be set before bricks are made, removed or
 * measured.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The brick stack on the player's back: one coloured brick per carried unit, bottom first, closing up
/// whenever a brick leaves.
/// </summary>
public sealed class BackpackManager : Behaviour
{
    const float brickSize = 0.125f;
    const int maxCapacity = 10;
    const int RendererChild = 0;

    public static BackpackManager? instance;

    public SceneObject? backPack;
    public float brickHeight;
    /// <summary>
    /// Raised here only by the rebuild in RefreshBackPack; AddBrick and RemoveBrick leave it
    /// unchanged.
    /// </summary>
    public int currentCapacity;

    internal readonly List<SceneObject> brickOrder = [];
    internal readonly Dictionary<int, List<SceneObject>> brickLists = [];

    public override void Awake() => Singleton.Claim(ref instance, this);

    public void SetBackPack(SceneObject? bckpck) => backPack = bckpck;

    /// <summary>Rebuilds the stack from the inventory, kinds in ascending order from the bottom; expects an empty stack.</summary>
    public void RefreshBackPack()
    {
        CleanBackPack();
        var amounts = ResourceManager.instance!.resourceAmounts;
        for (var kind = 0; kind < amounts.Length; kind++)
        {
            var held = amounts[kind];
            for (var i = 0; i < held; i++) MakeBrick(kind, countCarried: true);
        }
    }

    /// <summary>Destroys everything under the anchor; the anchor must carry nothing but bricks.</summary>
    public void CleanBackPack()
    {
        var anchor = backPack!;
        for (var i = 0; i < anchor.childCount; i++)
        {
            Destroy(anchor.GetChild(i));
            brickHeight = 0f;
        }
    }

    public void AddBrick(int resouceID, int amount)
    {
        if (!IsKind(resouceID, nameof(AddBrick))) return;
        for (var i = 0; i < amount; i++) MakeBrick(resouceID, countCarried: false);
    }

    /// <summary>Takes the newest bricks of the kind out; each flies to a live destination or is destroyed.</summary>
    public void RemoveBrick(int resouceID, int amount, SceneObject? transferDestination)
    {
        if (amount <= 0) return;
        if (!IsKind(resouceID, nameof(RemoveBrick))) return;
        var stacked = brickLists.TryGetValue(resouceID, out var bricks) ? bricks.Count : 0;
        // All or nothing: asking for 3 with 2 stacked removes none. Past this check the kind's
        // list exists and holds enough bricks for the whole loop.
        if (stacked < amount)
        {
            Log.Warning($"{nameof(RemoveBrick)}: {amount} bricks of kind {resouceID} asked for, {stacked} in the stack; the stack stays as it is");
            return;
        }
        for (var i = 0; i < amount; i++)
        {
            var brick = bricks![^1];
            bricks.RemoveAt(bricks.Count - 1);
            if (SceneObject.IsLive(transferDestination))
                TransferManager.instance!.TransferBrick(brick, brick.transform.position, transferDestination!.transform.position);
            else Destroy(brick);
            brickHeight -= brickSize;
            // The brick must leave brickOrder before the restack, or ReorderBricks would put a
            // departing brick back into a slot.
            brickOrder.Remove(brick);
            ReorderBricks();
        }
    }

    public Vector3 GetBrickPos() => SlotPosition(brickHeight);

    /// <summary>
    /// One brick above the next free slot: with three bricks stacked, GetBrickPos is at 0.375 and
    /// this at 0.5.
    /// </summary>
    public Vector3 GetNextBrickPos() => SlotPosition(brickHeight + brickSize);

    public int CapacityLeft() => maxCapacity - currentCapacity;

    void MakeBrick(int kind, bool countCarried)
    {
        var template = GameAssets.instance.brick;
        // Returns before the height, count or lists change, so a missing template leaves the
        // records matching the scene.
        if (template is null)
        {
            Log.Warning($"{name}: the asset registry has no brick template; no brick is made");
            return;
        }
        var anchor = backPack!;
        // Placed at the current brickHeight, so the height may only be raised afterwards.
        var brick = Instantiate(template, GetBrickPos(), anchor.transform.rotation);
        brick.transform.SetParent(anchor, keepWorldPose: true);
        var renderer = brick.GetChild(RendererChild)?.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.material.color = ResourceManager.instance!.resourceColor[kind];
        brickHeight += brickSize;
        brickOrder.Add(brick);
        if (countCarried) currentCapacity++;
        if (!brickLists.TryGetValue(kind, out var bricks))
        {
            bricks = [];
            brickLists[kind] = bricks;
        }
        bricks.Add(brick);
    }

    /// <summary>
    /// Recomputes each slot from zero, bottom first. After the middle of three bricks leaves, the
    /// other two sit at 0 and 0.125, and brickHeight ends at 0.25.
    /// </summary>
    void ReorderBricks()
    {
        brickHeight = 0f;
        foreach (var brick in brickOrder)
        {
            brick.transform.position = GetBrickPos();
            brickHeight += brickSize;
        }
    }

    Vector3 SlotPosition(float height)
    {
        var anchor = backPack!.transform;
        // The offset is turned by the anchor's rotation, so the stack rises along the anchor's own
        // up axis, not the world's.
        return anchor.position + Vector3.Transform(new Vector3(0f, height, 0f), anchor.rotation);
    }

    bool IsKind(int resouceID, string caller)
    {
        if (ResourceManager.IsKind(resouceID)) return true;
        Log.Warning($"{caller}: {resouceID} is not a resource kind (0..{ResourceManager.KindCount - 1}); the stack stays as it is");
        return false;
    }
}
