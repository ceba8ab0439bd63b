/*
 * Checks the limits of Smoothing.SmoothDamp: no overshoot, no breakdown without a smoothing time,
 * and no change of direction. The caller keeps the velocity and passes it by reference, so it
 * carries over from one call to the next.
 */
using System.Numerics;

namespace HexPlanet.Game.Tests.characters;

public class SmoothingTests
{
    [Fact]
    public void SmoothDamp_ApproachingFromAbove_NeverPassesTheTarget()
    {
        // At -30 per second one frame covers 0.5, the whole gap from 4.5 to 4, so unchecked
        // momentum would pass the target.
        var velocity = new Vector3(0f, 0f, -30f);
        var value = new Vector3(0f, 0f, 4.5f);

        for (var i = 0; i < 30; i++)
        {
            value = Smoothing.SmoothDamp(value, new Vector3(0f, 0f, 4f), ref velocity, 0.1f, 1f / 60f);
            Assert.True(value.Z >= 4f, $"passed the target: {value.Z}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void SmoothDamp_NoSmoothTime_TakesTheShortestAndAlmostArrivesInOneFrame(float smoothTime)
    {
        var velocity = Vector3.Zero;

        var value = Smoothing.SmoothDamp(Vector3.Zero, new Vector3(4f, 0f, 0f), ref velocity, smoothTime, 1f / 60f);

        Assert.Equal(4f, value.X, 3);
        // Dividing by a smoothing time of zero would leave an infinite or undefined velocity,
        // which would spoil later calls.
        Assert.True(float.IsFinite(velocity.X));
    }

    [Fact]
    public void SmoothDamp_WholeVector_KeepsItsDirection()
    {
        var velocity = Vector3.Zero;
        var target = new Vector3(3f, 0f, 4f);

        var value = Smoothing.SmoothDamp(Vector3.Zero, target, ref velocity, 0.1f, 1f / 60f);

        // The target has length 5, so dividing by 5 gives its unit vector.
        Assert.True(Vector3.Dot(Vector3.Normalize(value), target / 5f) > 0.99999f);
    }
}
