using System.Text.Json.Nodes;

namespace HexPlanet.Platform;

/// <summary>What the program's command line tells the content it builds.</summary>
public sealed class GameSettings
{
    /// <summary>The save file asked for with --save, or null for the default place.</summary>
    public string? savePath { get; init; }

    /// <summary>--new-game: start afresh, keeping the old save aside.</summary>
    public bool newGame { get; init; }

    /// <summary>--autoplay: the bot steers the player.</summary>
    public bool autoplay { get; init; }

    /// <summary>--headless: nothing is drawn and no device is read.</summary>
    public bool headless { get; init; }
}

/// <summary>The game's scene, built by code: the program makes the game's content and builds it into a fresh loop.</summary>
public interface IGameContent
{
    void Build(GameLoop loop, GameSettings settings);
}

/// <summary>Content's part of the run report; fields left null are left out of the file.</summary>
public interface IRunReportSource
{
    /// <summary>Fills the engine's figures that the content measures itself, such as the times of its saves.</summary>
    void FillReport(RunReport report);

    /// <summary>The content's own fields, in the order they are written after the run's counts; null for none.</summary>
    JsonObject? ReportFields();
}
