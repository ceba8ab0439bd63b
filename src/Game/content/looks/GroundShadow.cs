using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A blob shadow for things that never move: two darker discs of the tile's own top colour, opaque, so they
/// merge into the tile's static chunk instead of costing a blended draw each. It lies under a holder of the tile's.
/// </summary>
public static class GroundShadow
{
    public const string HolderName = "Shadows";
    const float OuterShade = 0.8f;
    const float InnerShade = 0.7f;
    const float InnerShare = 0.65f;
    const int Sides = 14;
    // The disc is one unit across; each shadow scales it to the thing above.
    const float UnitRadius = 0.5f;
    const float Lift = 0.012f;
    const float InnerLift = 0.016f;

    // A deposit's capsule is about a third of its width across; the shadow spreads a little wider than the model.
    const float DiameterPerCapsuleRadius = 3.2f;
    const float DefaultDiameter = 0.8f;

    /// <summary>A shadow for <paramref name="thing"/> standing at <paramref name="offset"/> on the tile, under the tile's <paramref name="holder"/>.</summary>
    public static SceneObject Under(SceneObject holder, SceneObject thing, PlanetGeometry geometry, int tile, Vector2 offset)
    {
        var shadow = holder.AddChild($"{thing.name} shadow");
        TileSurface.Place(shadow, geometry, tile, offset);
        var radius = thing.GetComponent<CapsuleCollider>()?.radius;
        var diameter = radius is { } r ? r * DiameterPerCapsuleRadius : DefaultDiameter;
        shadow.transform.localScale = new Vector3(diameter, 1f, diameter);
        PlanetPlacer.AddStaticMesh(shadow, Disc(PlanetPalette.Top(geometry.terrain, tile)));
        return shadow;
    }

    static Mesh Disc(ColorRGBA ground) => ModelCache.Get($"ground shadow {ground}", () =>
    {
        var b = new MeshBuilder();
        b.Disc(Sides, UnitRadius, Lift, Palette.Shade(ground, OuterShade));
        b.Disc(Sides, UnitRadius * InnerShare, InnerLift, Palette.Shade(ground, InnerShade));
        return b.Build("ground shadow");
    });
}
