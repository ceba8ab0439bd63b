using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The game's progress as the guidance reads it from the managers, the lists the save writes.</summary>
public static class GameProgress
{
    public static int HeldUnits()
    {
        var sum = 0;
        if (ResourceManager.instance is { } inventory)
            foreach (var amount in inventory.resourceAmounts) sum += amount;
        return sum;
    }

    /// <summary>Units paid into every site and landmark so far.</summary>
    public static int PaidUnits()
    {
        var sum = 0;
        if (HexagonManager.instance is { } sites)
            foreach (var list in sites.hexRequirements.Values)
                foreach (var r in list) sum += r.spentAmount;
        if (LandmarkManager.instance is { } landmarks)
            foreach (var list in landmarks.landmarkRequirements.Values)
                foreach (var r in list) sum += r.spentAmount;
        return sum;
    }

    /// <summary>A fingerprint of every held amount: it changes whenever anything is mined, paid, traded or taken as a reward.</summary>
    public static int HeldFingerprint()
    {
        var hash = new HashCode();
        if (ResourceManager.instance is { } inventory)
            foreach (var amount in inventory.resourceAmounts) hash.Add(amount);
        return hash.ToHashCode();
    }

    /// <summary>A fingerprint of what a save writes: every held amount and every paid one.</summary>
    public static int Fingerprint()
    {
        var hash = new HashCode();
        hash.Add(HeldFingerprint());
        if (HexagonManager.instance is { } sites)
            foreach (var list in sites.hexRequirements.Values)
                foreach (var r in list) hash.Add(r.spentAmount);
        if (LandmarkManager.instance is { } landmarks)
            foreach (var list in landmarks.landmarkRequirements.Values)
                foreach (var r in list) hash.Add(r.spentAmount);
        return hash.ToHashCode();
    }

    /// <summary>The manager's list, which the save fills even for a landmark whose tile has not shown yet; else the landmark's own.</summary>
    public static List<Landmark.Requirement> RequirementsOf(Landmark landmark) =>
        LandmarkManager.instance?.landmarkRequirements.GetValueOrDefault(landmark.landmarkID) ?? landmark.requiredResources;

    /// <summary>What is paid of what <paramref name="landmark"/> asks, each record counting no more than it asks.</summary>
    public static (int paid, int required) Of(Landmark landmark)
    {
        var paid = 0;
        var required = 0;
        foreach (var r in RequirementsOf(landmark))
        {
            paid += Math.Min(r.spentAmount, r.requiredAmount);
            required += r.requiredAmount;
        }
        return (paid, required);
    }

    /// <summary>Every landmark's list paid in full; a landmark whose tile never showed counts as unfinished.</summary>
    public static bool AllLandmarksFinished()
    {
        if (LandmarkManager.instance is not { } manager || manager.landmarkRequirements.Count == 0) return false;
        foreach (var list in manager.landmarkRequirements.Values)
            foreach (var r in list)
                if (r.spentAmount < r.requiredAmount) return false;
        return true;
    }

    public static int ShownTiles(IReadOnlyList<SceneObject> tiles)
    {
        var shown = 0;
        for (var i = 0; i < tiles.Count; i++)
            if (SceneObject.IsLive(tiles[i]) && tiles[i].activeSelf) shown++;
        return shown;
    }
}
