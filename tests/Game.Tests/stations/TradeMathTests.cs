/*
 * Pins down the rounding in trade prices with worked cases, which differs between a single trade
 * and a max trade or refund.
 */
namespace HexPlanet.Game.Tests;

public class TradeMathTests
{
    /// <summary>
    /// Halves go to the even neighbour: 3 / 0.4 = 7.5 gives 8, 5 / 2 = 2.5 gives 2, and 1 / 2 = 0.5
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5, 50)]
    [InlineData(2f, 5, 2)]
    [InlineData(0.4f, 3, 8)]
    [InlineData(0.3f, 5, 17)]
    [InlineData(2f, 1, 0)]
    [InlineData(0.25f, 1, 4)]
    public void SinglePrice_Ratio_NearestWithHalvesToEven(float ratio, int toReceive, int price) =>
        Assert.Equal(price, TradeMath.SinglePrice(toReceive, ratio));

    [Theory]
    [InlineData(0.1f, 157, 15, 150)]
    [InlineData(0.1f, 100, 10, 100)]
    [InlineData(0.25f, 9, 2, 8)]
    [InlineData(0.3f, 40, 12, 40)]
    public void MaxTrade_Stock_WholeYieldAndTheWholePartOfItsPrice(float ratio, int owned, int yield, int price)
    {
        // 157 coins at 0.1 are worth 15.7, so 15 are received, and those cost 150.
        var received = TradeMath.MaxReceive(owned, ratio);

        Assert.Equal(yield, received);
        Assert.Equal(price, TradeMath.WholePrice(received, ratio));
    }

    /// <summary>
    /// Here 3 / 0.4 = 7.5 becomes 7, where the single price gives 8.
    /// </summary>
    [Theory]
    [InlineData(3, 0.25f, 12)]
    [InlineData(0, 0.25f, 0)]
    [InlineData(3, 0.4f, 7)]
    public void WholePrice_RefinerysStock_FloorOfTheQuotient(int stock, float ratio, int refund) =>
        Assert.Equal(refund, TradeMath.WholePrice(stock, ratio));
}
