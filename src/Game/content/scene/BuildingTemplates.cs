using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The registry's build markers and requirement panels. A marker's first child is its visible pad, the
/// part that shrinks away; its second child carries the build trigger, so the trigger's grandparent is the site.
/// </summary>
public sealed class BuildingTemplates
{
    public const string HexBuilderTag = PlayerController.HexBuilderTag;
    public const string HexLandmarkTag = PlayerController.HexLandmarkTag;

    const float ArrowSpinDegreesPerSecond = 90f;
    const float ArrowBobHeight = 0.12f;
    const float ArrowBobSeconds = 1.6f;
    const float PadBobHeight = 0.015f;
    const float PadBobSeconds = 2.3f;

    /// <summary>A site stands on the sea floor; its pad floats this far above, on the water's surface.</summary>
    public const float PadFloat = PlanetDimensions.seaRadius - PlanetDimensions.seaFloorRadius + 0.01f;

    // In front of the landmark, clear of its solid body: the marker keeps the template's own position.
    static readonly Vector3 LandmarkMarkerPlace = new(0f, 0f, 2.6f);

    BuildingTemplates(Template hexCheck, Template hexLandmark, Template requiredResources, Template landmarkRequiredResources)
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

    public static BuildingTemplates Create(ResourceCatalogue catalogue, Sprite whiteBox) => new(
        Marker("HexCheck", MarkerModels.HexMarker(), HexBuilderTag, MarkerModels.TriggerRadius, Vector3.UnitY, Vector3.Zero, PadFloat),
        Marker("HexLandmark", MarkerModels.LandmarkMarker(), HexLandmarkTag, MarkerModels.LandmarkTriggerRadius, Vector3.UnitZ, LandmarkMarkerPlace, 0f),
        RequirementPanelBuilder.Hexagon(catalogue, whiteBox),
        RequirementPanelBuilder.Landmark(catalogue, whiteBox));

    public void Fill(GameAssets assets)
    {
        assets.hexCheck = hexCheck;
        assets.hexLandmark = hexLandmark;
        assets.requiredResources = requiredResources;
        assets.landmarkRequiredResources = landmarkRequiredResources;
    }

    /// <summary>
    /// The pad with its spinning, bobbing arrow, and the build trigger standing on the marker's ground; a pad that
    /// floats (<paramref name="padFloat"/> above the ground) rides the waves a little.
    /// </summary>
    static Template Marker(string name, MeshModel model, string triggerTag, float triggerRadius, Vector3 markerUp, Vector3 place, float padFloat) => new(name, root =>
    {
        root.transform.localPosition = place;
        var visible = ModelParts.Add(root, "Visual", model);
        visible.transform.localPosition = markerUp * padFloat;
        if (padFloat > 0f)
        {
            var pad = visible.GetChild(0)!.AddComponent<IdleMotion>();
            pad.axis = markerUp;
            pad.bobHeight = PadBobHeight;
            pad.bobSeconds = PadBobSeconds;
        }
        var arrow = visible.GetChild(1)!.AddComponent<IdleMotion>();
        arrow.axis = markerUp;
        arrow.degreesPerSecond = ArrowSpinDegreesPerSecond;
        arrow.bobHeight = ArrowBobHeight;
        arrow.bobSeconds = ArrowBobSeconds;
        var trigger = root.AddChild("BuildTrigger");
        trigger.tag = triggerTag;
        // A ball resting on the pad: a player standing on the pad is inside it.
        var volume = trigger.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = triggerRadius;
        volume.center = markerUp * triggerRadius;
    });
}
