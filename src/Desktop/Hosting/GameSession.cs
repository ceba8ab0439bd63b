using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// The game the program plays now. A new game from the pause menu ends this one the way quitting does (it saves and
/// closes its save), moves the save aside as --new-game does, and builds a fresh game in the same process.
/// </summary>
internal sealed class GameSession : IDisposable
{
    readonly IGameContent content;
    readonly GameSettings settings;
    readonly Action<GameLoop> prepare;

    /// <param name="prepare">Hands each new loop what outlives one game (the player's settings, the sound output).</param>
    public GameSession(IGameContent content, GameSettings settings, Action<GameLoop> prepare)
    {
        this.content = content;
        this.settings = settings;
        this.prepare = prepare;
        loop = Build(settings);
    }

    public GameLoop loop { get; private set; }

    public void StartNewGame()
    {
        Log.Info("New game: the current game is saved and set aside");
        loop.Quit();
        // A loop of the old game (a refinery at work) would otherwise sound on into the new one.
        Services.Of(loop).mixer?.StopAll();
        loop.Dispose();
        loop = Build(new GameSettings
        {
            savePath = settings.savePath,
            newGame = true,
            autoplay = settings.autoplay,
            headless = settings.headless,
        });
    }

    GameLoop Build(GameSettings with)
    {
        var fresh = new GameLoop();
        prepare(fresh);
        content.Build(fresh, with);
        return fresh;
    }

    public void Dispose() => loop.Dispose();
}
