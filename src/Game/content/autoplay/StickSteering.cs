using System.Numerics;

namespace HexPlanet;

/// <summary>
/// How the bot pushes the joystick. The player moves in its root's own axes, so a wanted direction in world
/// axes is read in the root's frame and laid into its tangent plane: x along the root's right, y along its forward.
/// </summary>
public static class StickSteering
{
    /// <summary>A wanted direction (nearly) straight up or down the root's axis gives no stick at all.</summary>
    const float MinimumFlatLength = 1e-4f;

    /// <summary>The unit stick (x right, y forward) that walks the root along <paramref name="worldDirection"/>, or zero.</summary>
    public static Vector2 ToStick(Vector3 worldDirection, Quaternion rootRotation)
    {
        var local = Vector3.Transform(worldDirection, Quaternion.Conjugate(rootRotation));
        var flat = new Vector2(local.X, local.Z);
        var length = flat.Length();
        return length < MinimumFlatLength ? Vector2.Zero : flat / length;
    }

    /// <summary>How far <paramref name="point"/> lies from <paramref name="from"/> across the plane square to <paramref name="up"/>, height left out.</summary>
    public static float FlatDistance(Vector3 from, Vector3 up, Vector3 point)
    {
        var offset = point - from;
        return (offset - Vector3.Dot(offset, up) * up).Length();
    }
}
