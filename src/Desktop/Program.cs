using HexPlanet.Platform;

namespace HexPlanet.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var loop = new GameLoop();
        loop.RunFrames(60);
        return 0;
    }
}
