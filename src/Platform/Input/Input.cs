namespace HexPlanet.Platform;

/// <summary>Device state for one frame, filled by the host (or a test, or the autoplay bot) at frame step 1.</summary>
public sealed class Input
{
}
