/*
 * Tests how ResourceManager fills its per-kind tables from resourceObjects in Awake, what its
 * getters return, and how starting amounts reach the HUD and stack. Most tests need only a bare
 * loop and go through BuildWith; the last uses a full EconomyWorld because it checks the other
 * managers too.
 */
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class ResourceManagerTests
{
    /// <summary>
    /// The arrange step runs inside Build, after the component is added but before its Awake, so
    /// Awake reads the values set there. The manager comes back awake, with no frame run.
    /// </summary>
    static ResourceManager BuildWith(GameLoop loop, Action<ResourceManager> arrange)
    {
        ResourceManager manager = null!;
        loop.scene.Build(s =>
        {
            manager = GameScene.AddManager<ResourceManager>(s);
            arrange(manager);
        });
        return manager;
    }

    /// <summary>
    /// Each call makes a new object, so the Same checks can tell two icons apart.
    /// </summary>
    static Sprite Icon(string name) => new(name, 1, 1, [0, 0, 0, 0]);

    [Fact]
    public void Awake_TwoAssetsOfOneId_TheLaterWins()
    {
        using var loop = new GameLoop();
        var earlier = new MineableResource { ID = 4, Name = "Earlier", Sprite = Icon("a"), Piece = new Template("a", _ => { }) };
        var later = new MineableResource { ID = 4, Name = "Later", Sprite = Icon("b"), Piece = new Template("b", _ => { }) };
        // List order decides between equal IDs: the later entry replaces name, sprite and piece
        // together.
        var manager = BuildWith(loop, m => m.resourceObjects = [earlier, later]);

        Assert.Equal("Later", manager.GetResourceName(4));
        Assert.Same(later.Sprite, manager.GetResourceSprite(4));
        Assert.Same(later.Piece, manager.GetResourcePiece(4));
    }

    [Fact]
    public void Awake_KindsWithoutAnAsset_KeepTheirValuesAndColoursAndAmountsStay()
    {
        using var loop = new GameLoop();
        var colour = new ColorRGBA(0.1f, 0.2f, 0.3f);
        var manager = BuildWith(loop, m =>
        {
            m.resourceObjects = [new MineableResource { ID = 0, Name = "Coin" }];
            // Slot 7 is filled by hand and has no asset, so it shows whether Awake clears what it
            // does not set. Slot 8 is left alone and shows the defaults.
            m.resourceNames[7] = "Kept";
            m.resourceColor[7] = colour;
            m.resourceAmounts[7] = 9;
        });

        Assert.Equal("Coin", manager.GetResourceName(0));
        Assert.Equal("Kept", manager.GetResourceName(7));
        Assert.Equal("", manager.GetResourceName(8));
        Assert.Null(manager.GetResourceSprite(8));
        Assert.Equal(colour, manager.resourceColor[7]);
        Assert.Equal(9, manager.GetResourceAmount(7));
    }

    [Fact]
    public void Awake_CatalogueEntryOutsideTheKinds_IsSkippedWithAWarning()
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        // The valid entry comes last to prove that the loop carries on past a bad ID and a null.
        // Those two account for the two warnings.
        var manager = BuildWith(loop, m => m.resourceObjects = [new MineableResource { ID = 16, Name = "Stray" }, null!, new MineableResource { ID = 2, Name = "Plank" }]);

        Assert.Equal("Plank", manager.GetResourceName(2));
        Assert.Equal(2, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("Stray"));
    }

    /// <summary>
    /// The valid IDs are 0 to 15, so these are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void Getters_KindOutsideTheKinds_WarnAndGiveEmptyValues(int id)
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        var manager = BuildWith(loop, _ => { });

        Assert.Equal(0, manager.GetResourceAmount(id));
        Assert.Equal("", manager.GetResourceName(id));
        Assert.Null(manager.GetResourceSprite(id));
        Assert.Null(manager.GetResourcePiece(id));
        // One warning from each of the four getters called above.
        Assert.Equal(4, log.Warnings.Count());
    }

    [Fact]
    public void Start_StartingAmountsWithNoSave_ShowInTheHudAndTheStack()
    {
        using var world = EconomyWorld.Create([(ResourceManager.Resources.Steel, 2), (ResourceManager.Resources.Meat, 3)]);

        Assert.Equal("2<sprite name=\"Steel\">", world.Counter(ResourceManager.Resources.Steel).text);
        Assert.Equal("3<sprite name=\"Meat\">", world.Counter(ResourceManager.Resources.Meat).text);
        // One brick per unit: 2 steel and 3 meat make 5, and the carried count must agree with the
        // stack.
        Assert.Equal(5, world.anchor.childCount);
        Assert.Equal(5, world.backpack.currentCapacity);
    }
}
