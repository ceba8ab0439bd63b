namespace HexPlanet.Platform;

/// <summary>
/// Runs a loop without a window at a fixed frame time, as fast as the machine allows, then its quit handlers.
/// The input step reads no device but still finds the button under the pointer, as a window's does.
/// </summary>
public sealed class HeadlessHost(GameLoop loop, float frameSeconds = GameLoop.DefaultFrameSeconds)
{
    readonly float frameTime = GameLoop.UsableFrameSeconds(frameSeconds);
    readonly UIEventSystem events = new();

    /// <summary>Called after every frame, e.g. to collect a run report.</summary>
    public Action<GameLoop>? frameEnded { get; set; }

    /// <summary>
    /// Runs frames until <paramref name="done"/>, asked before each one, says so or the game asks to quit; then the
    /// quit handlers. Returns the frames run.
    /// </summary>
    public int Run(Func<GameLoop, bool> done)
    {
        loop.readInput = ReadInput;
        var run = 0;
        while (!loop.quitRequested && !done(loop))
        {
            loop.Tick(frameTime);
            run++;
            frameEnded?.Invoke(loop);
        }
        loop.readInput = null;
        loop.Quit();
        return run;
    }

    void ReadInput()
    {
        loop.input.BeginFrame();
        events.Process(loop.scene, loop.input);
    }
}
