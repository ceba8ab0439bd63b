using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The landmarks of the plan, each filling its tile and facing its yard: the neighbour its site is paid from,
/// where the build marker stands (the landmark's anchor child) and the player pays.
/// </summary>
public static class LandmarkPlacer
{
    const string AnchorName = "Marker Anchor";

    public static List<Landmark> Build(Scene scene, PlanetBlueprint blueprint, IReadOnlyList<SceneObject> tiles, out LandmarkManager manager)
    {
        var geometry = blueprint.geometry;
        var landmarks = new List<Landmark>(blueprint.plan.landmarks.Count);
        foreach (var plan in blueprint.plan.landmarks)
        {
            var yard = YardOf(blueprint.plan, plan);
            var yaw = TileSurface.YawTowards(geometry, plan.tile, geometry.TopPoint(yard));
            var (position, rotation) = TileSurface.WorldPose(geometry, plan.tile, default, yaw);
            var requirements = plan.requirements.Select(r => new Landmark.Requirement { resource = r.resource, requiredAmount = r.requiredAmount }).ToList();
            var landmark = LandmarkBuilder.Build(scene, PlanetPlacer.ContentOf(tiles[plan.tile]), plan.name, plan.landmarkID, position, rotation, LandmarkModels.For(plan.shape), requirements);

            var anchor = landmark.sceneObject.AddChild(AnchorName);
            anchor.transform.SetPositionAndRotation(geometry.TopPoint(yard), MarkerFacing(geometry, yard, plan.tile));
            landmark.isLandmark = false;
            landmarks.Add(landmark);
        }
        manager = GameScene.AddManager<LandmarkManager>(scene);
        manager.landmarks = landmarks;
        return landmarks;
    }

    /// <summary>
    /// The marker stands with its z axis out of the yard; its y axis points away from the landmark, so the
    /// panel beside it faces a player walking up from the yard.
    /// </summary>
    static Quaternion MarkerFacing(PlanetGeometry geometry, int yard, int landmarkTile)
    {
        var up = geometry.planet.tiles[yard].centre;
        var away = up - geometry.planet.tiles[landmarkTile].centre;
        return VectorMath.LookRotation(up, away - Vector3.Dot(away, up) * up);
    }

    /// <summary>The tile the landmark's own site stands on; it shows whenever the landmark does.</summary>
    public static int YardOf(LevelPlan plan, LandmarkPlan landmark) => plan.SiteUnlocking(landmark.tile)?.carrierTile ?? landmark.tile;
}
