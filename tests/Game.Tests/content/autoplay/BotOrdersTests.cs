/*
 * Checks how BotOrders turns refinery orders and owed deliveries into the number of units still to
 * come at a given time. The time is passed in as a plain number, so no test has to wait for
 * anything.
 */
namespace HexPlanet.Game.Tests;

public class BotOrdersTests
{
    [Theory]
    [InlineData(10.5f, 3)]
    [InlineData(11f, 2)]
    [InlineData(12.5f, 1)]
    [InlineData(13f, 0)]
    public void Pending_ThreeUnitsAtOneSecondEach_ArriveOneASecond(float now, int left)
    {
        var orders = new BotOrders();
        // Three units ordered at 10 land at 11, 12 and 13. A unit stops counting at the very
        // moment it lands, so 11 leaves 2 and 13 leaves 0.
        orders.Record(new Refinery { refiningTime = 1f, resourceYouReceive = ResourceManager.Resources.Plank }, 3, 10f);

        Assert.Equal(left, orders.Pending((int)ResourceManager.Resources.Plank, now));
        Assert.Equal(0, orders.Pending((int)ResourceManager.Resources.Steel, now));
    }

    [Fact]
    public void Record_ASecondOrderAtABusyRefinery_WaitsForTheFirst()
    {
        var orders = new BotOrders();
        var sawmill = new Refinery { refiningTime = 1f, resourceYouReceive = ResourceManager.Resources.Plank };
        orders.Record(sawmill, 2, 0f);
        // The sawmill is busy until 2, so these units land at 3 and 4, not at 1.5 and 2.5. That is
        // why two are still pending at 2.5 and the last one until 4.
        orders.Record(sawmill, 2, 0.5f);

        Assert.Equal(2, orders.Pending((int)ResourceManager.Resources.Plank, 2.5f));
        Assert.True(orders.AnyPending(3.5f));
        Assert.False(orders.AnyPending(4f));
    }

    [Theory]
    [InlineData(4.9f, false, 4)]
    [InlineData(4.9f, true, 0)]
    [InlineData(5f, false, 0)]
    public void RecordDelivery_FourUnitsOwedUntilFive_PendingUntilTheyLandOrTheTimeIsUp(float now, bool landed, int left)
    {
        using var loop = new HexPlanet.Platform.GameLoop();
        var deposit = loop.scene.CreateObject("Boulder").AddComponent<MineableDestructive>();
        deposit.mineableResource = new MineableResource { ID = (int)ResourceManager.Resources.Rock };
        var orders = new BotOrders();
        orders.RecordDelivery(deposit, 4, 5f);

        // Landing clears all four units before their time; without it they lapse at 5 by
        // themselves.
        if (landed) orders.Delivered(deposit);

        Assert.Equal(left, orders.Pending((int)ResourceManager.Resources.Rock, now));
        Assert.Equal(left > 0, orders.AnyPending(now));
    }
}
