namespace HexPlanet.Platform;

/// <summary>
/// The air round a ball at its object's position: the host paints the sky behind it from <see cref="zenith"/> at
/// the top of the view to <see cref="haze"/>, which glows round the ball's outline out to <see cref="thickness"/>
/// times its radius, so that the ball's edge reads as a horizon.
/// </summary>
public sealed class Atmosphere : Component
{
    /// <summary>The ball's radius, in its object's units.</summary>
    public float radius = 1f;

    public float thickness = 0.25f;
    public ColorRGBA zenith = new(0.24f, 0.45f, 0.78f);
    public ColorRGBA haze = new(0.8f, 0.9f, 0.96f);
}
