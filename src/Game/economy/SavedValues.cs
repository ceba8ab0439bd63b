/*
 * Repairs what the store has read before SaveManager hands it to the managers. Inventory and
 * Requirements are the two entry points; each collects its repairs in one SaveRepairs, changes the
 * loaded value in place where it can, and reports at the end. Requirements passes each list to
 * Repair, which settles the records one at a time with help from the scene's list for the same ID.
 * Nothing is kept between calls, and the scene's values are only read.
 */
using System.Globalization;
using HexPlanet.Platform;
using Kind = HexPlanet.SaveRepairs.Kind;

namespace HexPlanet;

/// <summary>
/// Makes a loaded value fit for the game without losing what it holds: an inventory of another length keeps the kinds
/// it has, amounts are brought within what the level can use (<see cref="SaveBounds"/>), and a requirement record
/// missing a field takes it from the scene's record where there is one. What had to be dropped or lowered stays in
/// the save aside; each kind of repair gets one warning. A value that is the scene's own passes untouched.
/// </summary>
internal static class SavedValues
{
    /// <summary>
    /// Limits the IDs spelled out in the single message on unknown sites: 11 of them give eight
    /// numbers and "and 3 more".
    /// </summary>
    const int Named = 8;

    /// <summary>
    /// Returns the loaded array itself, edited, or a new one when the save held another number of
    /// kinds.
    /// </summary>
    public static int[] Inventory(int[] loaded, ArrayTrim trim, int[] scene, SaveBounds bounds, string key, SaveStore store)
    {
        // The code below writes into the array it was given, so without this check the clamp could
        // change the scene's own amounts.
        if (ReferenceEquals(loaded, scene)) return loaded;
        var repairs = new SaveRepairs(key);
        var amounts = loaded;
        // Goes by the length the save had, not that of the loaded array, so that entries already
        // left out while reading are still noticed and reported.
        if (trim.storedLength != ResourceManager.KindCount)
        {
            amounts = new int[ResourceManager.KindCount];
            var kept = Math.Min(loaded.Length, amounts.Length);
            loaded.AsSpan(0, kept).CopyTo(amounts);
            for (var kind = kept; kind < amounts.Length; kind++) amounts[kind] = kind < scene.Length ? scene[kind] : 0;
            // If there were 6 kinds, a save of 4 amounts would keep 4 and give 0 here, so kinds
            // were only filled in; a save of 9 would keep 6 and give 3, which is a loss.
            var dropped = trim.storedLength - kept;
            if (dropped <= 0)
                repairs.Add(Kind.Filled, $"it has {trim.storedLength} amounts for {amounts.Length} kinds; the kinds it lacks keep the scene's amounts", loses: false);
            else
                repairs.Add(Kind.Cut, $"it has {trim.storedLength} amounts for {amounts.Length} kinds; the extra ones " +
                    $"({Join(trim.firstLeftOut)}{(dropped > trim.firstLeftOut.Length ? ", ..." : "")}) are dropped", loses: true);
        }
        // Runs after the filling, so amounts taken from the scene are held to the same limit. That
        // limit lies between 100 and 10,000: with 600 as the most that may be held, 900 becomes
        // 600, and -5 becomes 0.
        for (var kind = 0; kind < amounts.Length; kind++)
        {
            var amount = Math.Clamp(amounts[kind], 0, bounds.Held(kind));
            if (amount == amounts[kind]) continue;
            repairs.Add(Kind.Range, $"{(ResourceManager.Resources)kind} {amounts[kind]} becomes {amount}", loses: true);
            amounts[kind] = amount;
        }
        // Comes last because one lossy repair makes every warning mention the copy kept aside.
        repairs.Report(store);
        return amounts;
    }

    /// <summary>
    /// Edits the loaded map and its lists in place and returns that same map.
    /// </summary>
    public static Dictionary<int, List<T>> Requirements<T>(
        Dictionary<int, List<T>> loaded, MapTrim trim, Dictionary<int, List<T>> scene, SaveBounds bounds, string key, SaveStore store)
        where T : BuildRequirement, new()
    {
        if (ReferenceEquals(loaded, scene)) return loaded;
        var repairs = new SaveRepairs(key);
        var unknown = new List<int>();
        // Walks a copy of the keys, since entries are removed on the way.
        foreach (var id in loaded.Keys.ToArray())
        {
            scene.TryGetValue(id, out var sceneList);
            if (sceneList is null) unknown.Add(id);
            if (loaded[id] is not { } list)
            {
                loaded.Remove(id);
                repairs.Add(Kind.Filled, $"{id} has no list and is dropped; its site starts from the scene", loses: false);
                continue;
            }
            Repair(id, list, sceneList, bounds, repairs);
        }
        if (unknown.Count > 0)
            repairs.Add(Kind.OtherSites, $"holds IDs this scene does not have ({Join(unknown.Take(Named).ToArray())}" +
                $"{(unknown.Count > Named ? $" and {unknown.Count - Named} more" : "")}); they are kept in the save as they are", loses: false);
        // These two counts come from the reading itself; what they stand for is no longer in the
        // map, so they are the only trace of that loss.
        if (trim.otherIDsLeftOut > 0)
            repairs.Add(Kind.Cut, $"{trim.otherIDsLeftOut} more IDs this scene does not have are left out", loses: true);
        if (trim.recordsLeftOut > 0)
            repairs.Add(Kind.Cut, $"{trim.recordsLeftOut} records past the {bounds.maxRecordsPerList} a site may ask for are left out", loses: true);
        repairs.Report(store);
        return loaded;
    }

