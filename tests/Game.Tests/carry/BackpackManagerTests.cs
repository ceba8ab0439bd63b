/*
 * Checks the stack of bricks that stands for the units being carried: order, slot heights,
 * colours, capacity, removal and cleaning. Each test builds a started EconomyWorld from some
 * starting amounts, changes them through the resource manager or calls the backpack directly, then
 * reads back brickOrder (bottom to top), brickLists (by kind id) and brickHeight. Neighbouring
 * bricks lie 0.125 apart along the anchor's up axis, so the expected heights are multiples of
 * that.
 */
using System.Numerics;
using HexPlanet.Platform;
using R = HexPlanet.ResourceManager.Resources;

namespace HexPlanet.Game.Tests;

public class BackpackManagerTests
{
    /// <summary>
    /// Leaning about a diagonal axis takes the anchor's up vector off the world axes, so stacking
    /// along world Y would fail the position checks.
    /// </summary>
    static readonly Quaternion Tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), 0.7f);

    static ColorRGBA ColourOf(SceneObject brick) => brick.GetChild(0)!.GetComponent<MeshRenderer>()!.material.color;

    static float[] Heights(EconomyWorld world) => world.backpack.brickOrder.Select(world.HeightOf).ToArray();

    /// <summary>
    /// Rebuilds each brick's offset from its height alone. A sideways shift remains as distance and
    /// fails, which a comparison of heights would miss.
    /// </summary>
    static void AssertOnTheAnchorAxis(EconomyWorld world)
    {
        foreach (var brick in world.backpack.brickOrder)
        {
            var offset = brick.transform.position - world.anchor.transform.position;
            var along = world.HeightOf(brick) * world.anchor.transform.up;
            Assert.True(Vector3.Distance(offset, along) < 1e-4f, $"{brick.name} is off the anchor's up axis");
        }
    }

    static void AssertHeights(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        // Four decimals absorb float rounding yet still tell apart slots that differ by 0.125.
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    [Fact]
    public void RefreshBackPack_TwoCoinsOneRock_StacksFromTheBottomInKindOrder()
    {
        using var world = EconomyWorld.Create([(R.Coin, 2), (R.Rock, 1)], Tilt);
        var colours = world.resources.resourceColor;

        AssertHeights([0f, 0.125f, 0.25f], Heights(world));
        AssertOnTheAnchorAxis(world);
        Assert.Equal([colours[(int)R.Coin], colours[(int)R.Coin], colours[(int)R.Rock]], world.backpack.brickOrder.Select(ColourOf));
        // brickHeight is where the next brick will lie: three bricks of 0.125 give 0.375, one slot
        // above the top brick at 0.25.
        Assert.Equal(0.375f, world.backpack.brickHeight, 5);
        Assert.Equal(3, world.backpack.currentCapacity);
        Assert.Equal(7, world.backpack.CapacityLeft());
        Assert.All(world.backpack.brickOrder, b => Assert.Same(world.anchor, b.parent));
        // The dot product of two equal unit quaternions is 1; 0.9999 leaves room for about 1.6
        // degrees.
        Assert.All(world.backpack.brickOrder, b => Assert.True(Quaternion.Dot(b.transform.rotation, Tilt) > 0.9999f));
    }

    [Fact]
    public void AddResource_TwoWoodOnTheStack_GoOnTop()
    {
        using var world = EconomyWorld.Create([(R.Coin, 2), (R.Rock, 1)], Tilt);

        world.resources.AddResource((int)R.Wood, 2, 0f);

        AssertHeights([0f, 0.125f, 0.25f, 0.375f, 0.5f], Heights(world));
        AssertOnTheAnchorAxis(world);
        Assert.Equal(0.625f, world.backpack.brickHeight, 5);
        Assert.Equal(5, world.backpack.currentCapacity);
    }

    [Fact]
    public void RemoveResource_OneCoin_TakesTheUpperCoinAndClosesTheGap()
    {
        using var world = EconomyWorld.Create([(R.Coin, 2), (R.Rock, 1)], Tilt);
        world.resources.AddResource((int)R.Wood, 2, 0f);
        // The bricks are picked out before the removal, because afterwards the order no longer
        // holds the coin that must be checked as destroyed.
        var lowerCoin = world.backpack.brickOrder[0];
        var upperCoin = world.backpack.brickOrder[1];
        var rest = world.backpack.brickOrder.Skip(2).ToArray();

        world.resources.RemoveResource((int)R.Coin, 1, null);

        // From coin, coin, rock, wood, wood the entry at index 1 goes. The rock drops from 0.25 to
        // 0.125 and both woods follow, which closes the gap.
        Assert.Equal([lowerCoin, .. rest], world.backpack.brickOrder);
        Assert.True(upperCoin.isDestroyed);
        AssertHeights([0f, 0.125f, 0.25f, 0.375f], Heights(world));
        AssertOnTheAnchorAxis(world);
        Assert.Equal(0.5f, world.backpack.brickHeight, 5);
        Assert.Equal([lowerCoin], world.backpack.brickLists[(int)R.Coin]);
    }

    [Fact]
    public void RefreshBackPack_ZeroOrNegativeAmounts_GetNoBricksAndNoList()
    {
        using var world = EconomyWorld.Create([(R.Steel, 0), (R.Ruby, -2), (R.Lava, 1)]);
        // Steel at 0 and Ruby at -2 get no key, and the negative amount does not lower the count:
        // it is 1, not -1.
        Assert.Equal([(int)R.Lava], world.backpack.brickLists.Keys);
        Assert.Equal(1, world.backpack.currentCapacity);
    }

    [Fact]
    public void RemoveResource_LastOfAKind_KeepsItsEmptyList()
    {
        using var world = EconomyWorld.Create([(R.Lava, 1)]);
        world.resources.RemoveResource((int)R.Lava, 1, null);
        // The lookup is part of the check: it would throw if removing the last unit had dropped
        // the key as well.
        Assert.Empty(world.backpack.brickLists[(int)R.Lava]);
    }

    [Fact]
    public void GetNextBrickPos_EmptyStack_IsOneSlotAboveTheAnchor()
    {
        using var world = EconomyWorld.Create(anchorRotation: Tilt);
        var expected = world.anchor.transform.position + 0.125f * world.anchor.transform.up;
        Assert.True(Vector3.Distance(expected, world.backpack.GetNextBrickPos()) < 1e-5f);
        Assert.Equal(world.anchor.transform.position, world.backpack.GetBrickPos());
    }

    /// <summary>
    /// The result is 10 minus the units carried and is not clamped at zero, so 11 units give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(11, -1)]
    public void CapacityLeft_UnitsCarried_IsTenLessThem(int carried, int left)
    {
        using var world = EconomyWorld.Create([(R.Mushroom, carried)]);
        Assert.Equal(left, world.backpack.CapacityLeft());
    }

    [Fact]
    public void Bricks_EachKind_HasItsOwnMaterialColour()
    {
        using var world = EconomyWorld.Create([(R.Coin, 1), (R.Diamond, 1)]);
        var materials = world.backpack.brickOrder.Select(b => b.GetChild(0)!.GetComponent<MeshRenderer>()!.material).ToArray();
        Assert.NotSame(materials[0], materials[1]);
        Assert.NotEqual(materials[0].color, materials[1].color);
    }

    [Fact]
    public void RemoveBrick_MoreThanTheStackHolds_WarnsAndLeavesTheStack()
    {
        using var world = EconomyWorld.Create([(R.Wood, 2)]);
        using var log = Log.Capture();

        // Three of two woods, then a rock that has no list: each request ends in one warning. The
        // first is not carried out in part, so both woods stay.
        world.backpack.RemoveBrick((int)R.Wood, 3, null);
        world.backpack.RemoveBrick((int)R.Rock, 1, null);

        Assert.Equal(2, log.Warnings.Count());
        Assert.Equal(2, world.backpack.brickOrder.Count);
        Assert.All(world.backpack.brickOrder, b => Assert.False(b.isDestroyed));
    }

    [Fact]
    public void CleanBackPack_NoChildren_KeepsTheHeight()
    {
        using var world = EconomyWorld.Create();
        // Set by hand with no brick to match it, so a clean that resets the height without finding
        // children would show.
        world.backpack.brickHeight = 0.5f;
        world.backpack.CleanBackPack();
        Assert.Equal(0.5f, world.backpack.brickHeight);
    }

    [Fact]
    public void CleanBackPack_WithBricks_DestroysThemAtTheEndOfTheFrame()
    {
        using var world = EconomyWorld.Create([(R.Rock, 3)]);
        world.backpack.CleanBackPack();
        Assert.Equal(0f, world.backpack.brickHeight);
        // Destruction is deferred: the height is zero at once, but the bricks stay children until
        // the frame ends, so a tick must run before the count drops.
        Assert.Equal(3, world.anchor.childCount);
        world.loop.Tick(1f / 60f);
        Assert.Equal(0, world.anchor.childCount);
    }
}
