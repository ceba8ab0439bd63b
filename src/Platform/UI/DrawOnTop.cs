namespace HexPlanet.Platform;

/// <summary>Draws its object's subtree after everything else of its canvas, whatever its place among its siblings.</summary>
public sealed class DrawOnTop : Component;
