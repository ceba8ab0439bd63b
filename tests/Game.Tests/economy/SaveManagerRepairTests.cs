using HexPlanet.Platform;
using static HexPlanet.Game.Tests.BuildingWorld;
using static HexPlanet.Game.Tests.SaveGame;

namespace HexPlanet.Game.Tests;

/// <summary>Saved values of another shape than the game's, and what the game starts from with each.</summary>
public class SaveManagerRepairTests
{
    const string Inventory = SaveManager.ResourceAmountsKey;
    const string Sites = SaveManager.HexagonRequirementsKey;
    const string Landmarks = SaveManager.LandmarkRequirementsKey;
    const string SceneInventory = "0,10,0,10,0,0,0,0,0,0,0,0,0,0,0,0";
    const string SceneSites = "1: Wood 0/5 #1, Rock 0/2 #3";
    const string RockPaidOnce = """{"resource":3,"requiredAmount":2,"spentAmount":1,"resourceID":3}""";
    const string Unreadable = "does not read as";

    [Theory]
    // Inventories of another length keep the kinds they have.
    [InlineData(Inventory, "[7,8,9]", "7,8,9,10,0,0,0,0,0,0,0,0,0,0,0,0", "3 amounts for 16 kinds", false)]
    [InlineData(Inventory, "[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15]", "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,0", "15 amounts for 16 kinds", false)]
    [InlineData(Inventory, "[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,99]", "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16", "extra ones (99) are dropped", true)]
    [InlineData(Inventory, "[]", SceneInventory, "0 amounts for 16 kinds", false)]
    // Amounts past what the level can use are brought within it (a kind it never asks for still keeps a small pile).
    [InlineData(Inventory, "[-5,3,0,0,0,0,0,0,0,0,0,0,0,0,0,2000000000]", "0,3,0,0,0,0,0,0,0,0,0,0,0,0,0,100", "Coin -5 becomes 0; Lava 2000000000 becomes 100", true)]
    // Values that are not an array of ints are kept aside, and the scene's inventory stays.
    [InlineData(Inventory, "[1,2,", SceneInventory, Unreadable, true)]
    [InlineData(Inventory, """{"Wood":3}""", SceneInventory, Unreadable, true)]
    [InlineData(Inventory, "[1.5]", SceneInventory, Unreadable, true)]
    [InlineData(Inventory, "null", SceneInventory, Unreadable, true)]
    // Records missing a field take it from the scene's record, or start from nothing paid.
    [InlineData(Sites, """{"1":[{"resource":1,"requiredAmount":5,"resourceID":1},""" + RockPaidOnce + "]}", "1: Wood 0/5 #1, Rock 1/2 #3", "record 0 has no paid amount; starts from 0", false)]
    [InlineData(Sites, """{"1":[{"resource":1,"spentAmount":2,"resourceID":1},""" + RockPaidOnce + "]}", "1: Wood 2/5 #1, Rock 1/2 #3", "record 0 has no required amount; takes 5 from the scene", false)]
    [InlineData(Sites, """{"1":[{"requiredAmount":5,"spentAmount":2,"resourceID":1},""" + RockPaidOnce + "]}", "1: Wood 2/5 #1, Rock 1/2 #3", "record 0 has no resource kind (none); takes Wood from the scene", false)]
    [InlineData(Sites, """{"1":[{"resource":99,"requiredAmount":5,"spentAmount":2,"resourceID":1},""" + RockPaidOnce + "]}", "1: Wood 2/5 #1, Rock 1/2 #3", "record 0 has no resource kind (99)", false)]
    [InlineData(Sites, """{"1":[{"resource":1,"requiredAmount":5,"spentAmount":2},""" + RockPaidOnce + "]}", "1: Wood 2/5 #1, Rock 1/2 #3", "record 0 has no resource ID (none)", false)]
    [InlineData(Sites, """{"1":[null,""" + RockPaidOnce + "]}", "1: Wood 0/5 #1, Rock 1/2 #3", "record 0 is empty; takes the scene's Wood with nothing paid", false)]
    // Records that cannot be understood and have no counterpart in the scene are dropped, their paid units named.
    [InlineData(Sites, """{"1":[{"resource":1,"requiredAmount":5,"spentAmount":0,"resourceID":1},""" + RockPaidOnce + """,{"requiredAmount":3,"spentAmount":1}]}""", "1: Wood 0/5 #1, Rock 1/2 #3", "record 2 has no resource kind and the scene has no record there; dropped, with 1 paid", true)]
    [InlineData(Sites, """{"1":[{"resource":1,"requiredAmount":5,"spentAmount":0,"resourceID":1},""" + RockPaidOnce + """,{"resource":4,"spentAmount":1,"resourceID":4}]}""", "1: Wood 0/5 #1, Rock 1/2 #3", "scene does not ask for Steel; dropped, with 1 paid", true)]
    // Amounts past what the level can use are brought within it.
    [InlineData(Sites, """{"1":[{"resource":1,"requiredAmount":5,"spentAmount":-4,"resourceID":1},{"resource":3,"requiredAmount":5000000,"spentAmount":1,"resourceID":3}]}""", "1: Wood 0/5 #1, Rock 1/100 #3", "record 0 paid -4 becomes 0; 1 record 1 required 5000000 becomes 100", true)]
    // A site without a list starts from the scene's.
    [InlineData(Sites, """{"1":null}""", SceneSites, "1 has no list and is dropped", false)]
    // Maps that are not maps of records are kept aside, and the scene's map stays.
    [InlineData(Sites, """{"1":[""", SceneSites, Unreadable, true)]
    [InlineData(Sites, """{"1":[{"resource":"Wood","requiredAmount":5,"spentAmount":2,"resourceID":1}]}""", SceneSites, Unreadable, true)]
    [InlineData(Sites, """{"one":[]}""", SceneSites, Unreadable, true)]
    [InlineData(Sites, "[1,2]", SceneSites, Unreadable, true)]
    [InlineData(Landmarks, """{"2":[{"resource":3,"spentAmount":2,"resourceID":3}]}""", "2: Rock 2/4 #3", "record 0 has no required amount; takes 4 from the scene", false)]
    [InlineData(Landmarks, "7", "2: Rock 0/4 #3", Unreadable, true)]
    public void Load_ValueOfAnotherShape_StartsFromWhatCanBeKeptWithOneWarning(string key, string json, string expected, string warning, bool keptAside)
    {
        using var file = new SaveFile();
        file.Plant(key, json);
        using var log = Log.Capture();
        using var store = file.Open();
        using var world = Play(store);

        Assert.Equal(expected, Loaded(key));
        var warned = Assert.Single(log.Warnings);
        Assert.Contains(warning, warned, StringComparison.Ordinal);
        Assert.Equal(keptAside ? json : null, file.RawJson(key + ".bad.1"));
        Assert.Equal(0, world.loop.exceptionCount);

        world.loop.Quit();
        Assert.Equal(expected, Saved(file, key));
    }

    static string Saved(SaveFile file, string key) => key switch
    {
        Inventory => string.Join(",", file.Inventory()!),
        Sites => Describe(file.Sites()!),
        _ => Describe(file.Landmarks()!),
    };

    static string Loaded(string key) => key switch
    {
        Inventory => string.Join(",", ResourceManager.instance!.resourceAmounts),
        Sites => Describe(hexagons.hexRequirements),
        _ => Describe(landmarks.landmarkRequirements),
    };
}
