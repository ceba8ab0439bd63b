namespace HexPlanet.Platform;

/// <summary>Surface settings of one renderer. Every renderer owns its own copy.</summary>
public sealed class Material
{
    public ColorRGBA color = ColorRGBA.White;

    /// <summary>0 is flat lit; towards 1 the surface glows in its own colour (lava, crystals).</summary>
    public float emission;

    /// <summary>Set, the mesh is drawn as open water with this look instead of flat lit.</summary>
    public WaterSurface? water;

    public Material Clone() => new() { color = color, emission = emission, water = water };
}
