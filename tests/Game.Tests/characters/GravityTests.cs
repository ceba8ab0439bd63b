/*
 * Places a capsule near a spherical planet and checks the pull, the upright alignment and the
 * resting pose that gravity gives it. The tests build a scene with GravityPlanet.Add and Body,
 * advance a GameLoop in steps of 0.02 s, then read the body's transform and Rigidbody. The Build
 * callback fills in the body variable, so it has to run before the body is used. Each test owns
 * its loop, so no state carries over.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests.characters;

public class GravityTests
{
    const float PlanetRadius = 5f;
    const float Step = 0.02f;

    /// <summary>
    /// The capsule is 1.2 high, so its centre rests 0.6 above the ground when it stands. The
    /// upright flag also changes the force the tests expect: 50 when set, 10 when not.
    /// </summary>
    static SceneObject Body(Scene s, Vector3 position, float mass = 1f, bool upright = true)
    {
        var body = s.CreateObject("body");
        body.transform.position = position;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.2f;
        body.AddComponent<Rigidbody>().mass = mass;
        body.AddComponent<GravityBody>().alignAndConstraint = upright;
        return body;
    }

    /// <summary>
    /// Compares the body's up axis with the line from the centre out to the body: 0 is standing
    /// radially, 180 is upside down.
    /// </summary>
    static float TiltDegrees(SceneObject body, Vector3 center) =>
        VectorMath.Angle(body.transform.up, body.transform.position - center);

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, -0.3f, 0.4f)]
    public void GravityBody_DroppedAnywhereOnThePlanet_RestsStandingRadiallyAndStays(float x, float y, float z)
    {
        using var loop = new GameLoop();
        SceneObject body = null!;
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        loop.scene.Build(s =>
        {
            GravityPlanet.Add(s, PlanetRadius);
            body = Body(s, direction * (PlanetRadius + 1.5f));
        });

        loop.RunSeconds(3f, Step);
        // Three seconds cover the fall through a gap of about 0.9 (1.5 minus the half height 0.6)
        // and the settling, so the next two show only creep.
        var rest = body.transform.position;
        loop.RunSeconds(2f, Step);

        Assert.True(TiltDegrees(body, Vector3.Zero) < 1f, $"tilted {TiltDegrees(body, Vector3.Zero)} degrees");
        Assert.True(Vector3.Distance(rest, body.transform.position) < 0.001f, $"moved {Vector3.Distance(rest, body.transform.position)}");
        // An exact rest would be at 5 + 0.6 = 5.6; the range allows 0.02 of sinking and 0.01 of
        // hovering.
        Assert.InRange(body.transform.position.Length(), PlanetRadius + 0.58f, PlanetRadius + 0.61f);
        Assert.True(Vector3.Distance(direction, Vector3.Normalize(body.transform.position)) < 0.01f);
    }

    [Theory]
    [InlineData(1f, true, 50f)]
    [InlineData(5f, true, 50f)]
    [InlineData(1f, false, 10f)]
    [InlineData(4f, false, 10f)]
    public void Attract_FirstStep_PullsWithGravityTimesTheFactorWhateverTheMass(float mass, bool upright, float expectedForce)
    {
        using var loop = new GameLoop();
        SceneObject body = null!;
        loop.scene.Build(s =>
        {
            GravityPlanet.Add(s, PlanetRadius);
            body = Body(s, new Vector3(0f, 20f, 0f), mass, upright);
        });

        loop.RunFrames(1, Step);

        var rb = body.GetComponent<Rigidbody>()!;
        // From rest, force is velocity times mass over step. With mass 5 the first step gives
        // -0.2, and -0.2 * 5 / 0.02 = -50.
        Assert.Equal(-expectedForce, rb.velocity.Y * mass / Step, 2);
    }

    [Fact]
    public void Attract_NotUpright_NeverTurnsTheBody()
    {
        using var loop = new GameLoop();
        SceneObject body = null!;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), 1.2f);
        loop.scene.Build(s =>
        {
            GravityPlanet.Add(s, PlanetRadius);
            body = Body(s, new Vector3(30f, 0f, 0f), upright: false);
            body.transform.rotation = turned;
        });

        loop.RunFrames(20, Step);

        // The dot product of unit quaternions nears 1 only for the same turn. Starting 30 out, the
        // body is still falling after 0.4 s, so no contact could have turned it.
        Assert.True(Quaternion.Dot(turned, body.transform.rotation) > 0.99999f);
        Assert.False(body.GetComponent<Rigidbody>()!.freezeRotation);
    }

    [Fact]
    public void Attract_Upright_StandsTheBodyRadiallyInItsFirstStepKeepingItsHeading()
    {
        using var loop = new GameLoop();
        SceneObject body = null!;
        loop.scene.Build(s =>
        {
            GravityPlanet.Add(s, PlanetRadius);
            body = Body(s, new Vector3(20f, 0f, 0f));
            body.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        });
        var heading = body.transform.forward;

        loop.RunFrames(1, Step);

        Assert.True(TiltDegrees(body, Vector3.Zero) < 0.1f);
        Assert.True(body.GetComponent<Rigidbody>()!.freezeRotation);
        Assert.False(body.GetComponent<Rigidbody>()!.useGravity);
        // Only the tilt changed: the forward axis keeps its horizontal direction, turned about the tilt axis z.
        Assert.Equal(heading.Z, body.transform.forward.Z, 4);
    }

    [Fact]
    public void Attract_PositiveGravity_PushesAway()
    {
        using var loop = new GameLoop();
        SceneObject body = null!;
        loop.scene.Build(s =>
        {
            GravityPlanet.Add(s, PlanetRadius).gravity = 10f;
            body = Body(s, new Vector3(0f, 0f, 20f));
        });

        loop.RunFrames(10, Step);

        Assert.True(body.GetComponent<Rigidbody>()!.velocity.Z > 9f);
        Assert.True(body.transform.position.Z > 20f);
    }

    [Fact]
    public void Attract_PlanetMoved_PullsTowardsTheNewCentreFromTheNextStep()
    {
        using var loop = new GameLoop();
        SceneObject body = null!;
        GravityAttractor planet = null!;
        loop.scene.Build(s =>
        {
            planet = GravityPlanet.Add(s, PlanetRadius);
            body = Body(s, new Vector3(0f, 20f, 0f));
        });
        var rb = body.GetComponent<Rigidbody>()!;
        loop.RunFrames(1, Step);
        var before = rb.velocity;

        planet.transform.position = new Vector3(0f, 40f, 0f);
        loop.RunFrames(1, Step);

        // Subtracting the earlier velocity isolates the second step, where a force of 50 on mass 1
        // adds 50 * 0.02 = 1, now upwards.
        Assert.Equal(1f, (rb.velocity - before).Y, 3);
        Assert.True(VectorMath.Angle(body.transform.up, -Vector3.UnitY) < 0.1f);
    }
}
