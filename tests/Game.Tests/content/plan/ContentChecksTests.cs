/*
 * Checks that ContentChecks.Find turns a snapshot of the level's content into one plain line for
 * each fault. Sound gives a snapshot without faults, and Faults varies it with record copies so
 * that each case breaks one rule. The remaining tests make sure that valid content, including
 * plans generated from several seeds and read through Snapshot, gives no lines.
 */
namespace HexPlanet.Game.Tests;

public class ContentChecksTests
{
    static readonly PlanRequirement[] woodAndRock = [new(ResourceManager.Resources.Wood, 3), new(ResourceManager.Resources.Rock, 2)];

    /// <summary>
    /// The values hold to the rules tested below: IDs are unique and listed with their manager, and
    /// the landmark's 10 + 10 = 20 units split into 4 stages of 5. No panel kinds are set here, and
    /// their absence counts as no fault.
    /// </summary>
    static ContentSnapshot Sound() => new(
        [new SiteEntry("Hexagon 1", 1, true, woodAndRock), new SiteEntry("Hexagon 2", 2, true, woodAndRock)],
        [1, 2],
        [new LandmarkEntry("Windmill", 0, 4, [new(ResourceManager.Resources.Wood, 10), new(ResourceManager.Resources.Rock, 10)])],
        [0],
        [new StationEntry("Market", 2f, 4), new StationEntry("Sawmill", 0.5f, 1)]);

    /// <summary>
    /// Each row holds a label for failure messages, the faulty snapshot and the expected line
    /// without its prefix. Where a row removes a site, it also trims managerHexagonIDs, so the list
    /// still matches and only the intended fault remains.
    /// </summary>
    public static TheoryData<string, ContentSnapshot, string> Faults()
    {
        var sound = Sound();
        // With 4 stages, 3 units cannot give each stage one, while 7 give 7 / 4 = 1 each with 3
        // left over; the two cases have different messages. A ratio of 0 and a price that comes to
        // nothing are also told apart.
        return new()
        {
            { "duplicate hexagon ID", sound with { sites = [.. sound.sites, new SiteEntry("Hexagon 9", 2, true, woodAndRock)] },
                "build site \"Hexagon 9\" has hexagonID 2, already used by \"Hexagon 2\"" },
            { "site not listed", sound with { managerHexagonIDs = [1] }, "build site \"Hexagon 2\" (hexagonID 2) is not listed with the hexagon manager" },
            { "duplicate landmark ID", sound with { landmarks = [.. sound.landmarks, new LandmarkEntry("Tower", 0, 4, [new(ResourceManager.Resources.Rock, 8)])], managerLandmarkIDs = [0] },
                "landmark \"Tower\" has landmarkID 0, already used by \"Windmill\"" },
            { "landmark not listed", sound with { managerLandmarkIDs = [] }, "landmark \"Windmill\" (landmarkID 0) is not listed with the landmark manager" },
            { "fewer units than stages", sound with { landmarks = [new LandmarkEntry("Windmill", 0, 4, [new(ResourceManager.Resources.Wood, 3)])] },
                "landmark \"Windmill\": requires 3 units in all, fewer than its 4 stages" },
            { "remainder past the last stage", sound with { landmarks = [new LandmarkEntry("Windmill", 0, 4, [new(ResourceManager.Resources.Wood, 7)])] },
                "landmark \"Windmill\": requires 7 units in all, which does not split into 4 stages of 1" },
            { "no stages", sound with { landmarks = [new LandmarkEntry("Windmill", 0, 0, woodAndRock)] },
                "landmark \"Windmill\": has 0 stages; it needs a base and at least one stage" },
            { "ratio of 0", sound with { stations = [new StationEntry("Market", 0f, 4)] }, "station \"Market\" has ratio 0; a ratio is above 0" },
            { "free trade", sound with { stations = [new StationEntry("Market", 2f, 1)] }, "station \"Market\" charges nothing for 1 units at ratio 2" },
            { "kind named twice", sound with { sites = [new SiteEntry("Hexagon 1", 1, true, [new(ResourceManager.Resources.Wood, 3), new(ResourceManager.Resources.Wood, 2)])], managerHexagonIDs = [1] },
                "build site \"Hexagon 1\" names Wood more than once" },
            { "kind missing from the site panel", sound with { sites = [sound.sites[0]], managerHexagonIDs = [1], sitePanelKinds = [ResourceManager.Resources.Wood] },
                "build site \"Hexagon 1\" requires Rock, which its requirement panel has no entry for" },
            { "kind missing from the landmark panel", sound with { landmarkPanelKinds = [ResourceManager.Resources.Rock] },
                "landmark \"Windmill\" requires Wood, which its requirement panel has no entry for" },
            { "amount of 0", sound with { sites = [new SiteEntry("Hexagon 1", 1, true, [new(ResourceManager.Resources.Rock, 0)])], managerHexagonIDs = [1] },
                "build site \"Hexagon 1\" requires 0 Rock; an amount is at least 1" },
        };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Find_OneFault_ReportsOnePlainLineNamingTheObject(string fault, ContentSnapshot content, string expected)
    {
        var errors = ContentChecks.Find(content);

        // Checking the count first lets a failure show the label and every line found, and it
        // catches a second rule firing on the same fault.
        Assert.True(errors.Count == 1, $"{fault}: {string.Join(" | ", errors)}");
        // The whole text is compared, so rewording a message in ContentChecks means changing its
        // row too.
        Assert.Equal(ContentChecks.prefix + expected, errors[0]);
    }

    [Fact]
    public void Find_SoundContent_ReportsNothing()
    {
        Assert.Empty(ContentChecks.Find(Sound()));
    }

    [Fact]
    public void Find_ShownSiteLeftOffTheManager_IsFine()
    {
        // The third value of the entry is false here and true in Sound; with false, a site may be
        // missing from the manager's list.
        var content = Sound() with { sites = [new SiteEntry("Hexagon 1", 1, false, woodAndRock)], managerHexagonIDs = [] };

        Assert.Empty(ContentChecks.Find(content));
    }

    [Theory]
    [InlineData(PlanetBlueprint.defaultSeed)]
    [InlineData(1)]
    [InlineData(7)]
    public void Find_GeneratedPlan_ReportsNothing(int seed)
    {
        // Snapshot converts the plan into the form Find reads, so this covers the conversion as
        // well as the generator.
        Assert.Empty(ContentChecks.Find(ContentChecks.Snapshot(TestPlanets.Seeded(seed).plan)));
    }
}
