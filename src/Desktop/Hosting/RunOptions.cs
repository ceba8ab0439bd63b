using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>One run of the program as the command line asked for it, already checked.</summary>
internal sealed record RunOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? savePath { get; init; }
    /// <summary>The settings file asked for with --settings, or null for the one in the user's configuration folder.</summary>
    public string? settingsPath { get; init; }
    public bool newGame { get; init; }
    public bool headless { get; init; }
    public int? frames { get; init; }
    public double? seconds { get; init; }

    /// <summary>Every frame advances the game by this much, whatever the wall clock says.</summary>
    public float? fixedDt { get; init; }
    public bool autoplay { get; init; }

    /// <summary>The bot's seed, or null for its own default.</summary>
    public int? botSeed { get; init; }
    public string? screenshotPath { get; init; }
    public string? reportPath { get; init; }
    public string? logPath { get; init; }
    public int width { get; init; } = DefaultWidth;
    public int height { get; init; } = DefaultHeight;
    public bool fullscreen { get; init; }

    /// <summary>Wins over the settings' anti-aliasing when set.</summary>
    public AntiAliasing? antiAliasing { get; init; }

    /// <summary>Wins over the settings' render scale when set.</summary>
    public float? renderScale { get; init; }

    /// <summary>Only write the game's icon here, then exit.</summary>
    public string? iconPath { get; init; }
}

internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int Usage = 2;
    public const int NoDisplay = 3;
    public const int SaveInUse = 4;
}
