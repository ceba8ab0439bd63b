/*
 * Checks an Animator that keeps named parameters and one current state whose time advances with
 * the game loop. Each test makes its own loop and animator, sets up states or parameters, runs
 * frames of fixed length and reads the state back. Looping states run on, while one-shots give way
 * to the default state.
 */
namespace HexPlanet.Platform.Tests.Animation;

public class AnimatorTests
{
    static Animator Make(GameLoop loop)
    {
        Animator animator = null!;
        // The callback has run by the time Build returns, so the animator is set and already in
        // the loop's scene.
        loop.scene.Build(s => animator = s.CreateObject("model").AddComponent<Animator>());
        return animator;
    }

    [Fact]
    public void Parameters_SetAndRead_UnsetOnesReadAsZeroAndFalse()
    {
        using var loop = new GameLoop();
        var animator = Make(loop);

        animator.SetFloat("RunSpeed", 1.5f);
        animator.SetBool("Run", true);

        Assert.Equal(1.5f, animator.GetFloat("RunSpeed"));
        Assert.True(animator.GetBool("Run"));
        Assert.Equal(0f, animator.GetFloat("Missing"));
        Assert.False(animator.GetBool("Swim"));
        // Parameter names are case-sensitive: "Run" is set, "run" is not.
        Assert.False(animator.GetBool("run"));
    }

    [Fact]
    public void Play_SwitchesAtOnceFromTheStart()
    {
        using var loop = new GameLoop();
        var animator = Make(loop);
        animator.Play("Run");
        // Half a second of "Run" moves its time off zero, so a zero after the switch shows a
        // restart.
        loop.RunFrames(30, 1f / 60f);

        animator.Play("Swim");

        Assert.Equal("Swim", animator.currentState);
        Assert.Equal(0f, animator.normalizedTime);
    }

    [Fact]
    public void LoopingState_TimeRunsOnWithFrameTime()
    {
        using var loop = new GameLoop();
        var animator = Make(loop);
        animator.SetStateLength("Run", 0.5f);
        animator.Play("Run");

        // 45 frames at 1/60 are 0.75 seconds, or 1.5 lengths of 0.5. The time counts completed
        // loops and does not wrap at 1.
        loop.RunFrames(45, 1f / 60f);

        Assert.Equal("Run", animator.currentState);
        Assert.Equal(1.5f, animator.normalizedTime, 3);
    }

    /// <summary>
    /// The 0.5-second state lasts 0.5 / speed: 0.5 seconds at speed 1, 1 at 0.5 and 0.25 at 2. The
    /// cases lie 0.01 seconds, one frame, to either side of that end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.49f, "Attack")]
    [InlineData(1f, 0.51f, "Idle")]
    [InlineData(0.5f, 0.99f, "Attack")]
    [InlineData(0.5f, 1.01f, "Idle")]
    [InlineData(2f, 0.26f, "Idle")]
    public void OneShotState_LastsItsLengthOverItsSpeedParameter_ThenReturnsToTheDefault(float attackSpeed, float seconds, string expected)
    {
        using var loop = new GameLoop();
        var animator = Make(loop);
        animator.DefineState("Attack", 0.5f, loop: false, speedParameter: "AttackSpeed");
        animator.SetFloat("AttackSpeed", attackSpeed);
        loop.RunFrames(1, 0.01f);
        animator.Play("Attack");

        loop.RunSeconds(seconds, 0.01f);

        Assert.Equal(expected, animator.currentState);
    }

    [Fact]
    public void DefaultState_IsTheStateUntilSomethingPlays()
    {
        using var loop = new GameLoop();
        var animator = Make(loop);
        animator.defaultState = "Locomotion";

        Assert.Equal("Locomotion", animator.currentState);
        Assert.True(animator.IsInState("Locomotion"));
    }

    [Fact]
    public void StateLength_NotPositive_KeepsTheOldLengthWithAWarning()
    {
        using var loop = new GameLoop();
        using var log = Log.Capture();
        var animator = Make(loop);

        animator.SetStateLength("Attack", 0f);

        // A rejected length leaves the state usable with the default one, avoiding a zero divisor
        // for normalized time.
        Assert.Equal(Animator.DefaultStateLength, animator.GetStateLength("Attack"));
        Assert.Single(log.Warnings);
    }
}
