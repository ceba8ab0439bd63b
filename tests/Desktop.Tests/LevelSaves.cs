using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests;

/// <summary>Saves of the real level in a chosen state, for the window to start on.</summary>
internal static class LevelSaves
{
    /// <summary>Every build site paid: the whole planet shows, with all its props, stations and landmarks' yards.</summary>
    public static void WriteWholePlanet(string path)
    {
        using var loop = new GameLoop();
        SaveSetup.Open(loop, path, newGame: false, TimeProvider.System);
        HexPlanetLevel.Build(loop.scene);
        loop.RunFrames(1);
        foreach (var requirements in HexagonManager.instance!.hexRequirements.Values)
        {
            foreach (var r in requirements) r.spentAmount = r.requiredAmount;
        }
        SaveManager.instance!.SaveValues();
        loop.Quit();
    }
}
