/*
 * Plants oversized JSON straight into a save file, starts the game on it, and checks what was
 * loaded, what was warned about and what the quit writes back. A case carries only an Absurd name,
 * which Json turns into the text to plant. Loaded reads the running game and Saved reads the file;
 * both reduce the state to the same form, so one expected string serves before and after quitting.
 * A second test plants amounts right at the limits and expects them to come through without being
 * cut.
 */
using System.Text;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.BuildingWorld;
using static HexPlanet.Game.Tests.SaveGame;

namespace HexPlanet.Game.Tests;

/// <summary>
/// Saves holding far more than the level can use. The fixture's level asks for 5 Wood and 6 Rock in all and has no
/// station, so every kind may be held up to the small pile of 100 and one record may ask for as much; the scene has
/// one site, so a save may carry one site it does not know.
/// </summary>
public class SaveManagerBoundsTests
{
    const string Inventory = SaveManager.ResourceAmountsKey;
    const string Sites = SaveManager.HexagonRequirementsKey;
    /// <summary>
    /// One unit is already paid, so a record that survives loading reads 1/5 and can't be mistaken
    /// for the scene's own, which starts at 0/5.
    /// </summary>
    const string Wood = """{"resource":1,"requiredAmount":5,"spentAmount":1,"resourceID":1}""";
    const string Rock = """{"resource":3,"requiredAmount":2,"spentAmount":0,"resourceID":3}""";
    const int SmallPile = 100;

    public enum Absurd { MillionOfOneKind, EveryKindNearlyAllInts, ThousandUnknownSites, SiteWithTenThousandRecords, RecordAskingBillions }

    /// <summary>
    /// The discard arm serves RecordAskingBillions. It would also catch a new Absurd member that
    /// has no arm of its own, so give each new member one.
    /// </summary>
    static string Json(Absurd absurd) => absurd switch
    {
        Absurd.MillionOfOneKind => "[0,1000000,0,10,0,0,0,0,0,0,0,0,0,0,0,0]",
        Absurd.EveryKindNearlyAllInts => "[" + string.Join(",", Enumerable.Repeat("999999999", ResourceManager.KindCount)) + "]",
        Absurd.ThousandUnknownSites => UnknownSites(1000),
        Absurd.SiteWithTenThousandRecords => $"{{\"1\":[{Wood},{Rock},{string.Join(",", Enumerable.Repeat(Wood, 10_000))}]}}",
        _ => $$"""{"1":[{"resource":1,"requiredAmount":2000000000,"spentAmount":2000000000,"resourceID":1},{{Rock}}]}""",
    };

    /// <summary>
    /// Site 1 keeps its two proper records, and the unknown sites take the IDs from 100 up: a count
    /// of 1000 gives 100 to 1099. The test expects just the first of them, 100, to stay.
    /// </summary>
    static string UnknownSites(int count)
    {
        var json = new StringBuilder($"{{\"1\":[{Wood},{Rock}]");
        for (var id = 100; id < 100 + count; id++) json.Append($",\"{id}\":[{Wood}]");
        return json.Append('}').ToString();
    }

