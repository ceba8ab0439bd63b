using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>When a run ends by itself: after --frames frames, after --seconds of game time, or when asked to quit.</summary>
internal sealed class RunLimits(RunOptions options, QuitSignals signals)
{
    const double SecondsTolerance = 1e-6;

    public bool Reached(GameLoop loop) =>
        signals.quitRequested
        || loop.quitRequested
        || options.frames is { } n && loop.time.frameCount >= n
        || options.seconds is { } s && loop.time.preciseTime >= s - SecondsTolerance;

    /// <summary>True when the frame about to run with this frame time is the last one, so the host can keep its picture.</summary>
    public bool NextIsLast(GameLoop loop, float frameSeconds) =>
        options.frames is { } n && loop.time.frameCount + 1 >= n
        || options.seconds is { } s && loop.time.preciseTime + Math.Min(frameSeconds, Time.MaximumDeltaTime) >= s - SecondsTolerance;
}
