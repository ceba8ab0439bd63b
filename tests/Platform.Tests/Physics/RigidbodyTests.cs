/*
 * Checks how bodies respond to forces, MovePosition, transforms set by code, and contacts with and
 * without frozen rotation. FreeBody supplies a body with no Falling component, so the simple tests
 * can predict a result from velocity and Step alone; the contact tests build tiles, posts or
 * floors. Pusher and Runner act from FixedUpdate, so their calls happen inside the steps that Run
 * drives. The last test plays one scene twice and compares the outcomes.
 */
using System.Numerics;
using static HexPlanet.Platform.Tests.Physics.PhysicsFixture;

namespace HexPlanet.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Nothing pulls or touches this ball, so a change in its velocity comes from what the test
    /// does to it.
    /// </summary>
    static Rigidbody FreeBody(GameLoop loop, float mass = 2f)
    {
        Rigidbody rb = null!;
        loop.scene.Build(s =>
        {
            rb = Ball(s, Vector3.Zero, falls: false).GetComponent<Rigidbody>()!;
            rb.mass = mass;
        });
        return rb;
    }

    sealed class Pusher : Behaviour
    {
        public Vector3 force;
        public ForceMode mode;

        public override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(force, mode);
    }

    /// <summary>
    /// With a force of 10 and a step of 0.02, Force gives 10 / 2 * 0.02 = 0.1 for mass 2 and 0.04
    /// for mass 5. VelocityChange adds the full 10 whatever the mass or step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]
    [InlineData(ForceMode.Force, 5f, 0.04f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void AddForce_InTheStepItIsAdded_ChangesVelocityByItsMode(ForceMode mode, float mass, float expectedSpeed)
    {
        using var loop = new GameLoop();
        var rb = FreeBody(loop, mass);
        var pusher = rb.sceneObject.AddComponent<Pusher>();
        pusher.force = new Vector3(10f, 0f, 0f);
        pusher.mode = mode;

        // A single step is enough only if a force added in FixedUpdate is applied in that same
        // step.
        Run(loop, 1);

        Assert.Equal(expectedSpeed, rb.velocity.X, 4);
    }

    [Fact]
    public void MovePosition_FreeBody_ArrivesWithItsOwnVelocityUntouched()
    {
        using var loop = new GameLoop();
        var rb = FreeBody(loop);
        rb.velocity = new Vector3(0f, 1f, 0f);

        rb.MovePosition(new Vector3(0.5f, 0f, 0f));
        Run(loop, 1);

        // The move and the body's own velocity add up: x arrives at 0.5 while y gains 1 * 0.02.
        // The 25 units per second that the move amounts to must not remain in velocity.
        Assert.True(Vector3.Distance(new Vector3(0.5f, Step, 0f), rb.transform.position) < 1e-4f, $"at {rb.transform.position}");
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), rb.velocity) < 1e-4f, $"velocity {rb.velocity}");
    }

    sealed class Runner : Behaviour
    {
        public Vector3 velocity;

        public override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // The target is measured from the current position, 0.08 units ahead at speed 4, so
            // ground lost to the body's own motion is not made up later.
            rb.MovePosition(transform.position + velocity * Time.deltaTime);
        }
    }

    [Fact]
    public void MovePosition_AgainstTheBodysOwnMotion_WearsItDownAndGetsGoing()
    {
        using var loop = new GameLoop();
        var rb = FreeBody(loop);
        rb.velocity = new Vector3(-3f, 0f, 0f);
        rb.sceneObject.AddComponent<Runner>().velocity = new Vector3(4f, 0f, 0f);

        Run(loop, 25);

        Assert.True(rb.transform.position.X > 0.3f, $"stuck at {rb.transform.position}");
        // Position alone would not prove the wearing down: 4 against a lasting 3 still gains 1
        // unit per second, or 0.5 in these 25 steps. The velocity check closes that gap.
        Assert.True(rb.velocity.X > -0.01f, $"own velocity {rb.velocity}");
    }

    [Fact]
    public void Transform_SetByCode_MovesTheBodyBeforeTheNextStep()
    {
        using var loop = new GameLoop();
        var rb = FreeBody(loop);
        rb.velocity = new Vector3(1f, 0f, 0f);
        // This step puts the simulation at work on the body first, so the new pose has to replace
        // one it already holds.
        Run(loop, 1);

        rb.transform.position = new Vector3(0f, 10f, 0f);
        rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Run(loop, 1);

        // The step starts from the new place and then adds one step of the kept velocity, 1 * 0.02
        // along x.
        Assert.True(Vector3.Distance(new Vector3(Step, 10f, 0f), rb.transform.position) < 1e-4f, $"at {rb.transform.position}");
        Assert.Equal(1f, rb.velocity.X, 4);
    }

    [Fact]
    public void FreezeRotation_OffCentreHit_NeverTurnsButKeepsCodeRotation()
    {
        using var loop = new GameLoop();
        Walker walker = null!;
        loop.scene.Build(s =>
        {
            TileRow(s, 3);
            // The post spans x from 0.1 to 0.4 and the capsule from -0.3 to 0.3, so they meet to
            // one side of the capsule's centre, which would turn a free body.
            StaticBox(s, new Vector3(0.25f, 0.5f, 1.5f), new Vector3(0.3f, 1f, 0.3f), name: "post");
            walker = Capsule(s, new Vector3(0f, 0.6f, 0f));
        });
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        walker.transform.rotation = turned;
        walker.velocity = new Vector3(0f, 0f, 3f);

        Run(loop, 60);

        // The dot product of two equal rotations is 1; this limit allows a turn of about half a
        // degree.
        Assert.True(Quaternion.Dot(turned, walker.transform.rotation) > 0.99999f);
        Assert.Equal(Vector3.Zero, walker.rb.angularVelocity);
    }

    [Fact]
    public void Body_Unfrozen_TumblesWhenHitOffCentre()
    {
        using var loop = new GameLoop();
        SceneObject box = null!;
        loop.scene.Build(s =>
        {
            StaticBox(s, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "floor");
            box = s.CreateObject("box");
            box.transform.position = new Vector3(0f, 2f, 0f);
            // The tilt of 0.6 radians makes the box land on an edge, so it has to turn to come to
            // rest.
            box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            box.AddComponent<Falling>();
        });

        Run(loop, 150);

        var up = Vector3.Transform(Vector3.UnitY, box.transform.rotation);
        // The box may settle on a different face, so its up axis may end along X, Y or Z in either
        // direction. The largest component is near 1 in those cases.
        var settled = MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z)));
        Assert.True(settled > 0.999f, $"box up axis {up} did not settle on a face");
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Bodies_SameInputs_GiveTheSameRun()
    {
        // Being static, the function captures nothing from the test, and it builds its own loop,
        // so the two runs share no local state.
        static Vector3[] Play()
        {
            using var loop = new GameLoop();
            var boxes = new List<SceneObject>();
            loop.scene.Build(s =>
            {
                TileRow(s, 4);
                for (var i = 0; i < 6; i++)
                {
                    // Neighbouring balls start about 0.81 apart, more than their 0.5 diameter, so
                    // none overlap at the start.
                    var b = Ball(s, new Vector3(0.1f * i, 1f + i * 0.7f, i * 0.4f), radius: 0.25f);
                    boxes.Add(b);
                }
            });
            Run(loop, 200);
            return boxes.Select(b => b.transform.position).ToArray();
        }

        // Positions are compared without a tolerance, so the runs must agree exactly.
        Assert.Equal(Play(), Play());
    }
}
