/*
 * Breaks the real level on purpose and checks that the content checks report it. The theory
 * tampers with the level while it is being built, before anything wakes, then runs the loop and
 * reads the captured log. The other test swaps a panel template after the first frame and calls
 * LevelAudit.Find directly, reading the errors it returns instead of the log.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class LevelAuditTests
{
    /// <summary>
    /// Each row is a label, the damage to do and a piece of the expected message. The label is more
    /// than a title: one starting with "ratio" makes the test also look for the station's name in
    /// the error.
    /// </summary>
    public static TheoryData<string, Action<HexPlanetLevel>, string> Faults() => new()
    {
        { "duplicate site ID", l => l.sites[1].hexagonID = l.sites[0].hexagonID,
            "has hexagonID" },
        { "site left off its manager", l => l.hexagonManager.hexagons.RemoveAt(0),
            "is not listed with the hexagon manager" },
        { "landmark left off its manager", l => l.landmarkManager.landmarks.RemoveAt(0),
            "is not listed with the landmark manager" },
        { "landmark amounts off its stages", l => l.landmarks[0].requiredResources = [new Landmark.Requirement { resource = ResourceManager.Resources.Wood, requiredAmount = 2 }],
            "fewer than its 4 stages" },
        { "ratio of 0", l => l.stations[0].ratio = 0f,
            "has ratio 0; a ratio is above 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Start_FaultInTheScene_LogsAContentErrorNamingTheObjectAndTheGameRuns(string fault, Action<HexPlanetLevel> tamper, string expected)
    {
        using var log = Log.Capture();
        string? named = null;
        using var world = LevelWorld.Create(level =>
        {
            tamper(level);
            // The name is taken during the build, when the tampered station is at hand, and stays
            // null for rows that check no name.
            named = fault.StartsWith("ratio") ? level.stations[0].name : null;
        });

        world.loop.RunFrames(60);

        var errors = log.Errors.Where(e => e.StartsWith(ContentChecks.prefix)).ToList();
        // Exactly one error is allowed, so a single fault must not set off further reports.
        Assert.True(errors.Count == 1, $"{fault}: {string.Join(" | ", errors)}");
        Assert.Contains(expected, errors[0]);
        if (named is not null) Assert.Contains($"\"{named}\"", errors[0]);
        Assert.Equal(0, world.loop.exceptionCount);
    }

    [Fact]
    public void Find_KindMissingFromThePanelTemplate_IsReported()
    {
        using var world = LevelWorld.Create();
        world.loop.RunFrames(1);
        var site = world.level.sites[0];
        var assets = GameAssets.instance;
        var catalogue = world.level.game.catalogue;
        // A panel with the Coin entry only: every other kind a site asks for goes unseen.
        assets.requiredResources = new Template("CoinOnly", root => ResourceHudBuilder.AddEntry(
            root.AddChild("Entries"), catalogue.assets[0], catalogue.icons, assets.WhiteBox!,
            new ResourceHudBuilder.EntryLook(new(150f, 64f), 40f, ColorRGBA.Clear, 0f)));

        var scratch = world.scene.CreateObject("Scratch");
        var errors = LevelAudit.Find(world.scene, scratch);

        // Holds only if the first site asks for some kind other than the one entry left in the
        // panel.
        Assert.Contains(errors, e => e.Contains($"build site \"{site.name}\" requires") && e.EndsWith("which its requirement panel has no entry for"));
    }
}
