namespace HexPlanet.Platform;

/// <summary>
/// How a water mesh looks. The host draws it after the opaque meshes: its vertices rise and fall along their
/// normals in waves, the light glints on it, it fades to <see cref="horizonColor"/> where it is seen edge-on, and
/// it foams where the vertex's texture coordinate x (the distance to the shore in world units) is under
/// <see cref="foamWidth"/>. The vertex colours are the water's own colour, deep or shallow.
/// </summary>
public sealed class WaterSurface
{
    /// <summary>Height of a wave crest above the still surface.</summary>
    public float waveHeight = 0.025f;
    public float waveLength = 2.4f;

    /// <summary>How fast the waves travel, in world units per second.</summary>
    public float waveSpeed = 0.5f;

    public float foamWidth = 0.24f;
    public ColorRGBA foamColor = ColorRGBA.White;
    public ColorRGBA horizonColor = new(0.75f, 0.86f, 0.95f);

    /// <summary>0 for a matte surface; towards 1 the light's reflection shows as a bright glint.</summary>
    public float glint = 0.45f;
}
