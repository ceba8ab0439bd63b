/*
 * Checks running a GameLoop at a set frame time until a condition holds or the game asks to quit.
 * Run returns the number of frames it ticked and calls the quit handlers before it returns. Probe
 * callbacks and the journal show what the game saw meanwhile, and RunSeconds on the loop itself is
 * tested for bad and overlong frame times.
 */
namespace HexPlanet.Platform.Tests;

public class HeadlessHostTests
{
    const double SecondsTolerance = 1e-6;

    /// <summary>
    /// Summed frame times may land a hair below the target, which would cost one extra frame, so a
    /// time up to the tolerance early is accepted.
    /// </summary>
    static Func<GameLoop, bool> After(double seconds) => loop => loop.time.preciseTime >= seconds - SecondsTolerance;

    [Fact]
    public void Run_FixedFrameTime_RunsFramesThenQuitHandlers()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        var frames = 0;
        var host = new HeadlessHost(f.loop, 0.1f) { frameEnded = _ => frames++ };

        var run = host.Run(After(1.0));

        Assert.Equal(10, run);
        Assert.Equal(10, frames);
        Assert.Equal(1f, f.loop.time.time, 5);
        Assert.Equal(1, probe.quits);
        Assert.Equal("10 probe.OnApplicationQuit", f.journal[^1]);
    }

    [Fact]
    public void Run_GameAsksToQuit_StopsAfterThatFrameAndQuits()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        // The flag turns true in frame 3, far ahead of the stop condition at 100, so a result of 3
        // shows that the request ended the run.
        probe.onUpdate = p => p.loop.quitRequested = p.Time.frameCount == 3;

        var run = new HeadlessHost(f.loop).Run(loop => loop.time.frameCount >= 100);

        Assert.Equal(3, run);
        Assert.Equal(1, probe.quits);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Run_UnusableFrameTime_UsesDefaultWithWarning(float frameSeconds)
    {
        using var f = new Fixture();

        var run = new HeadlessHost(f.loop, frameSeconds).Run(After(0.5));
        f.loop.RunSeconds(0.5f, frameSeconds);

        // Half a second at the default of 1/60 s is 30 frames. RunSeconds adds 30 more and a
        // warning of its own.
        Assert.Equal(30, run);
        Assert.Equal(60, f.loop.time.frameCount);
        Assert.Equal(2, f.log.Warnings.Count());
    }

    [Fact]
    public void Run_ButtonUnderThePointer_IsFoundBeforeEveryUpdate()
    {
        using var f = new Fixture();
        var probe = f.BuildProbe();
        var hud = f.scene.CreateObject("hud");
        hud.AddComponent<Canvas>();
        f.scene.CreateObject("pause", hud).AddComponent<Button>().size = new Vector2(200, 200);
        f.loop.input.pointerPosition = f.loop.input.screenSize / 2f;
        var seen = new List<bool>();
        probe.onUpdate = p => seen.Add(p.loop.input.pointerOverButton);

        new HeadlessHost(f.loop).Run(loop => loop.time.frameCount >= 2);

        // The first entry matters most: the pointer must already be tested against the button
        // before the first Update.
        Assert.Equal([true, true], seen);
    }

    [Fact]
    public void RunSeconds_FrameTimeAboveClamp_StillReachesGameSeconds()
    {
        using var f = new Fixture();

        f.loop.RunSeconds(2f, 1f);

        // A frame of 1 s is clamped to a third of a second, so two game seconds take six frames
        // rather than two.
        Assert.Equal(6, f.loop.time.frameCount);
        Assert.Equal(2f, f.loop.time.time, 5);
    }
}
