using System.Reflection;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>Finds the game's scene: the one <see cref="IGameContent"/> in the game's assembly.</summary>
internal static class ContentLocator
{
    const string GameAssembly = "HexPlanet.Game";

    /// <summary>The game's content, or null, with the reason in the log, when the game's assembly holds none.</summary>
    public static IGameContent? Find()
    {
        Assembly game;
        try
        {
            game = Assembly.Load(GameAssembly);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            Log.Error($"The game's assembly could not be loaded: {e.Message}");
            return null;
        }
        var found = game.GetTypes()
            .Where(t => typeof(IGameContent).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .ToList();
        if (found.Count == 0)
        {
            Log.Error($"The game's assembly has no scene to play (no class implementing {nameof(IGameContent)})");
            return null;
        }
        if (found.Count > 1)
            Log.Warning($"The game has {found.Count} scene contents ({string.Join(", ", found.Select(t => t.Name))}); using {found[0].Name}");
        return (IGameContent)Activator.CreateInstance(found[0])!;
    }
}
