/*
 * Ticks a character world frame by frame and checks how named rig parts of the player and of a
 * slime move in it. The tests look parts up through the body's RigPose and read their local
 * transforms as the loop advances. Swinging motions pass through many poses, so those tests keep
 * the extreme seen over 30 or 40 frames instead of judging one frame. Each test builds and
 * disposes its own world.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterWorld;

namespace HexPlanet.Game.Tests.content.characters;

public class RigPoseTests
{
    static Transform Part(CharacterController character, string name) =>
        character.body.sceneObject.GetComponent<RigPose>()!.parts.Single(p => p.name == name).transform;

    /// <summary>
    /// For a turn about x alone the quaternion's X is sin(angle / 2), so X = 0.5 reads as 60
    /// degrees. The clamp keeps a rounding error just beyond 1 from giving NaN.
    /// </summary>
    static float TiltX(Transform part) => 2f * MathF.Asin(Math.Clamp(part.localRotation.X, -1f, 1f)) / VectorMath.DegToRad;

    [Fact]
    public void PlayerRig_Running_SwingsTheLegsAgainstEachOther()
    {
        using var world = Create();
        world.Stick(0f, 1f);
        var legL = Part(world.player, "legL");
        var legR = Part(world.player, "legR");
        var widest = 0f;

        for (var i = 0; i < 30; i++)
        {
            world.loop.Tick(Frame);
            Assert.Equal(-TiltX(legL), TiltX(legR), 2);
            widest = MathF.Max(widest, MathF.Abs(TiltX(legL)));
        }

        Assert.InRange(widest, 30f, 40f);
    }

    [Fact]
    public void PlayerRig_Swimming_SinksTheLowerBodyAndTurnsTheShadowOff()
    {
        using var world = Create();
        var body = Part(world.player, "body");
        var rest = body.localPosition;
        // The shadow is found as the body's last child, so a child added after it would be tested
        // in its place.
        var shadow = world.player.body.sceneObject.GetChild(world.player.body.childCount - 1)!;
        Assert.True(shadow.activeSelf);

        world.player.onWater = true;
        world.loop.RunFrames(2);

        Assert.True(body.localPosition.Y < rest.Y - 0.3f, $"body at {body.localPosition}");
        Assert.False(shadow.activeSelf);
    }

    [Fact]
    public void PlayerRig_Attack_RaisesThePickOverTheShoulderThenStrikesAndReturns()
    {
        using var world = Create();
        var animator = world.player.animator;
        var armR = Part(world.player, "armR");

        animator.Play(CharacterController.AttackState);
        var lowest = 0f;
        for (var i = 0; i < 30; i++)
        {
            world.loop.Tick(Frame);
            // Raising the arm tilts it negatively, hence the minimum. Frames after the attack
            // state ends are left out.
            if (animator.IsInState(CharacterController.AttackState)) lowest = MathF.Min(lowest, TiltX(armR));
        }

        Assert.InRange(lowest, PlayerModel.SwingRaisedDegrees - 1f, PlayerModel.SwingRaisedDegrees + 10f);
        Assert.False(animator.IsInState(CharacterController.AttackState));
    }

    [Fact]
    public void SlimeRig_Chasing_HopsOffTheGround()
    {
        EnemyController enemy = null!;
        using var world = Create(s => enemy = Enemy(s, FeetWithRootAhead(-4.5f)));
        var body = Part(enemy, "body");
        var highest = 0f;

        for (var i = 0; i < 40; i++)
        {
            world.loop.Tick(Frame);
            highest = MathF.Max(highest, body.localPosition.Y);
        }

        Assert.True(enemy.isMoving, $"distance {enemy.distanceToPlayer} frames {world.loop.time.frameCount}");
        Assert.InRange(highest, 0.1f, 0.25f);
    }
}
