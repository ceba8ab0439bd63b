using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class StickSteeringTests
{
    const float Diagonal = 0.70710677f;

    /// <summary>
    /// The root's frame as the up it stands along (on the planet) and a yaw about that up; the wanted direction in world
    /// axes; the stick (x right, y forward) that walks the root that way.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector2> Cases => new()
    {
        // Upright at the north pole: world x is right, world z forward.
        { Vector3.UnitY, 0f, Vector3.UnitX, new Vector2(1f, 0f) },
        { Vector3.UnitY, 0f, Vector3.UnitZ, new Vector2(0f, 1f) },
        { Vector3.UnitY, 0f, -Vector3.UnitZ, new Vector2(0f, -1f) },
        { Vector3.UnitY, 0f, new Vector3(1f, 0f, 1f), new Vector2(Diagonal, Diagonal) },
        // Height is left out, and length does not matter: any push is full speed.
        { Vector3.UnitY, 0f, new Vector3(0f, 5f, 0.25f), new Vector2(0f, 1f) },
        // Turned a quarter about its up, its forward is world x and its right world -z.
        { Vector3.UnitY, 90f, Vector3.UnitX, new Vector2(0f, 1f) },
        { Vector3.UnitY, 90f, -Vector3.UnitZ, new Vector2(1f, 0f) },
        // On the planet's +x side the root's up is world x; its forward stays world z and its right is world -y.
        { Vector3.UnitX, 0f, Vector3.UnitZ, new Vector2(0f, 1f) },
        { Vector3.UnitX, 0f, -Vector3.UnitY, new Vector2(1f, 0f) },
        { Vector3.UnitX, 0f, new Vector3(3f, -1f, 0f), new Vector2(1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ToStick_WantedWorldDirection_GivesTheStickInTheRootsOwnAxes(Vector3 up, float yawDegrees, Vector3 wanted, Vector2 expected)
    {
        var root = VectorMath.FromToRotation(Vector3.UnitY, up) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * VectorMath.DegToRad);

        var stick = StickSteering.ToStick(wanted, root);

        Assert.Equal(expected.X, stick.X, 4);
        Assert.Equal(expected.Y, stick.Y, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -2f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void ToStick_StraightAlongTheRootsUpOrNothing_LetsGo(float x, float y, float z)
    {
        Assert.Equal(Vector2.Zero, StickSteering.ToStick(new Vector3(x, y, z), Quaternion.Identity));
    }

    [Fact]
    public void ToStick_TheStickWalksTheRootThatWay()
    {
        var root = VectorMath.FromToRotation(Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 2f, -3f)));
        var wanted = Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitY, root), new Vector3(0.3f, 1f, 0.2f)));

        var stick = StickSteering.ToStick(wanted, root);
        // The player moves along its root's local (x, 0, z) turned into world axes.
        var walked = Vector3.Transform(new Vector3(stick.X, 0f, stick.Y), root);

        Assert.True(Vector3.Dot(walked, wanted) > 0.9999f, $"walks {walked}, wanted {wanted}");
    }

    [Fact]
    public void FlatDistance_LeavesOutHeight()
    {
        Assert.Equal(3f, StickSteering.FlatDistance(Vector3.Zero, Vector3.UnitY, new Vector3(3f, 7f, 0f)), 5);
    }
}
