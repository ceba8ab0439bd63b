/*
 * Gives the physics positions, velocities, forces, masses and shapes it cannot simulate, and
 * checks that they are kept out of the world. Bodies keep or return to their last good pose,
 * colliders stay out until they are usable, and repeated trouble with one object logs a single
 * warning. Log capture starts before the objects are built, so warnings raised during creation are
 * counted as well.
 */
using System.Numerics;
using static HexPlanet.Platform.Tests.Physics.PhysicsFixture;

namespace HexPlanet.Platform.Tests.Physics;

public class BadInputTests
{
    static Rigidbody BodyAt(GameLoop loop, Vector3 position)
    {
        Rigidbody rb = null!;
        loop.scene.Build(s => rb = Ball(s, position, falls: false).GetComponent<Rigidbody>()!);
        // This step gives the world a good pose to fall back on before a test spoils anything.
        Run(loop, 1);
        return rb;
    }

    /// <summary>
    /// The third row is finite but too far from the origin, so checking for NaN and infinity alone
    /// would not pass it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, 1001f)]
    public void Transform_SetToABadPosition_BodyStaysAtItsLastGoodPoseWithOneWarning(float x, float y, float z)
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        var rb = BodyAt(loop, new Vector3(1f, 2f, 3f));

        // Repeating the fault shows that the body recovers each time and that the warning is not
        // given again.
        for (var i = 0; i < 3; i++)
        {
            rb.transform.position = new Vector3(x, y, z);
            Run(loop, 2);
        }

        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), rb.transform.position) < 1e-4f, $"at {rb.transform.position}");
        Assert.Single(log.Warnings);
        Assert.Equal(0, loop.exceptionCount);
    }

    [Fact]
    public void Body_FlungPastTheWorldLimit_IsPutBackWithOneWarning()
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        var rb = BodyAt(loop, new Vector3(0f, 5f, 0f));

        for (var i = 0; i < 3; i++)
        {
            // At 0.02 s a step this would carry the body 20,000 units in one step.
            rb.velocity = new Vector3(1e6f, 0f, 0f);
            Run(loop, 1);
            Assert.True(rb.transform.position.Length() < PhysicsWorld.MaxDistanceFromOrigin);
        }

        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), rb.transform.position) < 1e-3f);
        // Recovery clears the velocity along with the pose; if it were kept, the next step would
        // fling the body out again.
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Rigidbody_NonFiniteForceVelocityMoveOrMass_IsIgnoredWithOneWarning()
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        var rb = BodyAt(loop, Vector3.Zero);

        rb.AddForce(new Vector3(float.NaN, 0f, 0f));
        rb.AddForce(new Vector3(0f, float.PositiveInfinity, 0f), ForceMode.VelocityChange);
        // A vector with one bad part is dropped whole. If its finite Y and Z were applied, the
        // body would drift during the two steps and miss the exact zero below.
        rb.velocity = new Vector3(float.NaN, 1f, 1f);
        rb.MovePosition(new Vector3(float.NegativeInfinity, 0f, 0f));
        rb.mass = -1f;
        Run(loop, 2);

        Assert.Equal(Vector3.Zero, rb.transform.position);
        Assert.Equal(1f, rb.mass);
        // Five rejected calls of different kinds on one body share a single warning.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void StaticCollider_MovedToABadPosition_StaysWhereItWas()
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        SceneObject box = null!;
        loop.scene.Build(s => box = StaticBox(s, new Vector3(0f, 0f, 5f), Vector3.One));
        Run(loop, 1);

        box.transform.position = new Vector3(float.NaN, 0f, 0f);

        // No frame runs after the move, so the ray must find the box still at z = 5 straight away.
        Assert.True(loop.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void StaticCollider_CreatedAtABadPosition_JoinsOnceMovedToAGoodOne()
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        SceneObject box = null!;
        loop.scene.Build(s => box = StaticBox(s, new Vector3(0f, 0f, float.NaN), Vector3.One));

        // The ray passes through z = 5, where the box goes next, so this miss and the later hit
        // differ just by the move.
        Assert.False(loop.physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 20f, LayerMask.Everything));
        box.transform.position = new Vector3(0f, 0f, 5f);

        Assert.True(loop.physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 20f, LayerMask.Everything, out var hit));
        // The ray starts at z = -5 and the unit box at z = 5 has its near face at 4.5, which makes
        // 9.5.
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Collider_WithoutVolume_IsLeftOutWithAWarning()
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        loop.scene.Build(s =>
        {
            // These four points all lie in the plane y = 0 and so enclose no volume; the two
            // points of the next collider cannot either.
            s.CreateObject("flat").AddComponent<ConvexCollider>().SetPoints([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1f, 0f, 1f)]);
            s.CreateObject("few").AddComponent<ConvexCollider>().SetPoints([Vector3.Zero, Vector3.UnitX]);
            s.CreateObject("negative").AddComponent<SphereCollider>().radius = -1f;
        });

        Run(loop, 2);

        Assert.Empty(loop.physics.OverlapSphere(new Vector3(0.5f, 0f, 0.5f), 2f, LayerMask.Everything));
        // One warning per collider, even though two frames ran.
        Assert.Equal(3, log.Warnings.Count());
        Assert.Equal(0, loop.exceptionCount);
    }
}
