using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Every gain and payment keeps the amount, the HUD counter and the brick stack in step before it returns.</summary>
public sealed partial class ResourceManager
{
    /// <summary>Gains <paramref name="amount"/> units; a positive (or non-numeric) delay makes the call change nothing.</summary>
    public void AddResource(int resouceID, int amount, float delay)
    {
        if (!(delay <= 0f)) return;
        if (!IsValidChange(resouceID, amount, nameof(AddResource))) return;
        resourceAmounts[resouceID] += amount;
        UIResources.instance!.UpdateResource(resouceID);
        BackpackManager.instance!.AddBrick(resouceID, amount);
        BackpackManager.instance.currentCapacity += amount;
    }

    /// <summary>Pays <paramref name="amount"/> units; their bricks fly to a live destination or are destroyed.</summary>
    public void RemoveResource(int resouceID, int amount, SceneObject? transferDestination)
    {
        if (!IsValidChange(resouceID, amount, nameof(RemoveResource))) return;
        if (amount > resourceAmounts[resouceID])
        {
            Log.Warning($"{nameof(RemoveResource)}: paying {amount} {resourceNames[resouceID]} with {resourceAmounts[resouceID]} held; nothing changes");
            return;
        }
        resourceAmounts[resouceID] -= amount;
        UIResources.instance!.UpdateResource(resouceID);
        BackpackManager.instance!.RemoveBrick(resouceID, amount, transferDestination);
        BackpackManager.instance.currentCapacity -= amount;
    }

    bool IsValidChange(int resouceID, int amount, string caller)
    {
        if (!IsKind(resouceID) || resouceID >= resourceAmounts.Length)
        {
            Log.Warning($"{caller}: {resouceID} is not a resource kind (0..{KindCount - 1}); nothing changes");
            return false;
        }
        if (amount < 0)
        {
            Log.Warning($"{caller}: the amount {amount} of {resourceNames[resouceID]} is negative; nothing changes");
            return false;
        }
        return true;
    }
}
