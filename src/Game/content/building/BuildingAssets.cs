/*
 * Builds the two build markers and the two requirement panels as templates and hands them to the
 * game's shared assets. Create is the only way to get an instance, as the constructor is private:
 * it makes both plate meshes, wraps each in a marker, and takes the panels from RequirementPanels.
 * Fill then copies the four finished templates into a GameAssets.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The registry's build markers and requirement panels. A marker's first child is the plate that
/// shrinks away; its second child carries the build trigger, so the trigger's grandparent is the site.
/// </summary>
public sealed class BuildingAssets
{
    public const string HexBuilderTag = "HexBuilder";
    public const string HexLandmarkTag = "HexLandmark";

    const float HexPlateRadius = 1.1f;
    /// <summary>
    /// Added to the thickness below, this puts both plates between 0.05 and 0.11 along their own
    /// axis.
    /// </summary>
    const float HexPlateLift = 0.05f;
    const float HexPlateThickness = 0.06f;
    const float LandmarkPlateRadius = 1.6f;
    const float MarkerEmission = 0.6f;
    static readonly ColorRGBA HexPlateColor = new(1f, 0.86f, 0.35f, 0.85f);
    static readonly ColorRGBA LandmarkPlateColor = new(0.45f, 0.85f, 1f, 0.85f);

    /// <summary>
    /// All four parameters share one type, so swapping two arguments still compiles and only shows
    /// up as the wrong marker or panel in play.
    /// </summary>
    BuildingAssets(Template hexCheck, Template hexLandmark, Template requiredResources, Template landmarkRequiredResources)
    {
        this.hexCheck = hexCheck;
        this.hexLandmark = hexLandmark;
        this.requiredResources = requiredResources;
        this.landmarkRequiredResources = landmarkRequiredResources;
    }

    public Template hexCheck { get; }
    public Template hexLandmark { get; }
    public Template requiredResources { get; }
    public Template landmarkRequiredResources { get; }

    public static BuildingAssets Create(ResourceCatalogue catalogue, Sprite whiteBox)
    {
        // Built outside the marker's callback, which captures it, so the callback reuses this one
        // mesh however often it runs.
        var hexPlate = new MeshBuilder()
            .Prism(6, HexPlateRadius, HexPlateLift, HexPlateLift + HexPlateThickness, HexPlateColor)
            .Build("HexCheckPlate");
        // A landmark's marker is turned so that its own z axis points up out of the ground.
        var landmarkPlate = new MeshBuilder()
            .At(Vector3.Zero, VectorMath.Euler(90f, 0f, 0f))
            .Prism(6, LandmarkPlateRadius, HexPlateLift, HexPlateLift + HexPlateThickness, LandmarkPlateColor)
            .Build("HexLandmarkPlate");
        return new BuildingAssets(
            Marker("HexCheck", hexPlate, HexBuilderTag),
            Marker("HexLandmark", landmarkPlate, HexLandmarkTag),
            RequirementPanels.Hexagon(catalogue, whiteBox),
            RequirementPanels.Landmark(catalogue, whiteBox));
    }

    /// <summary>
    /// Overwrites these four fields and leaves the rest of the assets as they were.
    /// </summary>
    public void Fill(GameAssets assets)
    {
        assets.hexCheck = hexCheck;
        assets.hexLandmark = hexLandmark;
        assets.requiredResources = requiredResources;
        assets.landmarkRequiredResources = landmarkRequiredResources;
    }

    static Template Marker(string name, Mesh plate, string triggerTag) => new(name, root =>
    {
        var renderer = root.AddChild("Plate").AddComponent<MeshRenderer>();
        renderer.mesh = plate;
        renderer.material.emission = MarkerEmission;
        // Must stay the second child added, and the tag goes here rather than on the root.
        var trigger = root.AddChild("BuildTrigger");
        trigger.tag = triggerTag;
    });
}
