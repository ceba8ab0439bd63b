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

    // The shadow spreads a little wider than the model.
    const float DiameterPerWidth = 1.05f;
    const float DefaultDiameter = 0.8f;

    /// <summary>
    /// A shadow for <paramref name="thing"/> standing at <paramref name="offset"/> on the tile, under the tile's
    /// <paramref name="holder"/>, as wide as the parts of the thing's first shown stage (its content's first child).
    /// </summary>
    public static SceneObject Under(SceneObject holder, SceneObject thing, PlanetGeometry geometry, int tile, Vector2 offset)
    {
        var shadow = holder.AddChild($"{thing.name} shadow");
        TileSurface.Place(shadow, geometry, tile, offset);
        var width = WidthOf(thing.GetChild(0)?.GetChild(0));
        var diameter = width > 0f ? width * DiameterPerWidth : DefaultDiameter;
        shadow.transform.localScale = new Vector3(diameter, 1f, diameter);
        PlanetPlacer.AddStaticMesh(shadow, Disc(PlanetPalette.Top(geometry.terrain, tile)));
        return shadow;
    }

    /// <summary>The mean of the parts' extents across x and z, each part's mesh at its place.</summary>
    static float WidthOf(SceneObject? stage)
    {
        if (stage is null) return 0f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < stage.childCount; i++)
        {
            var part = stage.GetChild(i)!;
            if (part.GetComponent<MeshRenderer>()?.mesh is not { } mesh) continue;
            var (low, high) = mesh.Bounds();
            var at = part.transform.localPosition;
            min = Vector2.Min(min, new Vector2(low.X + at.X, low.Z + at.Z));
            max = Vector2.Max(max, new Vector2(high.X + at.X, high.Z + at.Z));
        }
        return max.X < min.X ? 0f : (max.X - min.X + max.Y - min.Y) / 2f;
    }

    /// <summary>Afar, where a shadow is a sliver, one disc of half the sides.</summary>
    static Mesh Disc(ColorRGBA ground) => ModelCache.Get($"ground shadow {ground}", () =>
        FarStandIns.Build("ground shadow", FarStandIns.DepositFrom, b =>
        {
            b.Disc(b.coarse ? Sides / 2 : Sides, UnitRadius, Lift, Palette.Shade(ground, OuterShade));
            if (!b.coarse) b.Disc(Sides, UnitRadius * InnerShare, InnerLift, Palette.Shade(ground, InnerShade));
        }));
}
