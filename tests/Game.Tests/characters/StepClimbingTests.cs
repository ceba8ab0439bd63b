/*
 * Checks when a character is helped up a step: only while it pushes, off the ground, against a
 * steep face. Facing builds a small scene with either a steep edge or a ramp, and two probes on
 * the character record its state before and after the climb code within a step. Their difference
 * isolates the climb from ordinary movement. The last test drops the probes and checks the whole
 * walk up a tile with gravity on. Tests with probes advance one physics step per frame.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterFixture;

namespace HexPlanet.Game.Tests.characters;

public class StepClimbingTests
{
    /// <summary>
    /// Distances moved in one physics step, at climbing speeds of 14 up and 8 forward.
    /// </summary>
    const float ClimbUp = 14f * Step;
    const float ClimbForward = 8f * Step;
    /// <summary>
    /// Its cosine is 0.766, above the 0.7 that the ramp test asks of a gentle surface.
    /// </summary>
    const float GentleSlopeDegrees = 40f;

    public enum Ahead { SteepEdge, GentleRamp }

    /// <summary>
    /// A floating character (no pull) on a floor whose top is y = 0, facing +z, with either the 1-unit-high side
    /// of a raised tile 0.8 ahead or a 40° ramp rising there.
    /// </summary>
    static TestCharacter Facing(GameLoop loop, Ahead ahead, float feetHeight)
    {
        TestCharacter character = null!;
        loop.scene.Build(s =>
        {
            GravityPlanet.Far(s);
            Block(s, new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 1.5f), name: "floor");
            if (ahead == Ahead.SteepEdge)
            {
                // The block spans y from -0.5 to 0.5 and z from 0.8 to 2.8, so its top stands 0.5
                // above the floor.
                Block(s, new Vector3(0f, 0f, 1.8f), new Vector3(4f, 1f, 2f), name: "raised");
            }
            else
            {
                // A negative turn about x raises the far end, so the ramp climbs away from the
                // character and its normal leans back towards it.
                var angle = -GentleSlopeDegrees * VectorMath.DegToRad;
                var normal = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
                // The centre lies half the thickness below the surface along the normal, so the
                // ramp's top passes through the point 0.8 ahead at height 0.05.
                var ramp = Block(s, new Vector3(0f, 0.05f, 0.8f) - normal * 0.5f, new Vector3(4f, 1f, 4f), name: "ramp");
                ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
            }
            character = Character(s, new Vector3(0f, feetHeight, 0f), pulled: false, probes: true);
        });
        loop.RunFrames(1, Step);
        return character;
    }

    static Vector3 ClimbDelta(TestCharacter character)
    {
        var (before, after) = Probes(character);
        return after.position - before.position;
    }

    [Fact]
    public void StandingStill_AtASteepEdge_IsNotLifted()
    {
        using var loop = new GameLoop();
        var character = Facing(loop, Ahead.SteepEdge, 0.05f);
        var start = character.transform.position;

        for (var i = 0; i < 20; i++)
        {
            loop.RunFrames(1, Step);
            Assert.Equal(Vector3.Zero, ClimbDelta(character));
        }
        Assert.Equal(start, character.transform.position);
    }

    [Fact]
    public void Pushing_AtAGentleRamp_IsNotLifted()
    {
        using var loop = new GameLoop();
        var character = Facing(loop, Ahead.GentleRamp, 0.05f);
        // Proves that the ramp is within reach of a forward ray and gentle enough. Otherwise the
        // missing lift could simply mean that nothing was ahead.
        Assert.True(loop.physics.Raycast(new Vector3(0f, 0.05f, 0f), Vector3.UnitZ, 1f, character.hexagonLayer, out var hit));
        Assert.True(Vector3.Dot(Vector3.UnitY, hit.normal) >= 0.7f, $"ramp normal {hit.normal}");

        character.wish = Vector3.UnitZ;
        for (var i = 0; i < 15; i++)
        {
            loop.RunFrames(1, Step);
            Assert.Equal(Vector3.Zero, ClimbDelta(character));
        }
    }

    [Fact]
    public void Pushing_WhileGroundedOnATile_IsNotLifted()
    {
        using var loop = new GameLoop();
        // Half a thousandth above the floor counts as grounded, unlike the 0.05 used by the
        // climbing tests.
        var character = Facing(loop, Ahead.SteepEdge, 0.0005f);

        character.wish = Vector3.UnitZ;
        for (var i = 0; i < 4; i++)
        {
            loop.RunFrames(1, Step);
            Assert.Equal(Vector3.Zero, ClimbDelta(character));
        }
        // The character did advance, so the push was acting during the steps without a lift.
        Assert.True(character.transform.position.Z > 0.2f);
    }

    [Fact]
    public void Pushing_AtASteepEdge_LiftsAndAdvancesEveryStepZeroingTheYVelocityOncePerClimb()
    {
        using var loop = new GameLoop();
        var character = Facing(loop, Ahead.SteepEdge, 0.05f);
        var (before, after) = Probes(character);

        // Facing away, the wall ray finds nothing, which arms the once-per-climb latch; then it faces the edge.
        character.Body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        loop.RunFrames(1, Step);
        character.Body.rotation = Quaternion.Identity;
        loop.RunFrames(1, Step);
        // The edge is ahead and the latch is armed, but without a push nothing happens yet.
        Assert.Equal(Vector3.Zero, ClimbDelta(character));

        // The stick is read in the frame's update, after its physics step: the push reaches the next step.
        character.wish = Vector3.UnitZ;
        loop.RunFrames(1, Step);
        Assert.Equal(Vector3.Zero, ClimbDelta(character));

        before.setVelocity = new Vector3(0.5f, 1f, 0f);
        loop.RunFrames(1, Step);
        AssertClimbStep(character);
        // The first climb step clears y alone; the sideways 0.5 survives.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), after.velocity);

        loop.RunFrames(1, Step);
        AssertClimbStep(character);
        // The y velocity of 1 survives this time: the first step used up the latch, and it isn't
        // armed again during the same climb.
        Assert.Equal(new Vector3(0.5f, 1f, 0f), after.velocity);

        // Over the top of the face the ray finds nothing and the climb ends.
        loop.RunFrames(1, Step);
        // Two climb steps raise the feet from 0.05 by 28 * Step, which takes them past the top at
        // 0.5.
        Assert.Equal(Vector3.Zero, ClimbDelta(character));
    }

    [Fact]
    public void Pushing_AtASteepEdgeFromTheStart_NeverArmedTheLatch_KeepsTheYVelocity()
    {
        using var loop = new GameLoop();
        var character = Facing(loop, Ahead.SteepEdge, 0.05f);
        var (before, after) = Probes(character);
        character.wish = Vector3.UnitZ;
        // This frame only passes the push on to the next step.
        loop.RunFrames(1, Step);

        before.setVelocity = new Vector3(0f, 1f, 0f);
        loop.RunFrames(1, Step);

        AssertClimbStep(character);
        // The ray has met the edge since the first step, so the latch was never armed and y stays
        // at 1.
        Assert.Equal(new Vector3(0f, 1f, 0f), after.velocity);
    }

    static void AssertClimbStep(TestCharacter character)
    {
        var delta = ClimbDelta(character);
        Assert.True(Vector3.Distance(new Vector3(0f, ClimbUp, ClimbForward), delta) < 1e-4f, $"climb step moved {delta}");
    }

    [Fact]
    public void Character_AtAHalfUnitTileEdge_WalksUpWithinASecond()
    {
        using var loop = new GameLoop();
        TestCharacter character = null!;
        loop.scene.Build(s =>
        {
            GravityPlanet.Far(s);
            Block(s, new Vector3(0f, -0.5f, -1f), new Vector3(4f, 1f, 3.6f), name: "low");
            // Its top is at 0.5 and its side at z = 0.8, exactly where the low block ends, so
            // there is no gap between them.
            Block(s, new Vector3(0f, -0.5f, 2.8f), new Vector3(4f, 2f, 4f), name: "high");
            character = Character(s, new Vector3(0f, 0.02f, -0.5f));
        });
        loop.RunSeconds(0.5f);

        character.wish = Vector3.UnitZ;
        loop.RunSeconds(1f);

        var feet = character.Body.position;
        Assert.True(feet.Z > 1.2f, $"feet at {feet}");
        Assert.InRange(feet.Y, 0.45f, 0.6f);
        // The ray starts 0.1 above the feet and reaches 0.1 below them, so it finds only ground
        // the character is practically standing on.
        Assert.True(loop.physics.Raycast(feet + Vector3.UnitY * 0.1f, -Vector3.UnitY, 0.2f, character.hexagonLayer, out var ground));
        Assert.Equal("high", ground.sceneObject.name);
    }
}
