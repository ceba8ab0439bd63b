using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A copy of the three saved values, taken on the main thread and written by the save queue while the game goes on.
/// Copies are kept and refilled in place, so a save allocates nothing while the sites and landmarks stay the same.
/// </summary>
internal sealed class SaveSnapshot
{
    int[]? amounts;
    readonly RequirementsCopy<Hexagon.Requirement> sites = new();
    readonly RequirementsCopy<Landmark.Requirement> landmarks = new();

    /// <summary>Copies what the live managers hold; a manager that is gone is left out of the save.</summary>
    public void Take()
    {
        amounts = SceneObject.IsLive(ResourceManager.instance) ? CopyOf(ResourceManager.instance!.resourceAmounts, amounts) : null;
        sites.Take(SceneObject.IsLive(HexagonManager.instance) ? HexagonManager.instance!.hexRequirements : null);
        landmarks.Take(SceneObject.IsLive(LandmarkManager.instance) ? LandmarkManager.instance!.landmarkRequirements : null);
    }

    public void Write(SaveBatch batch)
    {
        if (amounts is not null) batch.Save(SaveManager.ResourceAmountsKey, amounts, SaveJson.Inventory);
        if (sites.map is { } s) batch.Save(SaveManager.HexagonRequirementsKey, s, SaveJson.HexagonRequirements);
        if (landmarks.map is { } l) batch.Save(SaveManager.LandmarkRequirementsKey, l, SaveJson.LandmarkRequirements);
    }

    static int[] CopyOf(int[] live, int[]? copy)
    {
        if (copy is null || copy.Length != live.Length) copy = new int[live.Length];
        live.CopyTo(copy, 0);
        return copy;
    }
}
