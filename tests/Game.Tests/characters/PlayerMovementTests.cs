/*
 * Checks how stick input becomes the player's speed, travel and facing on a round planet, and also
 * covers its particles and the backpack set up at start. Tests push the stick with world.Stick,
 * advance the loop and read the player's state. Two transforms matter: the root, whose axes give
 * the stick its directions, and the model in body, which turns to face the travel. Tests that
 * compare positions first run for a moment without input, so that settling isn't mistaken for
 * travel.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;

namespace HexPlanet.Game.Tests.characters;

public class PlayerMovementTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void DetectInput_StickPushedUpFromRest_SmoothsTowardsFullSpeedAndDropsToZeroOnRelease()
    {
        using var world = Create();
        world.Stick(0f, 1f);

        var speeds = new List<float>();
        for (var frame = 0; frame < 20; frame++)
        {
            world.loop.Tick(Frame);
            speeds.Add(world.player.moveAmount.Z);
        }

        // The first frame gains 0.18 and the second 0.40, because the smoothing builds up its rate
        // of change from zero instead of jumping to full speed.
        Assert.Equal(0.18f, speeds[0], 0.01f);
        Assert.Equal(0.58f, speeds[1], 0.01f);
        // Full speed is 4, so the mark is 3.8. FindIndex counts from zero, hence the + 1; if no
        // frame reached the mark, the result would be 0 and fail.
        Assert.Equal(15, speeds.FindIndex(s => s >= 0.95f * 4f) + 1);
        Assert.True(world.player.isMoving);

        world.Release();
        world.loop.Tick(Frame);
        // Release isn't smoothed: one frame takes the speed to exactly zero.
        Assert.Equal(Vector3.Zero, world.player.moveAmount);
        Assert.False(world.player.isMoving);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(1f, 0f)]
    public void DetectInput_AnyDeflection_AsksForFullSpeed(float h, float v)
    {
        using var world = Create();
        world.Stick(h, v);

        world.loop.RunSeconds(1f);

        // A push of 0.3 gives the same unit vector as a push of 1, so the stick sets the direction
        // but not the speed.
        Assert.Equal(Vector3.UnitX, world.player.movement);
        AssertNear(new Vector3(4f, 0f, 0f), world.player.moveAmount, 1e-2f);
    }

    [Fact]
    public void DetectInput_ReleasedStick_KeepsTheSmoothingRateForTheNextPush()
    {
        using var world = Create();
        world.Stick(0f, 1f);
        world.loop.RunFrames(3);
        var rate = world.player.smoothMoveVelocity;

        world.Release();
        world.loop.RunFrames(2);

        // The comparison is exact: frames without input leave the rate alone, although moveAmount
        // drops to zero. The next push therefore starts from this rate, not from rest.
        Assert.Equal(rate, world.player.smoothMoveVelocity);
    }

    [Fact]
    public void Move_StickUp_TravelsAlongTheRootsForwardWhateverTheModelFaces()
    {
        // The root is turned a quarter about its up, so its forward is world +x (−x is its left) and the model faces back.
        using var world = Create(before: p =>
        {
            p.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            p.sceneObject.GetChild(0)!.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        });
        world.loop.RunSeconds(0.3f);
        var rootForward = world.player.transform.forward;
        var start = world.player.transform.position;

        world.Stick(0f, 1f);
        world.loop.Tick(Frame);
        // One frame is enough for the model to turn from facing back to facing the travel; 0.999
        // allows about 2.5 degrees.
        Assert.True(Vector3.Dot(world.player.body.forward, rootForward) > 0.999f, $"model faces {world.player.body.forward}");
        world.loop.RunSeconds(0.5f);

        var travelled = world.player.transform.position - start;
        // The length is checked before the direction, since normalizing a tiny displacement would
        // say nothing about where the player went.
        Assert.True(travelled.Length() > 1f, $"travelled {travelled}");
        // The path bends with the planet while the displacement is a straight chord, so 0.98,
        // about 11 degrees, is allowed.
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), rootForward) > 0.98f, $"travelled {travelled} against forward {rootForward}");
    }

    [Fact]
    public void Move_StickRight_TravelsAlongTheRootsRight()
    {
        using var world = Create();
        world.loop.RunSeconds(0.3f);
        var start = world.player.transform.position;

        world.Stick(1f, 0f);
        world.loop.RunSeconds(0.5f);

        var travelled = world.player.transform.position - start;
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), world.player.transform.right) > 0.98f, $"travelled {travelled}");
        // At speed 4, half a second covers at most 2 units, less the ramp-up, so 1 unit shows real
        // travel.
        Assert.True(travelled.X > 1f);
    }

    [Fact]
    public void Rotate_EveryFrame_StandsTheModelRadiallyKeepingItsHeading()
    {
        // This point lies 45 degrees down from the top, so the radial up differs from world up and
        // a model left upright in world space would fail.
        var feet = Vector3.Normalize(new Vector3(1f, 1f, 0f)) * Radius;
        using var world = Create(playerFeet: feet);
        world.loop.RunSeconds(0.3f);
        var model = world.player.body;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        // The heading turns about world y only, which leaves the model 45 degrees off the radial
        // until the next tick corrects it.
        model.rotation = heading;

        world.loop.Tick(Frame);

        var radial = Vector3.Normalize(model.position);
        AssertNear(radial, model.up);
        // The expected pose is the old heading followed by the shortest turn that brings its up
        // onto the radial. In tilt * heading the heading is applied first; swapping them would
        // give another facing.
        var tilt = VectorMath.FromToRotation(Vector3.Transform(Vector3.UnitY, heading), radial);
        AssertNear(Vector3.Transform(Vector3.UnitZ, tilt * heading), model.forward);
    }

    [Fact]
    public void Rotate_RunningOverTheSide_ModelFacesTravelAndStaysUpright()
    {
        var feet = Vector3.Normalize(new Vector3(1f, 0.2f, 0f)) * Radius;
        using var world = Create(playerFeet: feet);
        world.loop.RunSeconds(0.3f);

        world.Stick(-1f, 1f);
        for (var i = 0; i < 30; i++)
        {
            world.loop.Tick(Frame);
            var model = world.player.body;
            AssertNear(Vector3.Normalize(model.position), model.up, 2e-3f);
            var travel = VectorMath.Normalized(world.player.transform.TransformDirection(world.player.moveAmount));
            // Travel is given in the root's frame and may point slightly in or out of the model's
            // ground plane. Removing the part along the model's up leaves the direction a level
            // model can face.
            var level = VectorMath.Normalized(travel - model.up * Vector3.Dot(travel, model.up));
            Assert.True(Vector3.Dot(model.forward, level) > 0.99f, $"faces {model.forward}, travels {level}");
        }
    }

    [Fact]
    public void Particles_FollowWaterAndStayOffWhileTheDeathSequenceHoldsThePlayer()
    {
        using var world = Create();
        var player = world.player;
        Assert.True(player.walkParticles!.activeSelf);
        Assert.False(player.swimParticles!.activeSelf);

        player.onWater = true;
        world.loop.Tick(Frame);
        Assert.False(player.walkParticles.activeSelf);
        Assert.True(player.swimParticles.activeSelf);

        // onWater is still true here, so only canMove can be what turns the swim particles off.
        player.canMove = false;
        world.loop.Tick(Frame);
        Assert.False(player.walkParticles.activeSelf);
        Assert.False(player.swimParticles.activeSelf);

        player.onWater = false;
        player.canMove = true;
        world.loop.Tick(Frame);
        Assert.True(player.walkParticles.activeSelf);
        Assert.False(player.swimParticles.activeSelf);
    }

    [Fact]
    public void Move_WhileCanMoveIsFalse_StaysPutButStillTurns()
    {
        using var world = Create();
        world.loop.RunSeconds(0.5f);
        var start = world.player.transform.position;
        world.player.canMove = false;

        world.Stick(1f, 0f);
        world.loop.RunSeconds(0.5f);

        // The small tolerance leaves room for settling, while half a second of real walking would
        // cover more than a unit.
        AssertNear(start, world.player.transform.position, 0.01f);
        Assert.True(world.player.body.forward.X > 0.99f);
    }

    [Fact]
    public void Start_BuildsTheBrickStackOnTheBackpackAnchor()
    {
        using var world = Create(amounts: [(ResourceManager.Resources.Wood, 3)]);

        var anchor = world.player.backPack!;
        Assert.Same(anchor, BackpackManager.instance!.backPack);
        // Three units of wood give three children, one brick per unit.
        Assert.Equal(3, anchor.childCount);
        Assert.Same(world.player.joystick, world.joystick);
    }
}
