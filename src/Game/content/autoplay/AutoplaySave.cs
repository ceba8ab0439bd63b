namespace HexPlanet;

/// <summary>
/// The bot plays on a save of its own beside the player's, emptied at every start, so that a run with the same seed
/// and frame time plays out the same way and the player's own progress is never touched.
/// </summary>
public static class AutoplaySave
{
    public const string FileName = "autoplay.db";

    /// <summary>The bot's save beside the player's save at <paramref name="playerSave"/>.</summary>
    public static string PathBeside(string playerSave) => Path.Combine(Path.GetDirectoryName(playerSave) ?? ".", FileName);
}
