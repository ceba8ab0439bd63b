/*
 * Covers a build site from its first frame to the opening of its tile. Create lays out tiles and
 * sites, hands the player starting resources and, unless start is false, brings the world past
 * Start; its beforeStart hook is where tests swap in loaded requirement maps or other templates.
 * Payments go through PlayerController, which raises spentAmount in the site's records, and the
 * tests then read labels, marker, panel and tile. The site and HexagonManager share one list per
 * ID, so a payment shows up in both.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.ResourceManager.Resources;
using static HexPlanet.Game.Tests.BuildingWorld;

namespace HexPlanet.Game.Tests;

public class HexagonTests
{
    const float Frame = GameLoop.DefaultFrameSeconds;

    /// <summary>
    /// The spent amount comes first at full size and the rest is wrapped in a half-size tag, so 12
    /// of 40 reads as 12 followed by a small /40 and the sprite named after the kind.
    /// </summary>
    [Theory]
    [InlineData(ResourceManager.Resources.Wood, 0, 3, "0<size=50%>/3</size><sprite name=\"Wood\">")]
    [InlineData(ResourceManager.Resources.SourceCore, 12, 40, "12<size=50%>/40</size><sprite name=\"SourceCore\">")]
    public void LabelText_Requirement_PaidAtFullSizeRequiredAtHalfSize(ResourceManager.Resources kind, int spent, int required, string expected)
    {
        var requirement = new Hexagon.Requirement { resource = kind, spentAmount = spent, requiredAmount = required };
        Assert.Equal(expected, BuildSite.LabelText(requirement));
    }

    /// <summary>
    /// The site lists Rock before Wood, yet the panel is expected to show Wood first. Entry order
    /// therefore comes from the panel template and not from the requirement list.
    /// </summary>
    [Fact]
    public void Start_OpenSite_ShowsMarkerAndPanelWithEntriesInTemplateOrder()
    {
        Hexagon hex = null!;
        SceneObject tile = null!;
        using var world = Create(b =>
        {
            tile = b.Tile("Tile", locked: true);
            hex = b.Site(1, tile, null, (Rock, 2, 0), (Wood, 3, 0));
        });

        Assert.False(tile.activeSelf);
        Assert.Same(hex.sceneObject, hex.hexBuilder!.parent);
        Assert.Equal(BuildingTemplates.HexBuilderTag, hex.hexBuilder.GetChild(1)!.tag);
        Assert.Same(hex.hexBuilder, hex.UIRequiredResources!.parent);
        // The panel stands one unit out along the tile's forward axis, while the marker's up axis
        // points from the world origin through the tile. The second check needs a tile away from
        // the origin, since a zero vector has no direction.
        AssertNear(tile.transform.position + tile.transform.forward, hex.UIRequiredResources.transform.position);
        AssertNear(Vector3.Normalize(tile.transform.position), hex.hexBuilder.transform.up);

        Assert.Equal(["Wood", "Rock"], ShownEntries(hex.UIRequiredResources));
        Assert.Equal("0<size=50%>/3</size><sprite name=\"Wood\">", LabelOf(hex.UIResources, Wood));
        Assert.Equal("0<size=50%>/2</size><sprite name=\"Rock\">", LabelOf(hex.UIResources, Rock));
        // Start has to copy the kind's number into resourceID, because UIResources is keyed by it
        // and the next check looks labels up that way.
        Assert.All(hex.requiredResources, r => Assert.Equal((int)r.resource, r.resourceID));
        // A label sits two levels below its entry, so its grandparent must be the object stored in
        // the record.
        Assert.All(hex.requiredResources, r => Assert.Same(r.resourceObject, hex.UIResources[r.resourceID].sceneObject.parent!.parent));
        // It must be the same list instance, not an equal copy, or payments would not reach the
        // map.
        Assert.Same(hexagons.hexRequirements[1], hex.requiredResources);
    }

    [Fact]
    public void SpendResources_OtherRequirementStillOpen_OnlyRewritesThatLabel()
    {
        Hexagon hex = null!;
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 3, 0), (Rock, 2, 0)), [(Wood, 1)]);

        Assert.True(PlayerController.PayOne(hex, hex.requiredResources[0]));

        Assert.Equal("1<size=50%>/3</size><sprite name=\"Wood\">", LabelOf(hex.UIResources, Wood));
        Assert.Equal("0<size=50%>/2</size><sprite name=\"Rock\">", LabelOf(hex.UIResources, Rock));
        Assert.False(hex.hexToUnlock!.activeSelf);
        Assert.False(hex.UIRequiredResources!.isDestroyed);
        // Read through the manager's map to show that the payment landed in the shared list.
        Assert.Equal(1, hexagons.hexRequirements[1][0].spentAmount);
    }

    /// <summary>
    /// Wood starts at 1 of 2 and Rock at 1 of 1, so a single wood closes the site. The checks
    /// before the first tick cover what the payment does by itself; the later ones follow the
    /// tweens it starts.
    /// </summary>
    [Fact]
    public void SpendResources_LastMissingUnit_UnlocksTileInTheSameCall()
    {
        Hexagon hex = null!;
        SceneObject tile = null!;
        using var world = Create(b =>
        {
            tile = b.Tile("Tile", locked: true);
            hex = b.Site(1, tile, null, (Wood, 2, 1), (Rock, 1, 1));
        }, [(Wood, 1)]);
        // Both objects are kept in locals so that their destruction can still be checked after the
        // unlock.
        var marker = hex.hexBuilder!;
        var panel = hex.UIRequiredResources!;

        Assert.True(PlayerController.PayOne(hex, hex.requiredResources[0]));

        Assert.True(tile.activeSelf);
        // The panel goes at once, but the marker has to outlive the call because it still shrinks
        // away. The tile's first child starts from zero scale in the same call, so the tile never
        // shows at full size before its pop.
        Assert.True(panel.isDestroyed);
        Assert.False(marker.isDestroyed);
        Assert.Equal(Vector3.Zero, tile.GetChild(0)!.transform.localScale);
        // The paid site lets go of its panel's entries and labels, which the save's lists would otherwise keep.
        Assert.All(hex.requiredResources, r => Assert.Null(r.resourceObject));
        Assert.Empty(hex.UIResources);

        world.loop.RunFrames(3, Frame);
        Assert.InRange(marker.GetChild(0)!.transform.localScale.X, 0.01f, 0.99f);
        Assert.InRange(tile.GetChild(0)!.transform.localScale.X, 0.01f, 0.99f);
        // The second child is punched around its own rest scale. The largest distance seen must
        // show a visible punch, yet stay within a quarter of the rest scale's length, with a small
        // allowance for rounding.
        var punch = 0f;
        for (var frame = 0; frame < 10; frame++)
        {
            world.loop.Tick(Frame);
            punch = MathF.Max(punch, Vector3.Distance(DecorationScale, tile.GetChild(1)!.transform.localScale));
        }
        Assert.InRange(punch, 0.05f, 0.25f * DecorationScale.Length() + 1e-4f);

        // By now the marker's shrink and the first child's growth are both over; the decoration's
        // punch is given another quarter second to settle.
        world.loop.RunSeconds(0.1f, Frame);
        Assert.False(SceneObject.IsLive(marker));
        Assert.False(SceneObject.IsLive(panel));
        Assert.Equal(Vector3.One, tile.GetChild(0)!.transform.localScale);

        world.loop.RunSeconds(0.25f, Frame);
        AssertNear(DecorationScale, tile.GetChild(1)!.transform.localScale);
    }

    /// <summary>
    /// The second site hangs under the first tile, so it cannot start while that tile is locked.
    /// The loaded map is already in place by then, and the late start must pick up 4 of 9 from it
    /// instead of the scene's 0 of 5.
    /// </summary>
    [Fact]
    public void UnlockHex_TileCarriesNextSite_NextSiteStartsWithTheLoadedList()
    {
        Hexagon first = null!;
        Hexagon next = null!;
        var saved = Requirements<Hexagon.Requirement>((Wood, 9, 4));
        using var world = Create(b =>
        {
            var firstTile = b.Tile("First", locked: true);
            first = b.Site(1, firstTile, null, (Rock, 1, 0));
            next = b.Site(2, b.Tile("Second", locked: true, position: new Vector3(0f, 0f, 10f)), firstTile, (Wood, 5, 0));
        }, [(Rock, 1)], beforeStart: () =>
        {
            hexagons.hexRequirements = new() { [1] = Requirements<Hexagon.Requirement>((Rock, 1, 0)), [2] = saved };
        });
        Assert.Null(next.hexBuilder);

        PlayerController.PayEachOpenRequirement(first);
        // Paying only activates the tile; the site under it gets its Start on the following tick.
        world.loop.Tick(Frame);

        Assert.Same(saved, next.requiredResources);
        Assert.True(SceneObject.IsLive(next.hexBuilder));
        Assert.Equal("4<size=50%>/9</size><sprite name=\"Wood\">", LabelOf(next.UIResources, Wood));
    }

    /// <summary>
    /// An active tile counts as already unlocked even though 3 wood are still open, so no marker,
    /// panel or labels are made and its first child keeps full scale.
    /// </summary>
    [Fact]
    public void Start_TileAlreadyActive_MakesNothingAndNeverUnlocks()
    {
        Hexagon hex = null!;
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked: false), null, (Wood, 3, 0)));
        world.loop.RunFrames(5, Frame);

        Assert.Null(hex.hexBuilder);
        Assert.Null(hex.UIRequiredResources);
        Assert.Equal(Vector3.One, hex.hexToUnlock!.GetChild(0)!.transform.localScale);
        Assert.Empty(hex.UIResources);
    }

    /// <summary>
    /// The three cases are an empty list, an exactly paid one and one paid beyond its need. The
    /// last shows that a requirement is closed when spent reaches or exceeds required, not only
    /// when they are equal.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    public void Start_NothingLeftToPay_UnlocksWithPopAndNoMarker(int required, int spent)
    {
        Hexagon hex = null!;
        SceneObject tile = null!;
        // The world is left unstarted so that the test runs the first tick itself and can catch
        // the pop near its beginning, at no more than half scale.
        using var world = Create(b =>
        {
            tile = b.Tile("Tile", locked: true);
            hex = required == 0 ? b.Site(1, tile) : b.Site(1, tile, null, (Wood, required, spent));
        }, start: false);
        world.loop.Tick(Frame);

        Assert.True(tile.activeSelf);
        Assert.Null(hex.hexBuilder);
        Assert.InRange(tile.GetChild(0)!.transform.localScale.X, 0f, 0.5f);
        world.loop.RunSeconds(0.6f, Frame);
        Assert.Equal(Vector3.One, tile.GetChild(0)!.transform.localScale);
    }

    /// <summary>
    /// Site 7 is missing from the loaded map, which knows only ID 1. The site keeps its scene list,
    /// including the 1 wood already spent, and registers that same list so later payments are part
    /// of the map.
    /// </summary>
    [Fact]
    public void Start_IdMissingFromLoadedMap_KeepsSceneListAndAddsItToTheMap()
    {
        Hexagon hex = null!;
        using var log = Log.Capture();
        using var world = Create(b => hex = b.Site(7, b.Tile("Tile", locked: true), null, (Wood, 3, 1)),
            beforeStart: () => hexagons.hexRequirements = new() { [1] = Requirements<Hexagon.Requirement>((Rock, 1, 0)) });

        Assert.Same(hexagons.hexRequirements[7], hex.requiredResources);
        Assert.Equal(1, hex.requiredResources[0].spentAmount);
        Assert.True(SceneObject.IsLive(hex.hexBuilder));
        Assert.Contains(log.Texts, t => t.Contains("build site 7", StringComparison.Ordinal));
        Assert.Equal(0, world.loop.exceptionCount);
    }

    [Fact]
    public void Start_PanelWithoutAnEntryForAKind_WarnsAndThatKindIsStillPaid()
    {
        Hexagon hex = null!;
        using var log = Log.Capture();
        // The panel template is replaced before Start, since that is when the site builds its
        // panel. The replacement has an entry for Wood alone, with the label nested under a frame
        // as the lookup expects.
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 1, 0), (Rock, 1, 0)), [(Wood, 1), (Rock, 1)],
            beforeStart: () =>
            {
                var wood = ResourceManager.instance!.resourceObjects[(int)Wood];
                GameAssets.instance.requiredResources = new Template("WoodOnlyPanel", root =>
                {
                    var entry = root.AddChild("Entries").AddChild("WoodEntry");
                    entry.AddComponent<SingleUIResource>().mineableResource = wood;
                    entry.AddChild("Frame").AddChild("Label").AddComponent<Label>();
                });
            });

        Assert.Contains(log.Warnings, w => w.Contains("no entry for Rock", StringComparison.Ordinal));
        Assert.Equal((int)Rock, hex.requiredResources[1].resourceID);
        // Each call pays at most one unit per open requirement, so this one call closes both. Rock
        // has no label to rewrite and must still be taken from the stock.
        PlayerController.PayEachOpenRequirement(hex);

        Assert.True(hex.hexToUnlock!.activeSelf);
        Assert.Equal(0, ResourceManager.instance!.GetResourceAmount((int)Rock));
        Assert.Equal(0, world.loop.exceptionCount);
    }

    /// <summary>
    /// Stock and need are traced call by call: the first takes wood from 3 to 2, the second from 2
    /// to 1 and fills the wood requirement. The third finds wood closed and no rock owned, so one
    /// wood stays with the player and the tile stays locked.
    /// </summary>
    [Fact]
    public void BuildHex_ThreeWoodNoRockAgainstTwoOfEach_PaysWoodTwiceThenNothing()
    {
        Hexagon hex = null!;
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 2, 0), (Rock, 2, 0)), [(Wood, 3)]);
        var resources = ResourceManager.instance!;

        PlayerController.PayEachOpenRequirement(hex);
        Assert.Equal(2, resources.GetResourceAmount((int)Wood));
        Assert.Equal("1<size=50%>/2</size><sprite name=\"Wood\">", LabelOf(hex.UIResources, Wood));

        PlayerController.PayEachOpenRequirement(hex);
        PlayerController.PayEachOpenRequirement(hex);
        Assert.Equal(1, resources.GetResourceAmount((int)Wood));
        Assert.Equal([2, 0], hex.requiredResources.Select(r => r.spentAmount));
        Assert.False(hex.hexToUnlock!.activeSelf);
    }

    [Fact]
    public void BuildHex_OwningNothing_PaysNothing()
    {
        Hexagon hex = null!;
        using var world = Create(b => hex = b.Site(1, b.Tile("Tile", locked: true), null, (Wood, 2, 0), (Rock, 2, 0)));

        PlayerController.PayEachOpenRequirement(hex);

        Assert.All(hex.requiredResources, r => Assert.Equal(0, r.spentAmount));
        Assert.Equal("0<size=50%>/2</size><sprite name=\"Wood\">", LabelOf(hex.UIResources, Wood));
        // A refused payment must not push the backpack's count below zero either.
        Assert.Equal(0, BackpackManager.instance!.currentCapacity);
    }
}