    /// <summary>
    /// The numbers in the expected strings come from two limits. Amounts, both required and paid,
    /// come down to 100, and the 10,002 records of site 1 come down to 16, one for each kind. The
    /// unknown sites are the one case that expects two kinds of repair.
    /// </summary>
    [Theory]
    [InlineData(Absurd.MillionOfOneKind, Inventory, "0,100,0,10,0,0,0,0,0,0,0,0,0,0,0,0", 1)]
    [InlineData(Absurd.EveryKindNearlyAllInts, Inventory, "100,100,100,100,100,100,100,100,100,100,100,100,100,100,100,100", 1)]
    [InlineData(Absurd.ThousandUnknownSites, Sites, "1: Wood 1/5 #1, Rock 0/2 #3 | 100: Wood 1/5 #1", 2)]
    [InlineData(Absurd.SiteWithTenThousandRecords, Sites, "1: 16 records", 1)]
    [InlineData(Absurd.RecordAskingBillions, Sites, "1: Wood 100/100 #1, Rock 0/2 #3", 1)]
    public void Load_FarMoreThanTheLevelCanUse_LoadsWhatFitsWarnsOncePerKindOfRepairAndKeepsTheOriginal(
        Absurd absurd, string key, string expected, int warnings)
    {
        using var file = new SaveFile();
        var json = Json(absurd);
        file.Plant(key, json);
        // Capturing must begin before the world is played, because the repairs are logged while
        // the save loads.
        using var log = Log.Capture();
        using var store = file.Open();
        using var world = Play(store);

        Assert.Equal(expected, Loaded(key));
        var repairs = log.Warnings.Where(w => w.Contains("was repaired on loading", StringComparison.Ordinal)).ToList();
        Assert.Equal(warnings, repairs.Count);
        // The kind of a repair is the text up to the first colon after "loading", so the details
        // behind that colon do not count. If two warnings shared that beginning, Distinct would
        // leave fewer than there are repairs.
        Assert.Equal(repairs.Count, repairs.Select(w => w[..w.IndexOf(':', w.IndexOf("loading", StringComparison.Ordinal))]).Distinct().Count());
        Assert.Contains(repairs, w => w.Contains($"kept as \"{key}.bad.1\"", StringComparison.Ordinal));
        Assert.Equal(json, file.RawJson(key + ".bad.1"));
        // With 16 kinds of at most 100 each, the capacity may reach 1600 and no more.
        Assert.InRange(BackpackManager.instance!.currentCapacity, 0, SmallPile * ResourceManager.KindCount);
        Assert.Equal(0, world.loop.exceptionCount);

        // Quitting saves the repaired state under the main key, so the next start has nothing left
        // to cut in it.
        world.loop.Quit();
        Assert.Equal(expected, Saved(file, key));
    }

    /// <summary>
    /// Any key but the inventory's is read as the map of sites, so a landmark case would need a
    /// branch here and in Saved.
    /// </summary>
    static string Loaded(string key) => key == Inventory
        ? string.Join(",", ResourceManager.instance!.resourceAmounts)
        : Summary(hexagons.hexRequirements);

    static string Saved(SaveFile file, string key) => key == Inventory ? string.Join(",", file.Inventory()!) : Summary(file.Sites()!);

    /// <summary>
    /// More than 8 records (half of the 16 kinds) are given only as a count, and the other sites
    /// are then left out. The usual two records are described in full. The map must hold SiteID, or
    /// the lookup throws.
    /// </summary>
    static string Summary(Dictionary<int, List<Hexagon.Requirement>> map) =>
        map[SiteID].Count > ResourceManager.KindCount / 2 ? $"{SiteID}: {map[SiteID].Count} records" : Describe(map);

    /// <summary>
    /// Exactly 100 of a kind and exactly one unknown site are still allowed, so this fails if a
    /// limit becomes stricter by one.
    /// </summary>
    [Fact]
    public void Load_SaveTheLevelCouldHaveWritten_PassesUntouched()
    {
        using var file = new SaveFile();
        file.Plant(Inventory, "[0,100,0,100,0,0,0,0,0,0,0,0,0,0,0,100]");
        file.Plant(Sites, $"{{\"1\":[{Wood},{Rock}],\"9\":[{Rock}]}}");
        using var log = Log.Capture();
        using var store = file.Open();
        using var world = Play(store);

        Assert.Equal((100, 100), (Amount(ResourceManager.Resources.Wood), Amount(ResourceManager.Resources.Rock)));
        Assert.Equal("1: Wood 1/5 #1, Rock 0/2 #3 | 9: Rock 0/2 #3", Describe(hexagons.hexRequirements));
        // Site 9 is unknown to this scene and may be warned about, so that wording is let through.
        // Any other mention of a repair fails the test.
        Assert.DoesNotContain(log.Warnings, w => w.Contains("repaired", StringComparison.Ordinal) && !w.Contains("does not have", StringComparison.Ordinal));
        Assert.Null(file.RawJson(Inventory + ".bad.1"));
        Assert.Null(file.RawJson(Sites + ".bad.1"));
    }
}
