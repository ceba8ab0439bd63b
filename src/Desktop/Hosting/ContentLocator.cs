using System.Reflection;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>Finds the game's scene: the one <see cref="IGameContent"/> in the game's assembly, else the demo scene.</summary>
internal static class ContentLocator
{
    const string GameAssembly = "HexPlanet.Game";

    public static IGameContent Find()
    {
        Assembly game;
        try
        {
            game = Assembly.Load(GameAssembly);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            Log.Warning($"The game's assembly could not be loaded ({e.Message}); showing the demo scene");
            return new DemoContent();
        }
        var found = game.GetTypes()
            .Where(t => typeof(IGameContent).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .ToList();
        if (found.Count > 1)
            Log.Warning($"The game has {found.Count} scene contents ({string.Join(", ", found.Select(t => t.Name))}); using {found[0].Name}");
        return found.Count == 0 ? new DemoContent() : (IGameContent)Activator.CreateInstance(found[0])!;
    }
}
