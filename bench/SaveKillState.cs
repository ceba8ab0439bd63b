/*
 * Holds a repeatable sequence of states that a writer process and the test that kills it can each
 * compute alone. A state begins at Initial or at values read from a save through Loaded, and Step
 * then moves at most one unit, with its choices seeded by the step number. The test replays Step
 * up to the saved number and has Difference compare the two. That works only while both processes
 * use the same seeds, shapes and order of random draws.
 */
namespace HexPlanet.Bench;

/// <summary>
/// What the kill test's writer saves: an inventory and requirement maps between which units only move, so their
/// total never changes. Step n depends on n alone, so any saved state can be replayed and compared exactly.
/// </summary>
internal sealed class SaveKillState
{
    const int StartingAmount = 40;
    const int InitialSeed = 7;
    const int LandmarkStepOneIn = 10;

    /// <summary>
    /// Steps taken since Initial, and also the seed of the latest step, so it has to be saved and
    /// restored together with the other values.
    /// </summary>
    public long sequence;
    public int[] amounts;
    public Dictionary<int, List<SiteRequirement>> sites;
    public Dictionary<int, List<SiteRequirement>> landmarks;

    SaveKillState(long sequence, int[] amounts, Dictionary<int, List<SiteRequirement>> sites, Dictionary<int, List<SiteRequirement>> landmarks)
    {
        this.sequence = sequence;
        this.amounts = amounts;
        this.sites = sites;
        this.landmarks = landmarks;
    }

    public static SaveKillState Initial()
    {
        var random = new Random(InitialSeed);
        var amounts = new int[SaveShapes.ResourceKinds];
        Array.Fill(amounts, StartingAmount);
        // Both maps draw from the same random, sites first; swapping the calls would change the
        // contents of both.
        return new SaveKillState(0, amounts,
            SaveShapes.Requirements(random, SaveShapes.Sites, 1, 4),
            SaveShapes.Requirements(random, SaveShapes.Landmarks, 2, 4));
    }

    /// <summary>
    /// Keeps the given collections without copying them, so later steps change the caller's
    /// objects.
    /// </summary>
    public static SaveKillState Loaded(long sequence, int[] amounts,
        Dictionary<int, List<SiteRequirement>> sites, Dictionary<int, List<SiteRequirement>> landmarks) =>
        new(sequence, amounts, sites, landmarks);

    public long TotalUnits()
    {
        long total = 0;
        foreach (var amount in amounts) total += amount;
        foreach (var map in new[] { sites, landmarks })
        {
            foreach (var records in map.Values)
            {
                foreach (var record in records) total += record.spentAmount;
            }
        }
        return total;
    }

    /// <summary>Pays one unit into a requirement, or takes one back when it cannot be paid.</summary>
    public void Step()
    {
        // Raised before it seeds the random: a state loaded at step 41 goes on with seed 42, just
        // as an uninterrupted run would.
        sequence++;
        var random = new Random(unchecked((int)sequence));
        var map = random.Next(LandmarkStepOneIn) == 0 ? landmarks : sites;
        // The drawn number is used as a key, so the IDs must run from 0 to Count - 1 without gaps.
        var records = map[random.Next(map.Count)];
        var record = records[random.Next(records.Count)];
        // With 40 in the inventory, a record at 3 of 5 becomes 4 and leaves 39; one already at 5
        // of 5 gives a unit back, leaving 4 and 41. If the record cannot be paid and has nothing
        // spent, only the sequence moves on.
        if (record.spentAmount < record.requiredAmount && amounts[record.resource] > 0)
        {
            amounts[record.resource]--;
            record.spentAmount++;
        }
        else if (record.spentAmount > 0)
        {
            record.spentAmount--;
            amounts[record.resource]++;
        }
    }

    /// <summary>Null when both hold the same state; otherwise the first difference.</summary>
    public string? Difference(SaveKillState other)
    {
        if (sequence != other.sequence) return $"sequence {sequence} against {other.sequence}";
        if (!amounts.AsSpan().SequenceEqual(other.amounts)) return "inventory differs";
        return MapDifference("sites", sites, other.sites) ?? MapDifference("landmarks", landmarks, other.landmarks);
    }

    static string? MapDifference(string name, Dictionary<int, List<SiteRequirement>> a, Dictionary<int, List<SiteRequirement>> b)
    {
        // Compares keys in enumeration order, so equal keys in another order also count as a
        // difference. Once this passes, the lookup of b[id] below cannot miss.
        if (!a.Keys.SequenceEqual(b.Keys)) return $"{name}: keys differ";
        foreach (var (id, records) in a)
        {
            var others = b[id];
            if (records.Count != others.Count) return $"{name} {id}: {records.Count} records against {others.Count}";
            for (var i = 0; i < records.Count; i++)
            {
                var (x, y) = (records[i], others[i]);
                if (x.resource != y.resource || x.requiredAmount != y.requiredAmount || x.spentAmount != y.spentAmount || x.resourceID != y.resourceID)
                    return $"{name} {id} record {i} differs";
            }
        }
        return null;
    }
}
