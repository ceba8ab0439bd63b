/*
 * Pins the hysteresis of the near/far switch: around a distance of 11, near still holds at 11.2
 * and gives way by 11.4, while far holds at 10.8 and gives way by 10.6, so small movements cause
 * no flicker.
 */
namespace HexPlanet.Desktop.Tests;

public class FarSwitchTests
{
    [Theory]
    [InlineData("near, well inside", false, 5f, false)]
    [InlineData("near, just past the distance", false, 11.2f, false)]
    [InlineData("near, past the margin", false, 11.4f, true)]
    [InlineData("far, just inside the distance", true, 10.8f, true)]
    [InlineData("far, inside the margin", true, 10.6f, false)]
    [InlineData("far, well past", true, 30f, true)]
    public void ShowsFar_AroundTheSwitchingDistance_KeepsWhatItShowsWithinTheMargin(string what, bool showingFar, float distance, bool expected) =>
        Assert.True(FarSwitch.ShowsFar(showingFar, distance, 11f) == expected, what);

    /// <summary>
    /// No finite distance exceeds infinity, so even a million units away stays near.
    /// </summary>
    [Fact]
    public void ShowsFar_NoStandInDistance_NeverSwitches() =>
        Assert.False(FarSwitch.ShowsFar(false, 1e6f, float.PositiveInfinity));
}
