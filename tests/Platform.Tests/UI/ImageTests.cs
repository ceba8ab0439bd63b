/*
 * Checks that shownFill clamps fillAmount to the range 0 to 1, infinities going to the nearer end
 * and NaN to 0.
 */
namespace HexPlanet.Platform.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0f)]
    public void ShownFill_AnyFillAmount_IsWithinZeroToOne(float fillAmount, float shown)
    {
        var image = new Image { fillAmount = fillAmount };
        Assert.Equal(shown, image.shownFill);
    }
}
