using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>What the command line and the environment ask of the renderer; the player's settings are read each frame.</summary>
/// <param name="antiAliasing">Wins over the settings' choice when set.</param>
/// <param name="renderScale">Wins over the settings' render scale when set.</param>
/// <param name="culling">Off only to compare pictures with and without culling.</param>
/// <param name="triangleAudit">Counts, now and then, the triangles a perfect cull would send.</param>
internal sealed record DrawOptions(AntiAliasing? antiAliasing = null, float? renderScale = null, bool culling = true, bool triangleAudit = false);
