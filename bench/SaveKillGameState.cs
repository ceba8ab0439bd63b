/*
 * Reduces the game's inventory and two requirement maps to a unit total and a digest, so that a
 * state printed by the running game can be matched with one read back from a save. The payer takes
 * the values from the live managers through OfGame, the checker reads them from a store through
 * Load, and both then use the same Digest and TotalUnits. An instance keeps references without
 * copying, so one made by OfGame has to be used before the game changes the values.
 */
using System.Globalization;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>The game's three saved values, as the game holds them or as a save file holds them, with a digest to compare them by.</summary>
internal sealed class SaveKillGameState(
    int[]? amounts, Dictionary<int, List<Hexagon.Requirement>>? sites, Dictionary<int, List<Landmark.Requirement>>? landmarks)
{
    /// <summary>
    /// Cannot equal a real digest, which has 16 hex digits.
    /// </summary>
    public const string NothingSaved = "none";
    const ulong FnvOffset = 14695981039346656037;
    const ulong FnvPrime = 1099511628211;

    public static SaveKillGameState OfGame() => new(
        ResourceManager.instance!.resourceAmounts, HexagonManager.instance!.hexRequirements, LandmarkManager.instance!.landmarkRequirements);

    /// <summary>
    /// The fallback is null so that a value missing from the save stays distinct from an empty one;
    /// isEmpty and isWhole depend on that.
    /// </summary>
    public static SaveKillGameState Load(SaveStore store) => new(
        store.Load<int[]?>(SaveManager.ResourceAmountsKey, null, SaveJson.Inventory!),
        store.Load<Dictionary<int, List<Hexagon.Requirement>>?>(SaveManager.HexagonRequirementsKey, null, SaveJson.HexagonRequirements!),
        store.Load<Dictionary<int, List<Landmark.Requirement>>?>(SaveManager.LandmarkRequirementsKey, null, SaveJson.LandmarkRequirements!));

    public bool isEmpty => amounts is null && sites is null && landmarks is null;

    public bool isWhole => amounts is not null && sites is not null && landmarks is not null;

    /// <summary>
    /// Paying moves a unit from held to paid and leaves the sum alone: 30 held and 12 paid make 42,
    /// as do 29 and 13. Only a gained unit raises it.
    /// </summary>
    public long TotalUnits()
    {
        long total = 0;
        foreach (var amount in amounts ?? []) total += amount;
        return total + Paid(sites) + Paid(landmarks);
    }

    /// <summary>FNV-1a over the inventory and every record of both maps, in ID order.</summary>
    public string Digest()
    {
        if (isEmpty) return NothingSaved;
        var hash = FnvOffset;
        foreach (var amount in amounts ?? []) Mix(ref hash, amount);
        MixMap(ref hash, sites);
        MixMap(ref hash, landmarks);
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    static long Paid<T>(Dictionary<int, List<T>>? map) where T : BuildRequirement
    {
        long paid = 0;
        if (map is null) return paid;
        foreach (var records in map.Values)
        {
            foreach (var record in records) paid += record.spentAmount;
        }
        return paid;
    }

    static void MixMap<T>(ref ulong hash, Dictionary<int, List<T>>? map) where T : BuildRequirement
    {
        if (map is null) return;
        // Sorted because a live map and a loaded one may enumerate the same IDs in different
        // orders, which would change the hash.
        foreach (var id in map.Keys.Order())
        {
            Mix(ref hash, id);
            Mix(ref hash, map[id].Count);
            foreach (var record in map[id])
            {
                Mix(ref hash, (int)record.resource);
                Mix(ref hash, record.requiredAmount);
                Mix(ref hash, record.spentAmount);
                Mix(ref hash, record.resourceID);
            }
        }
    }

    static void Mix(ref ulong hash, int value)
    {
        // Takes the four bytes lowest first, so 258 goes in as 2, 1, 0, 0. The multiplication has
        // to wrap at 64 bits.
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash ^= (byte)(value >> shift);
            hash *= FnvPrime;
        }
    }
}
