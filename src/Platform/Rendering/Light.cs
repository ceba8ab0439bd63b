namespace HexPlanet.Platform;

/// <summary>A directional light shining along its object's forward axis, with the scene's ambient term.</summary>
public sealed class Light : Component
{
    public ColorRGBA color = ColorRGBA.White;
    public float intensity = 1f;
    public ColorRGBA ambient = new(0.35f, 0.38f, 0.45f);
}
