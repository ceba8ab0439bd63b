/*
 * Runs an empty scene for three frames and expects frameCount to be 3.
 */
using HexPlanet.Platform;

namespace HexPlanet.Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void EmptyScene_RunsFrames()
    {
        using var loop = new GameLoop();
        loop.RunFrames(3);
        Assert.Equal(3, loop.time.frameCount);
    }
}
