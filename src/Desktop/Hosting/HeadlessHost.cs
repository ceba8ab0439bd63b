using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>The same loop with no window and no graphics call: a fixed frame time, as fast as the machine goes.</summary>
internal static class HeadlessHost
{
    public static void Run(GameLoop loop, RunOptions options, RunLimits limits, RunStats stats)
    {
        var frameSeconds = options.fixedDt ?? RunOptions.DefaultFrameSeconds;
        var events = new UIEventSystem();
        loop.readInput = () =>
        {
            loop.input.BeginFrame();
            events.Process(loop.scene, loop.input);
        };
        stats.BeginRun();
        while (!limits.Reached(loop))
        {
            loop.Tick(frameSeconds);
            stats.Record(loop, null);
        }
    }
}
