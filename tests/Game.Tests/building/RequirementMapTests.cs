/*
 * Guards the maps from ID to requirement list that are saved as JSON and shared by managers, sites
 * and landmarks. The managers fill the maps in Awake with the scene's own list instances; a load
 * may replace a map before Start, and each site or landmark then takes its list from there. Tests
 * of Awake therefore create the world with start set to false, while the loading test uses
 * beforeStart.
 */
using System.Text.Json;
using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

public class RequirementMapTests
{
    [Fact]
    public void Serialize_HexagonMap_KeepsKeysOrderAndAmountsWithKindsAsNumbers()
    {
        var map = new Dictionary<int, List<Hexagon.Requirement>>
        {
            [4] = Requirements<Hexagon.Requirement>((Rock, 2, 1), (Wood, 3, 0)),
            [9] = [],
        };
        // Only the Rock record gets its resourceID, so the Wood record must come back with 0. This
        // shows that the field is stored as it stands and not worked out from the kind.
        map[4][0].resourceID = (int)Rock;
        using var loop = new GameLoop();
        // A live scene object is attached so that its absence from the JSON proves the field is
        // left out, not merely null.
        map[4][0].resourceObject = loop.scene.CreateObject("Entry");

        var json = JsonSerializer.Serialize(map, BuildingJsonContext.Default.HexagonRequirements);
        var back = JsonSerializer.Deserialize(json, BuildingJsonContext.Default.HexagonRequirements)!;

        Assert.Contains("\"resource\":3", json, StringComparison.Ordinal);
        Assert.DoesNotContain("resourceObject", json, StringComparison.Ordinal);
        Assert.Equal([4, 9], back.Keys.Order());
        Assert.Empty(back[9]);
        Assert.Equal([(Rock, 2, 1, 3), (Wood, 3, 0, 0)], back[4].Select(r => (r.resource, r.requiredAmount, r.spentAmount, r.resourceID)));
        Assert.All(back[4], r => Assert.Null(r.resourceObject));
    }

    /// <summary>
    /// Both maps use the same property names and write kinds as numbers, so 15 in the text must
    /// read back as Lava in a landmark record.
    /// </summary>
    [Fact]
    public void Deserialize_LandmarkMap_ReadsWhatTheHexagonShapeWrites()
    {
        const string json = """{"2":[{"resource":15,"requiredAmount":8,"spentAmount":5,"resourceID":15}]}""";

        var map = JsonSerializer.Deserialize(json, BuildingJsonContext.Default.LandmarkRequirements)!;

        var record = map[2].Single();
        Assert.Equal((Lava, 8, 5, 15), (record.resource, record.requiredAmount, record.spentAmount, record.resourceID));
    }

    [Fact]
    public void Awake_Managers_MapTheSceneListsThemselvesByID()
    {
        Hexagon site = null!;
        Landmark tower = null!;
        using var world = Create(b =>
        {
            site = b.Site(5, b.Tile("Tile", locked: true), null, (Wood, 3, 0));
            tower = b.Landmark("Tower", 6, 4, (Rock, 4, 0));
        }, start: false);

        // Same instance is the point here: a payment made on the site or landmark is then already
        // in the map that gets saved.
        Assert.Same(site.requiredResources, hexagons.hexRequirements[5]);
        Assert.Same(tower.requiredResources, landmarks.landmarkRequirements[6]);
    }

    /// <summary>
    /// The second manager of each type maps only its own list, under ID 2 or 3, and then destroys
    /// its object. The instance reference must not move to it, or the rest of the game would look
    /// up IDs in the wrong map.
    /// </summary>
    [Fact]
    public void Awake_DuplicateManager_FillsItsOwnMapAndDestroysItself()
    {
        HexagonManager duplicate = null!;
        LandmarkManager duplicateLandmarks = null!;
        using var world = Create(b =>
        {
            var tile = b.Tile("Tile", locked: true);
            b.Site(1, tile, null, (Wood, 3, 0));
            duplicate = GameScene.AddManager<HexagonManager>(b.scene);
            duplicate.hexagons = [b.Site(2, tile, null, (Rock, 1, 0))];
            duplicateLandmarks = GameScene.AddManager<LandmarkManager>(b.scene);
            duplicateLandmarks.landmarks = [b.Landmark("Tower", 3, 4, (Rock, 4, 0))];
        }, start: false);

        Assert.NotSame(duplicate, HexagonManager.instance);
        Assert.Equal([2], duplicate.hexRequirements.Keys);
        Assert.Equal([3], duplicateLandmarks.landmarkRequirements.Keys);
        Assert.True(duplicate.sceneObject.isDestroyed);
        Assert.True(duplicateLandmarks.sceneObject.isDestroyed);
    }

    /// <summary>
    /// When two sites share an ID, the one met first keeps the entry and the second list is not
    /// mapped. The warning carries the ID so the clash can be found in the scene.
    /// </summary>
    [Fact]
    public void Awake_TwoSitesWithOneID_WarnsAndKeepsTheFirstList()
    {
        Hexagon first = null!;
        using var log = Log.Capture();
        using var world = Create(b =>
        {
            first = b.Site(1, b.Tile("A", locked: true), null, (Wood, 3, 0));
            b.Site(1, b.Tile("B", locked: true), null, (Rock, 2, 0));
        }, start: false);

        Assert.Same(first.requiredResources, hexagons.hexRequirements[1]);
        Assert.Contains(log.Warnings, w => w.Contains("ID 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The loaded list holds a null, a usable record and one of kind 99, and only the usable one
    /// may remain. Its 2 spent units, against 0 in the scene, show that the loaded list was taken.
    /// </summary>
    [Fact]
    public void Start_LoadedListWithEmptyAndUnknownRecords_DropsThemWithAWarning()
    {
        Hexagon site = null!;
        using var log = Log.Capture();
        using var world = Create(b => site = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 3, 0)), beforeStart: () =>
            hexagons.hexRequirements = JsonSerializer.Deserialize(
                """{"1":[null,{"resource":1,"requiredAmount":3,"spentAmount":2,"resourceID":1},{"resource":99,"requiredAmount":1}]}""",
                BuildingJsonContext.Default.HexagonRequirements)!);

        Assert.Equal(2, site.requiredResources.Single().spentAmount);
        // Dropping records must not split site and map onto different lists.
        Assert.Same(site.requiredResources, hexagons.hexRequirements[1]);
        Assert.Contains(log.Warnings, w => w.Contains("unknown resource kinds", StringComparison.Ordinal));
        Assert.Equal(0, world.loop.exceptionCount);
    }
}
