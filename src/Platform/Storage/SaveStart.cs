namespace HexPlanet.Platform;

/// <summary>What becomes of what a save holds when a game opens it.</summary>
public enum SaveStart
{
    /// <summary>The game goes on from it.</summary>
    Continue,

    /// <summary>It is moved aside, never deleted, and the game starts anew.</summary>
    NewGame,

    /// <summary>It is deleted: for a save that is only ever a scratch copy, such as the bot's.</summary>
    Emptied,
}
