namespace HexPlanet.Platform;

/// <summary>How edges are smoothed: multisampling, or FXAA, a cheap filter over the finished picture.</summary>
public enum AntiAliasing { Auto, Off, Msaa2x, Msaa4x, Fxaa }

/// <summary>
/// What the player chose in the settings menu and what the game remembers for them beyond one save (the hints
/// already learnt). It lives in a file of its own, so a new game keeps it.
/// </summary>
public sealed class PlayerSettings
{
    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 1.5f;

    public float masterVolume { get; set; } = 1f;
    public float musicVolume { get; set; } = 0.6f;
    public float effectsVolume { get; set; } = 1f;
    public bool muted { get; set; }
    public bool fullscreen { get; set; }

    /// <summary>Auto picks what the graphics can afford.</summary>
    public AntiAliasing antiAliasing { get; set; } = AntiAliasing.Auto;

    /// <summary>The 3D scene's resolution as a share of the window's (0.25 to 1; the interface stays sharp); null picks what the graphics can afford.</summary>
    public float? renderScale { get; set; }

    public float interfaceScale { get; set; } = 1f;
    public bool showFrameFigures { get; set; }

    /// <summary>Keys of the first-minute hints the player has already followed; those never show again.</summary>
    public List<string> hintsSeen { get; set; } = [];
}
