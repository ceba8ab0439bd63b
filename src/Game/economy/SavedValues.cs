using System.Globalization;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Makes a loaded value fit for the game without losing what it holds: an inventory of another length keeps the kinds
/// it has, amounts are brought into range, and a requirement record missing a field takes it from the scene's record
/// where there is one.
/// Each repaired value gets one warning that says what was changed. A value that is the scene's own passes untouched.
/// </summary>
internal static class SavedValues
{
    public const int MaxAmount = 1_000_000;
    const int MaxRepairsNamed = 8;

    public static int[] Inventory(int[] loaded, int[] scene, string key)
    {
        if (ReferenceEquals(loaded, scene)) return loaded;
        var repairs = new List<string>();
        var amounts = loaded;
        if (loaded.Length != ResourceManager.KindCount)
        {
            amounts = new int[ResourceManager.KindCount];
            var kept = Math.Min(loaded.Length, amounts.Length);
            loaded.AsSpan(0, kept).CopyTo(amounts);
            for (var kind = kept; kind < amounts.Length; kind++) amounts[kind] = kind < scene.Length ? scene[kind] : 0;
            repairs.Add(loaded.Length < amounts.Length
                ? $"it has {loaded.Length} amounts for {amounts.Length} kinds; the kinds it lacks keep the scene's amounts"
                : $"it has {loaded.Length} amounts for {amounts.Length} kinds; the extra ones ({Join(loaded.AsSpan(kept))}) are dropped");
        }
        for (var kind = 0; kind < amounts.Length; kind++)
        {
            var amount = Clamp(amounts[kind]);
            if (amount == amounts[kind]) continue;
            repairs.Add($"{(ResourceManager.Resources)kind} {amounts[kind]} becomes {amount}");
            amounts[kind] = amount;
        }
        Report(key, repairs);
        return amounts;
    }

    public static Dictionary<int, List<T>> Requirements<T>(Dictionary<int, List<T>> loaded, Dictionary<int, List<T>> scene, string key)
        where T : BuildRequirement, new()
    {
        if (ReferenceEquals(loaded, scene)) return loaded;
        var repairs = new List<string>();
        var unknown = new List<int>();
        foreach (var id in loaded.Keys.ToArray())
        {
            scene.TryGetValue(id, out var sceneList);
            if (sceneList is null) unknown.Add(id);
            if (loaded[id] is not { } list)
            {
                loaded.Remove(id);
                repairs.Add($"{id} has no list and is dropped; its site starts from the scene");
                continue;
            }
            Repair(id, list, sceneList, repairs);
        }
        Report(key, repairs);
        if (unknown.Count > 0)
            Log.Warning($"Save: \"{key}\" holds IDs this scene does not have ({Join(unknown.ToArray())}); they are kept in the save as they are");
        return loaded;
    }

    static void Repair<T>(int id, List<T> list, List<T>? sceneList, List<string> repairs) where T : BuildRequirement, new()
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var record = list[i];
            var where = $"{id} record {i}";
            var sceneRecord = sceneList is not null && i < sceneList.Count ? sceneList[i] : null;
            if (record is null)
            {
                if (sceneRecord is null)
                {
                    repairs.Add($"{where} is empty and is dropped");
                    continue;
                }
                repairs.Add($"{where} is empty; takes the scene's {sceneRecord.resource} with nothing paid");
                record = new T { resource = sceneRecord.resource, requiredAmount = sceneRecord.requiredAmount, resourceID = sceneRecord.resourceID };
            }
            if (!ResourceManager.IsKind((int)record.resource))
            {
                if (sceneRecord is null)
                {
                    repairs.Add($"{where} has no resource kind and the scene has no record there; dropped, with {Describe(record.spentAmount)} paid");
                    continue;
                }
                repairs.Add($"{where} has no resource kind ({Describe((int)record.resource)}); takes {sceneRecord.resource} from the scene");
                record.resource = sceneRecord.resource;
            }
            if (record.requiredAmount == SaveJson.Unread)
            {
                if (SceneRecordOf(sceneList, record.resource) is not { } match)
                {
                    repairs.Add($"{where} has no required amount and the scene does not ask for {record.resource}; dropped, with {Describe(record.spentAmount)} paid");
                    continue;
                }
                repairs.Add($"{where} has no required amount; takes {match.requiredAmount} from the scene");
                record.requiredAmount = match.requiredAmount;
            }
            if (record.spentAmount == SaveJson.Unread)
            {
                repairs.Add($"{where} has no paid amount; starts from 0");
                record.spentAmount = 0;
            }
            if (!ResourceManager.IsKind(record.resourceID))
            {
                repairs.Add($"{where} has no resource ID ({Describe(record.resourceID)}); takes its kind's");
                record.resourceID = (int)record.resource;
            }
            record.requiredAmount = ClampNoted(record.requiredAmount, $"{where} required", repairs);
            record.spentAmount = ClampNoted(record.spentAmount, $"{where} paid", repairs);
            list[kept++] = record;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    static T? SceneRecordOf<T>(List<T>? sceneList, ResourceManager.Resources kind) where T : BuildRequirement
    {
        if (sceneList is null) return null;
        foreach (var record in sceneList)
        {
            if (record is not null && record.resource == kind) return record;
        }
        return null;
    }

    static int ClampNoted(int amount, string what, List<string> repairs)
    {
        var clamped = Clamp(amount);
        if (clamped != amount) repairs.Add($"{what} {amount} becomes {clamped}");
        return clamped;
    }

    static int Clamp(int amount) => Math.Clamp(amount, 0, MaxAmount);

    static string Describe(int number) => number == SaveJson.Unread ? "none" : number.ToString(CultureInfo.InvariantCulture);

    static string Join(ReadOnlySpan<int> numbers)
    {
        var texts = new string[numbers.Length];
        for (var i = 0; i < numbers.Length; i++) texts[i] = Describe(numbers[i]);
        return string.Join(", ", texts);
    }

    static void Report(string key, List<string> repairs)
    {
        if (repairs.Count == 0) return;
        var named = string.Join("; ", repairs.Take(MaxRepairsNamed));
        var more = repairs.Count > MaxRepairsNamed ? $"; and {repairs.Count - MaxRepairsNamed} more" : "";
        Log.Warning($"Save: \"{key}\" was repaired on loading: {named}{more}");
    }
}
