using System.Numerics;

namespace HexPlanet;

/// <summary>The critically damped smoothing of the characters' velocities (Game Programming Gems 4, 1.10).</summary>
public static class Smoothing
{
    const float ShortestSmoothTime = 0.0001f;
    const float SecondOrder = 0.48f;
    const float ThirdOrder = 0.235f;

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> over about <paramref name="smoothTime"/>
    /// seconds, keeping its rate of change in <paramref name="velocity"/>; it never passes the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(ShortestSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var k = 1f / (1f + x + SecondOrder * x * x + ThirdOrder * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        var next = target + (change + temp) * k;
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            next = target;
            velocity = Vector3.Zero;
        }
        return next;
    }
}
