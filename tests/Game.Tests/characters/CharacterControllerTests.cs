/*
 * Checks what the character base class does for its subclasses: start-up, attack cooldown,
 * animator state and flags, and contact with tagged ground. OnFloor builds a small scene around a
 * TestCharacter, whose properties expose the protected state. Tests set fields before the first
 * frame when Start derives values from them, then step the loop and read the result. The timing
 * tests choose their own frame length, because a cooldown ends on a frame and not at an exact
 * instant.
 */
using System.Numerics;
using HexPlanet.Platform;
using static HexPlanet.Game.Tests.characters.CharacterFixture;

namespace HexPlanet.Game.Tests.characters;

public class CharacterControllerTests
{
    /// <summary>
    /// The floor's top lies at y 0 and the feet start 0.05 above it, so contact begins only once
    /// the loop runs. The setup callback is called during the build, so its values are in place
    /// when Start reads them in the first frame.
    /// </summary>
    static TestCharacter OnFloor(GameLoop loop, Action<TestCharacter>? setup = null, string floorTag = "Untagged")
    {
        TestCharacter character = null!;
        loop.scene.Build(s =>
        {
            GravityPlanet.Far(s);
            Block(s, new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f), tag: floorTag);
            character = Character(s, new Vector3(0f, 0.05f, 0f));
            setup?.Invoke(character);
        });
        return character;
    }

    /// <summary>
    /// Both results follow from the delay: the speed is 0.5 / attackDelay and the wait is
    /// attackDelay / 2 - 0.05. A delay of 0.25 gives a speed of 2 and a wait of 0.125 - 0.05 =
    /// 0.075.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.2f)]
    [InlineData(1f, 0.5f, 0.45f)]
    [InlineData(0.25f, 2f, 0.075f)]
    [InlineData(2f, 0.25f, 0.95f)]
    public void Start_AttackDelay_GivesAttackSpeedAndHalfAttackWait(float attackDelay, float attackSpeed, float halfAttack)
    {
        using var loop = new GameLoop();
        var character = OnFloor(loop, c => c.attackDelay = attackDelay);

        loop.RunFrames(1);

        Assert.Equal(attackSpeed, character.Model.GetFloat(CharacterController.AttackSpeedParameter), 5);
        Assert.Equal(halfAttack, character.HalfAttack.seconds, 5);
        Assert.Equal(1f, character.ASecond.seconds);
    }

    [Fact]
    public void Start_FindsItsPartsAndSetsItsState()
    {
        using var loop = new GameLoop();
        var character = OnFloor(loop);

        loop.RunFrames(1);

        Assert.Same(loop.scene.FindWithTag("Planet")!.GetComponent<GravityAttractor>(), character.Planet);
        Assert.Same(character.GetComponent<Rigidbody>(), character.rb);
        Assert.Same(character.sceneObject.GetChild(0)!.transform, character.Body);
        Assert.Equal(1.25f, character.Model.GetFloat(CharacterController.RunSpeedParameter));
        // Half the height of the 2-tall capsule. The first position is the root's: 0.05 for the
        // feet plus that 1.
        Assert.Equal(1f, character.distToGround, 4);
        Assert.Equal(new Vector3(0f, 1.05f, 0f), character.FirstPos);
        Assert.Equal(30f, character._health);
        Assert.True(character.alive);
    }

    [Fact]
    public void Start_MissingModel_WarnsAndStaysStill()
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        TestCharacter character = null!;
        loop.scene.Build(s =>
        {
            GravityPlanet.Far(s);
            // This root gets no child, so there is no model to find. The character disables
            // itself, which is why five frames give one warning and no exceptions.
            var root = s.CreateObject("broken");
            root.AddComponent<CapsuleCollider>();
            root.AddComponent<Rigidbody>();
            character = root.AddComponent<TestCharacter>();
        });

        loop.RunFrames(5);

        Assert.Single(log.Warnings, w => w.Contains("broken"));
        Assert.False(character.enabled);
        Assert.Equal(0, loop.exceptionCount);
    }

    /// <summary>
    /// framesApart is attackDelay / frameTime + 1. With 0.5 and 0.125, the four frames after a
    /// swing count down to 0.375, 0.25, 0.125 and 0, and the fifth finds the counter spent. Frame
    /// times that are powers of two keep the subtraction exact, so zero is really reached.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 64f, 33)]
    [InlineData(0.25f, 1f / 64f, 17)]
    [InlineData(0.5f, 0.125f, 5)]
    [InlineData(1f, 0.25f, 5)]
    public void Cooldown_AfterASwing_NextSwingInTheFirstFrameWhoseCountdownReachesZero(float attackDelay, float frameTime, int framesApart)
    {
        using var loop = new GameLoop();
        var character = OnFloor(loop, c =>
        {
            c.attackDelay = attackDelay;
            c.swingsPerFrame = 1;
        });

        // Room for four swings, which gives the three gaps demanded below.
        loop.RunFrames(4 * framesApart, frameTime);

        var gaps = character.swingFrames.Zip(character.swingFrames.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 3);
        Assert.All(gaps, gap => Assert.Equal(framesApart, gap));
    }

    [Fact]
    public void Cooldown_RunOut_SetsTheCounterToExactlyZeroAndLetsEverySwingOfThatFrameStart()
    {
        using var loop = new GameLoop();
        var character = OnFloor(loop, c => c.attackDelay = 0.1f);
        // Lets Start run while swingsPerFrame is still 0, so no swing begins yet.
        loop.RunFrames(1, 0.03f);
        character.swingsPerFrame = 2;

        loop.RunFrames(1, 0.03f);
        // A swing refills the counter, but canAttack is worked out again only in the next frame,
        // so the second swing starts too. Nothing is counted down after the refill in this frame,
        // hence the full 0.1.
        Assert.Equal(2, character.swingFrames.Count);
        Assert.Equal(0.1f, character.Cooldown);

        // 0.1 less three frames of 0.03 leaves 0.01, still cooling; the fourth takes it to -0.02, the fifth finds it spent.
        character.swingsPerFrame = 0;
        loop.RunFrames(4, 0.03f);
        Assert.False(character.CanAttack);
        Assert.Equal(-0.02f, character.Cooldown, 5);
        loop.RunFrames(1, 0.03f);
        Assert.True(character.CanAttack);
        // The overshoot of -0.02 is dropped and not carried into the next cooldown.
        Assert.Equal(0f, character.Cooldown);
    }

    [Theory]
    [InlineData(0.5f, 0.2f)]
    [InlineData(1f, 0.45f)]
    public void Swing_Effect_LandsAfterTheHalfAttackWaitWithTheAttackState(float attackDelay, float expectedDelay)
    {
        using var loop = new GameLoop();
        var character = OnFloor(loop, c =>
        {
            c.attackDelay = attackDelay;
            c.swingsPerFrame = 1;
        });

        loop.RunFrames(2, 0.01f);
        Assert.Equal(CharacterController.AttackState, character.Model.currentState);
        loop.RunSeconds(1f, 0.01f);

        // With frames of 0.01 s the wait can end up to one frame late, which the upper bound
        // allows; the lower bound leaves room only for rounding.
        Assert.InRange(character.effectDelays[0], expectedDelay - 0.001f, expectedDelay + 0.011f);
    }

    /// <summary>
    /// The attack speed of 0.5 / attackDelay stretches the state to the length of the cooldown, so
    /// the cases close in on 0.5 s and 1 s from both sides.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.49f, true)]
    [InlineData(0.5f, 0.52f, false)]
    [InlineData(1f, 0.98f, true)]
    [InlineData(1f, 1.02f, false)]
    public void Animation_AttackState_LastsOneCooldownThenReturns(float attackDelay, float seconds, bool stillAttacking)
    {
        using var loop = new GameLoop();
        var character = OnFloor(loop, c => c.attackDelay = attackDelay);
        loop.RunFrames(1, 0.01f);

        character.Model.Play(CharacterController.AttackState);
        loop.RunSeconds(seconds, 0.01f);

        Assert.Equal(stillAttacking, character.Model.IsInState(CharacterController.AttackState));
    }

    [Fact]
    public void Animation_RunFlag_FollowsIsMovingEveryFrame()
    {
        using var loop = new GameLoop();
        var character = OnFloor(loop);
        loop.RunFrames(5);

        // One frame after each change is enough, because the input is read and the flag set within
        // the same frame.
        character.wish = Vector3.UnitZ;
        loop.RunFrames(1);
        Assert.True(character.Model.GetBool(CharacterController.RunParameter));

        character.wish = Vector3.Zero;
        loop.RunFrames(1);
        Assert.False(character.Model.GetBool(CharacterController.RunParameter));
    }

    [Fact]
    public void Land_ContactBeginsAndEnds_SwitchesOnWaterAndTheSwimFlagInTheFollowingUpdate()
    {
        using var loop = new GameLoop();
        var character = OnFloor(loop, floorTag: "Land");

        // The contact event comes in a frame's physics step; that frame's update sets the flag.
        for (var frame = 0; frame < 60 && !character.OnWater; frame++)
        {
            loop.RunFrames(1);
            Assert.Equal(character.OnWater, character.Model.GetBool(CharacterController.SwimParameter));
        }
        Assert.True(character.OnWater);

        // Switching the collider off ends the contact without moving the character.
        loop.scene.FindWithTag("Land")!.GetComponent<BoxCollider>()!.enabled = false;
        loop.RunFrames(2);

        Assert.False(character.OnWater);
        Assert.False(character.Model.GetBool(CharacterController.SwimParameter));
    }

    [Fact]
    public void Land_OtherTags_ChangeNothing()
    {
        using var loop = new GameLoop();
        var character = OnFloor(loop);

        // The same 60 frames within which the tagged floor must be touched, so the contact has
        // time to happen here as well.
        loop.RunFrames(60);

        Assert.False(character.OnWater);
        Assert.False(character.Model.GetBool(CharacterController.SwimParameter));
    }
}
