using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The bot plays on a save of its own beside the player's, started afresh every run, so that a run with the same
/// seed and frame time plays out the same way and the player's own progress is never touched.
/// </summary>
public static class AutoplaySave
{
    public const string FileName = "autoplay.db";
    static readonly string[] Companions = ["", "-wal", "-shm"];

    /// <summary>The bot's save file, emptied: whatever an earlier run left there is removed.</summary>
    public static string FreshPath()
    {
        var folder = Path.GetDirectoryName(SaveStore.DefaultPath()) ?? ".";
        var path = Path.Combine(folder, FileName);
        foreach (var suffix in Companions)
        {
            if (!File.Exists(path + suffix)) continue;
            try
            {
                File.Delete(path + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The bot's save '{path + suffix}' could not be cleared ({e.Message}); it plays on from it");
            }
        }
        return path;
    }
}