    /// <summary>
    /// The order of the checks matters: the kind must be valid before it can find a scene record or
    /// a bound, and the required amount must be settled before it can cap the paid one.
    /// </summary>
    static void Repair<T>(int id, List<T> list, List<T>? sceneList, SaveBounds bounds, SaveRepairs repairs) where T : BuildRequirement, new()
    {
        // Next free slot for a record that stays. It never passes i, so no unread record is
        // overwritten: if record 1 of 4 is dropped, records 2 and 3 move to slots 1 and 2, and the
        // last slot is cut off after the loop.
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var record = list[i];
            var where = $"{id} record {i}";
            // Pairs by the position in the save, not by the slot, so a dropped record does not
            // shift the partners of those after it.
            var sceneRecord = sceneList is not null && i < sceneList.Count ? sceneList[i] : null;
            if (record is null)
            {
                if (sceneRecord is null)
                {
                    repairs.Add(Kind.Dropped, $"{where} is empty and is dropped", loses: false);
                    continue;
                }
                repairs.Add(Kind.Filled, $"{where} is empty; takes the scene's {sceneRecord.resource} with nothing paid", loses: false);
                // A new object, so that the clamps below cannot change the scene's record.
                record = new T { resource = sceneRecord.resource, requiredAmount = sceneRecord.requiredAmount, resourceID = sceneRecord.resourceID };
            }
            if (!ResourceManager.IsKind((int)record.resource))
            {
                if (sceneRecord is null)
                {
                    repairs.Add(Kind.Dropped, $"{where} has no resource kind and the scene has no record there; dropped, with {Describe(record.spentAmount)} paid", loses: true);
                    continue;
                }
                repairs.Add(Kind.Filled, $"{where} has no resource kind ({Describe((int)record.resource)}); takes {sceneRecord.resource} from the scene", loses: false);
                record.resource = sceneRecord.resource;
            }
            // Looks the amount up by kind, as the scene's record at this position may ask for
            // another one. A negative amount that was really saved skips this and is clamped to 0
            // below.
            if (record.requiredAmount == SaveJson.Unread)
            {
                if (SceneRecordOf(sceneList, record.resource) is not { } match)
                {
                    repairs.Add(Kind.Dropped, $"{where} has no required amount and the scene does not ask for {record.resource}; dropped, with {Describe(record.spentAmount)} paid", loses: true);
                    continue;
                }
                repairs.Add(Kind.Filled, $"{where} has no required amount; takes {match.requiredAmount} from the scene", loses: false);
                record.requiredAmount = match.requiredAmount;
            }
            // Left to the clamp, the unread mark would also end as 0, but be reported as an amount
            // out of range and count as a loss.
            if (record.spentAmount == SaveJson.Unread)
            {
                repairs.Add(Kind.Filled, $"{where} has no paid amount; starts from 0", loses: false);
                record.spentAmount = 0;
            }
            if (!ResourceManager.IsKind(record.resourceID))
            {
                repairs.Add(Kind.Filled, $"{where} has no resource ID ({Describe(record.resourceID)}); takes its kind's", loses: false);
                record.resourceID = (int)record.resource;
            }
            // With a bound of 200, a record asking for 500 with 350 paid ends at 200 and 200, as
            // two repairs.
            record.requiredAmount = Bound(record.requiredAmount, bounds.Amount((int)record.resource), $"{where} required", repairs);
            record.spentAmount = Bound(record.spentAmount, record.requiredAmount, $"{where} paid", repairs);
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

    /// <summary>
    /// Math.Clamp throws when its upper limit is below 0. Callers pass a kind's bound, which is at
    /// least 100, or a required amount already clamped here.
    /// </summary>
    static int Bound(int amount, int most, string what, SaveRepairs repairs)
    {
        var bounded = Math.Clamp(amount, 0, most);
        if (bounded != amount) repairs.Add(Kind.Range, $"{what} {amount} becomes {bounded}", loses: true);
        return bounded;
    }

    static string Describe(int number) => number == SaveJson.Unread ? "none" : number.ToString(CultureInfo.InvariantCulture);

    static string Join(ReadOnlySpan<int> numbers)
    {
        var texts = new string[numbers.Length];
        for (var i = 0; i < numbers.Length; i++) texts[i] = Describe(numbers[i]);
        return string.Join(", ", texts);
    }
}
