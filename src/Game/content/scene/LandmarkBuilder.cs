using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Makes a landmark's scene object: the <see cref="Landmark"/>, its solid body, the sparkles of a finished
/// landmark, and the content holder at child 0 with the base and the stage models, only the base showing until
/// the landmark starts.
/// </summary>
public static class LandmarkBuilder
{
    const string SailsPart = "sails";

    // The trunk, not the scaffolding or sails that stick out: the player can walk up to the building.
    const float BodyShare = 0.6f;

    /// <summary>The stage models for the <paramref name="index"/>th landmark of a level, taking the library's landmarks in turn.</summary>
    public static IReadOnlyList<MeshModel> DefaultStages(int index)
    {
        var all = ModelCatalogue.Landmarks().ToList();
        return all[((index % all.Count) + all.Count) % all.Count];
    }

    public static Landmark Build(
        Scene scene, SceneObject? parent, string name, int landmarkID, Vector3 position, Quaternion rotation,
        IReadOnlyList<MeshModel> stages, List<Landmark.Requirement> requirements)
    {
        var root = scene.CreateObject(name, parent);
        root.transform.SetPositionAndRotation(position, rotation);
        var content = root.AddChild("Content");
        for (var i = 0; i < stages.Count; i++)
        {
            var stage = ModelParts.Add(content, i == 0 ? "Base" : $"Stage {i}", stages[i]);
            stage.SetActive(i == 0);
            SpinSails(stage);
        }
        AddBody(root, stages[^1]);
        root.AddComponent<FadesForCamera>();
        var landmark = root.AddComponent<Landmark>();
        FinishedGlow.AddTo(root);
        landmark.landmarkID = landmarkID;
        landmark.requiredResources = requirements;
        return landmark;
    }

    /// <summary>An upright capsule around the finished landmark's trunk; the landmark turns it on from its first stage.</summary>
    static void AddBody(SceneObject root, MeshModel finished)
    {
        var (min, max) = finished.Bounds();
        var across = MathF.Min(max.X - min.X, max.Z - min.Z);
        var body = root.AddComponent<CapsuleCollider>();
        body.direction = CapsuleCollider.YAxis;
        body.radius = across * BodyShare / 2f;
        body.height = max.Y;
        body.center = new Vector3(0f, max.Y / 2f, 0f);
    }

    static void SpinSails(SceneObject stage)
    {
        for (var i = 0; i < stage.childCount; i++)
        {
            var part = stage.GetChild(i)!;
            if (part.name != SailsPart) continue;
            var motion = part.AddComponent<IdleMotion>();
            motion.axis = WindmillModel.SailAxis;
            motion.degreesPerSecond = WindmillModel.SailDegreesPerSecond;
        }
    }
}
