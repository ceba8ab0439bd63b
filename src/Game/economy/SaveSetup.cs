using System.Runtime.CompilerServices;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The save store of each game loop. The program opens it before the scene is built and closes it after the quit
/// handlers; a loop without one plays with its progress in memory only.
/// </summary>
public static class SaveSetup
{
    static readonly ConditionalWeakTable<GameLoop, SaveStore> stores = new();

    /// <summary>
    /// Opens the save at <paramref name="path"/> (the default place when null) for <paramref name="loop"/>; for a new
    /// game the old save is moved aside first. Never throws for a bad or unusable file.
    /// </summary>
    /// <exception cref="SaveInUseException">Another running game holds the save; nothing has been touched.</exception>
    public static SaveStore Open(GameLoop loop, string? path, bool newGame, TimeProvider clock) =>
        Open(loop, path, newGame ? SaveStart.NewGame : SaveStart.Continue, clock);

    /// <inheritdoc cref="Open(GameLoop, string?, bool, TimeProvider)"/>
    /// <exception cref="InvalidOperationException">No path is given and the system names no folder for the default one.</exception>
    public static SaveStore Open(GameLoop loop, string? path, SaveStart start, TimeProvider clock)
    {
        var file = path ?? SaveStore.DefaultPath()
            ?? throw new InvalidOperationException("There is no folder for the save: neither XDG_DATA_HOME nor HOME names one.");
        var store = SaveStore.Open(file, clock, start);
        Use(loop, store);
        return store;
    }

    /// <summary>Gives <paramref name="loop"/> a store that the caller keeps and disposes; null takes it away.</summary>
    public static void Use(GameLoop loop, SaveStore? store)
    {
        if (store is null) stores.Remove(loop);
        else stores.AddOrUpdate(loop, store);
    }

    public static SaveStore? StoreOf(GameLoop loop) => stores.TryGetValue(loop, out var store) ? store : null;

    /// <summary>
    /// After the quit handlers: saves the game once more, so that whatever a quit handler changed without saving is
    /// kept, then closes the file.
    /// </summary>
    public static void Close(GameLoop loop)
    {
        if (StoreOf(loop) is not { } store) return;
        if (SceneObject.IsLive(SaveManager.instance) && SaveManager.instance!.loop == loop) SaveManager.instance.SaveValues();
        stores.Remove(loop);
        store.Dispose();
    }
}
