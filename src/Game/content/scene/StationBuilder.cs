using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Station scene objects: a root tagged for the player's trigger handler, with a trigger volume to walk
/// into and the station's behaviour, and its body as the first child. A body stands still but for its works, so its
/// renderers are static: merged with the tile's, and drawn on their own only while they move.
/// </summary>
public static class StationBuilder
{
    const float TriggerRadius = 2.2f;
    static readonly Vector3 TriggerCenter = new(0f, 1f, 0f);

    /// <summary>A merchant stall at a world pose; set the trade's settings on the result before the first frame.</summary>
    public static Merchant AddMerchant(Scene scene, string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = Root(scene, name, StationLayout.MerchantTag, position, rotation, parent);
        var body = root.AddChild("Body");
        foreach (var part in MerchantModel.Stall().parts) ModelParts.AddPart(body, part);
        StaticRenderers.Mark(body);
        return root.AddComponent<Merchant>();
    }

    /// <summary>A refinery at a world pose, its body animated while it works.</summary>
    public static Refinery AddRefinery(Scene scene, string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = Root(scene, name, StationLayout.RefineryTag, position, rotation, parent);
        var body = root.AddChild("Body");
        var model = RefineryModel.Build();
        foreach (var part in model.body.parts) ModelParts.AddPart(body, part);
        body.AddComponent<Animator>();
        var works = body.AddComponent<RefineryWorks>();
        works.wheel = ModelParts.AddPart(body, model.wheel);
        works.piston = ModelParts.AddPart(body, model.piston);
        works.door = ModelParts.AddPart(body, model.door).GetComponent<MeshRenderer>();
        StaticRenderers.Mark(body);
        return root.AddComponent<Refinery>();
    }

    static SceneObject Root(Scene scene, string name, string tag, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        var root = scene.CreateObject(name, parent);
        root.tag = tag;
        root.transform.SetPositionAndRotation(position, rotation);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TriggerRadius;
        trigger.center = TriggerCenter;
        root.AddComponent<FadesForCamera>();
        return root;
    }
}
