namespace HexPlanet.Platform;

/// <summary>Runs a loop without a window at a fixed frame time, as fast as the machine allows, then quits.</summary>
public sealed class HeadlessHost(GameLoop loop, float frameSeconds = GameLoop.DefaultFrameSeconds)
{
    readonly float frameTime = GameLoop.UsableFrameSeconds(frameSeconds);

    /// <summary>Called after every frame, e.g. to collect a run report.</summary>
    public Action<GameLoop>? frameEnded { get; set; }

    /// <summary>Runs up to <paramref name="frames"/> frames, fewer if the game asks to quit, then the quit handlers. Returns the frames run.</summary>
    public int RunFrames(int frames)
    {
        var run = 0;
        while (run < frames && !loop.quitRequested)
        {
            loop.Tick(frameTime);
            run++;
            frameEnded?.Invoke(loop);
        }
        loop.Quit();
        return run;
    }

    /// <summary>Runs until game time has advanced by <paramref name="seconds"/>, then the quit handlers.</summary>
    public int RunSeconds(float seconds) => RunFrames(GameLoop.FramesFor(seconds, frameTime));
}
