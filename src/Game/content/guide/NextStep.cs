/*
 * Picks a destination from the current state on each call and remembers nothing between calls;
 * NextStepPointer asks four times a second. From scans the sites once, tracking both the nearest
 * open one and the nearest payable one, and turns to NearestSource only when nothing can be paid.
 * Sites without a live, active marker are passed over.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// What the player should walk to next: the nearest open site it can pay something into from what it carries;
/// failing that, the nearest deposit of a kind that the nearest open site still asks for.
/// </summary>
public sealed class NextStep(IReadOnlyList<IBuildSite> sites, IReadOnlyList<Deposit> deposits)
{
    /// <summary>Where to go from <paramref name="from"/>, or null when nothing fits.</summary>
    public Vector3? From(Vector3 from)
    {
        // Without an inventory there is no telling what can be paid, so no destination is given.
        var inventory = ResourceManager.instance;
        if (inventory is null) return null;
        IBuildSite? payable = null, nearest = null;
        var payableDistance = float.MaxValue;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < sites.Count; i++)
        {
            var site = sites[i];
            if (MarkerOf(site) is not { } marker || !Open(site)) continue;
            var distance = Vector3.DistanceSquared(from, marker.transform.position);
            if (distance < nearestDistance)
            {
                nearest = site;
                nearestDistance = distance;
            }
            // A payable site wins even when an unpayable one is nearer. With nothing for a site 3
            // units away but stone for one 8 away, the squared distances are 9 and 64, and the
            // farther site is chosen. The distance test comes first to spare inventory lookups.
            if (distance < payableDistance && CanPay(site, inventory))
            {
                payable = site;
                payableDistance = distance;
            }
        }
        if (payable is not null) return MarkerOf(payable)!.transform.position;
        // Only the nearest open site is looked at here, so the result is null when no usable
        // deposit yields what it still needs.
        return nearest is null ? null : NearestSource(nearest, from);
    }

    Vector3? NearestSource(IBuildSite site, Vector3 from)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < deposits.Count; i++)
        {
            var deposit = deposits[i];
            if (!SceneObject.IsLive(deposit) || !deposit.isActiveAndEnabled || !deposit.CheckCondition()) continue;
            if (deposit.mineableResource is not { } kind || !AsksFor(site, kind.ID)) continue;
            var distance = Vector3.DistanceSquared(from, deposit.transform.position);
            if (distance >= bestDistance) continue;
            best = deposit.transform.position;
            bestDistance = distance;
        }
        return best;
    }

    static SceneObject? MarkerOf(IBuildSite site) => SceneObject.IsLive(site.marker) && site.marker!.activeInHierarchy ? site.marker : null;

    /// <summary>
    /// A site with no requirements counts as closed, as does one where each is fully paid.
    /// </summary>
    static bool Open(IBuildSite site)
    {
        var requirements = site.requirements;
        for (var i = 0; i < requirements.Count; i++)
            if (requirements[i].spentAmount < requirements[i].requiredAmount) return true;
        return false;
    }

    static bool CanPay(IBuildSite site, ResourceManager inventory)
    {
        var requirements = site.requirements;
        for (var i = 0; i < requirements.Count; i++)
        {
            var r = requirements[i];
            if (r.spentAmount < r.requiredAmount && inventory.GetResourceAmount(r.resourceID) > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// This compares the requirement's resource value with the deposit's resource ID, so the two
    /// numberings must agree.
    /// </summary>
    static bool AsksFor(IBuildSite site, int kind)
    {
        var requirements = site.requirements;
        for (var i = 0; i < requirements.Count; i++)
        {
            var r = requirements[i];
            if (r.spentAmount < r.requiredAmount && (int)r.resource == kind) return true;
        }
        return false;
    }
}
