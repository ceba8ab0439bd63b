/*
 * Tests AddResource and RemoveResource of ResourceManager by their effect on the amounts, the HUD
 * and the carried stack of bricks. Most tests start an EconomyWorld with a few units, make one
 * call and check at once, since the changes must be done when the call returns. Frames are run
 * afterwards only for what takes time, such as flying bricks and destruction. Calls that should
 * change nothing are checked by comparing a Snapshot from before with one from after.
 */
using System.Numerics;
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class GainsAndPaymentsTests
{
    /// <summary>Everything a gain or payment may touch, read at one moment.</summary>
    sealed record Snapshot(string Amounts, string Counter, bool EntryActive, string Stack, int Carried)
    {
        /// <summary>
        /// Lists are joined into strings because a record compares members with Equals, which for
        /// arrays and lists means the same object. Amounts and stack cover all kinds; the counter
        /// and entry cover just the given one. Heights are rounded to three decimals, so tiny float
        /// differences do not count.
        /// </summary>
        public static Snapshot Of(EconomyWorld world, R kind) => new(
            string.Join(",", world.resources.resourceAmounts),
            world.Counter(kind).text,
            world.Entry(kind).activeSelf,
            string.Join(",", world.backpack.brickOrder.Select(b => $"{b.name}@{world.HeightOf(b):F3}")),
            world.backpack.currentCapacity);
    }

    /// <summary>
    /// The renderer is on the brick's first child, not on the brick itself.
    /// </summary>
    static ColorRGBA ColourOf(SceneObject brick) => brick.GetChild(0)!.GetComponent<MeshRenderer>()!.material.color;

    [Fact]
    public void AddResource_NoDelay_ChangesAmountHudStackAndCountBeforeReturning()
    {
        using var world = EconomyWorld.Create([(R.Rock, 1)]);
        var capacityBefore = world.backpack.CapacityLeft();

        world.resources.AddResource((int)R.Azurite, 3, 0f);

        Assert.Equal(3, world.resources.GetResourceAmount((int)R.Azurite));
        Assert.True(world.Entry(R.Azurite).activeSelf);
        Assert.Equal("3<sprite name=\"Azurite\">", world.Counter(R.Azurite).text);
        var order = world.backpack.brickOrder;
        Assert.Equal(4, order.Count);
        // Skips the rock from the start, which lies at the bottom: 1 rock and 3 azurite make the 4
        // bricks.
        Assert.All(order.Skip(1), b => Assert.Equal(world.resources.resourceColor[(int)R.Azurite], ColourOf(b)));
        Assert.Equal(capacityBefore - 3, world.backpack.CapacityLeft());
    }

    /// <summary>
    /// Epsilon is the smallest float above zero, so no tolerance around zero is allowed. NaN fails
    /// every ordered comparison, so a guard written as "delay &gt; 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AddResource_DelayAboveZeroOrNaN_ChangesNothingEver(float delay)
    {
        using var world = EconomyWorld.Create([(R.Wood, 2)]);
        var before = Snapshot.Of(world, R.Cactus);

        world.resources.AddResource((int)R.Cactus, 4, delay);
        Assert.Equal(before, Snapshot.Of(world, R.Cactus));

        // Two seconds outlast the half-second case, which shows that the gain is dropped and not
        // merely late.
        world.loop.RunSeconds(2f);
        Assert.Equal(before, Snapshot.Of(world, R.Cactus));
    }

    [Fact]
    public void AddResource_ZeroUnits_RefreshesAndPulsesTheCounterOnly()
    {
        using var world = EconomyWorld.Create([(R.Wood, 2)]);
        // Lets any pulse from the start of the game settle, so the scale checked below comes from
        // this call.
        world.loop.RunSeconds(1f);
        var before = Snapshot.Of(world, R.Sulphur);

        world.resources.AddResource((int)R.Sulphur, 0, 0f);

        Assert.Equal(before, Snapshot.Of(world, R.Sulphur));
        // The snapshot holds no scale, so the pulse is checked separately.
        Assert.Equal(new Vector3(1.1f), world.Counter(R.Sulphur).transform.localScale);
        Assert.False(world.Entry(R.Sulphur).activeSelf);
    }

    [Fact]
    public void RemoveResource_LiveSite_TakesTheTopBricksOfTheKindWhichFlyToWhereTheSiteWas()
    {
        var site = default(SceneObject)!;
        var sitePosition = new Vector3(6f, 0f, 2f);
        using var world = EconomyWorld.Create([(R.Wood, 2), (R.Steel, 1)], extra: s =>
        {
            site = s.CreateObject("Site");
            site.transform.position = sitePosition;
        });
        // Copied so that the test still holds the bricks after the payment has taken them off the
        // stack.
        var woods = world.backpack.brickLists[(int)R.Wood].ToArray();
        var steel = world.backpack.brickLists[(int)R.Steel][0];

        world.resources.RemoveResource((int)R.Wood, 2, site);

        Assert.Equal(0, world.resources.GetResourceAmount((int)R.Wood));
        Assert.Equal(1, world.backpack.currentCapacity);
        Assert.False(world.Entry(R.Wood).activeSelf);
        Assert.Equal([steel], world.backpack.brickOrder);
        // The steel brick drops to the bottom at once, as the wood no longer lies under it.
        Assert.Equal(0f, world.HeightOf(steel), 5);
        Assert.All(woods, w => Assert.Null(w.parent));

        // Moving the site after the payment shows that the target was fixed at the call: the
        // bricks still fly to the old place.
        site.transform.position = -sitePosition;
        // The flight takes about a second: at 0.98 s the bricks are almost there and still live,
        // and by 1.03 s they are gone.
        world.loop.RunSeconds(0.98f);
        Assert.All(woods, w => Assert.True(Vector3.Distance(w.transform.position, sitePosition) < 0.05f));
        world.loop.RunSeconds(0.05f);
        Assert.All(woods, w => Assert.False(SceneObject.IsLive(w)));
    }

    [Fact]
    public void RemoveResource_NoSite_DestroysTheBricksAtTheEndOfTheFrame()
    {
        using var world = EconomyWorld.Create([(R.Meat, 3)]);
        // The last of the three in the list is the top brick, the one a payment takes first.
        var top = world.backpack.brickLists[(int)R.Meat][2];

        world.resources.RemoveResource((int)R.Meat, 1, null);

        Assert.Equal(2, world.resources.GetResourceAmount((int)R.Meat));
        Assert.Equal(2, world.backpack.currentCapacity);
        Assert.True(world.Entry(R.Meat).activeSelf);
        Assert.True(top.isDestroyed);
        world.loop.Tick(1f / 60f);
        Assert.False(SceneObject.IsLive(top));
        Assert.Equal(2, world.anchor.childCount);
    }

    [Fact]
    public void RemoveResource_RemovedSite_DestroysTheBricksInsteadOfFlying()
    {
        var site = default(SceneObject)!;
        using var world = EconomyWorld.Create([(R.Plank, 1)], extra: s => site = s.CreateObject("Site"));
        world.scene.Destroy(site);
        // The frame completes the destruction, so the call gets a reference to a removed object, a
        // different case from null.
        world.loop.Tick(1f / 60f);
        var brick = world.backpack.brickOrder[0];

        world.resources.RemoveResource((int)R.Plank, 1, site);

        Assert.True(brick.isDestroyed);
        // A brick that flies loses its parent; this one stays on the anchor until it is destroyed.
        Assert.Same(world.anchor, brick.parent);
    }

    /// <summary>
    /// Each row is pay or gain, kind and amount. Kinds run from 0 to 15, so -1 and 16 lie just
    /// outside. The world holds 2 coins and no lava, so paying 3 coins or 1 lava asks for more than
    /// there is.
    /// </summary>
    public static TheoryData<bool, int, int> OutOfContract => new()
    {
        { false, -1, 1 },
        { false, 16, 1 },
        { false, (int)R.Coin, -2 },
        { true, -1, 1 },
        { true, 16, 1 },
        { true, (int)R.Coin, -1 },
        { true, (int)R.Coin, 3 },
        { true, (int)R.Lava, 1 },
    };

    [Theory]
    [MemberData(nameof(OutOfContract))]
    public void Calls_OutsideTheContract_WarnAndLeaveEverythingAsItWas(bool pay, int kind, int amount)
    {
        using var world = EconomyWorld.Create([(R.Coin, 2)]);
        world.loop.RunSeconds(1f);
        // Captured after the start, so the single warning expected below belongs to the call.
        using var log = Log.Capture();
        var before = Snapshot.Of(world, R.Coin);
        var scale = world.Counter(R.Coin).transform.localScale;

        if (pay) world.resources.RemoveResource(kind, amount, null);
        else world.resources.AddResource(kind, amount, 0f);

        Assert.Single(log.Warnings);
        Assert.Equal(before, Snapshot.Of(world, R.Coin));
        Assert.Equal(scale, world.Counter(R.Coin).transform.localScale);
    }
}
