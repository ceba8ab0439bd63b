using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Station scene objects: a root tagged for the player's trigger handler, with a trigger volume to walk
/// into and the station's behaviour, and its body as the first child.
/// </summary>
public static class StationBuilder
{
    static readonly Vector3 WheelPosition = new(-1.08f, 0.75f, 0.2f);
    static readonly Vector3 PistonPosition = new(-0.45f, 1.75f, -0.1f);
    static readonly Vector3 FirePosition = new(0f, 0.55f, 0.79f);

    /// <summary>A merchant stall at a world pose; set the trade's settings on the result before the first frame.</summary>
    public static Merchant AddMerchant(Scene scene, string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = Root(scene, name, StationLayout.MerchantTag, position, rotation, parent);
        var body = root.AddChild("Body");
        body.AddComponent<MeshRenderer>().mesh = StationModels.Stall();
        return root.AddComponent<Merchant>();
    }

    /// <summary>A refinery at a world pose, its body animated while it works.</summary>
    public static Refinery AddRefinery(Scene scene, string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = Root(scene, name, StationLayout.RefineryTag, position, rotation, parent);
        var body = root.AddChild("Body");
        body.AddComponent<MeshRenderer>().mesh = StationModels.Furnace();
        body.AddComponent<Animator>();
        var works = body.AddComponent<RefineryWorks>();
        works.wheel = Part(body, "Wheel", StationModels.Wheel(), WheelPosition);
        works.piston = Part(body, "Piston", StationModels.Piston(), PistonPosition);
        works.fire = Part(body, "Fire", StationModels.FurnaceFire(), FirePosition).GetComponent<MeshRenderer>();
        return root.AddComponent<Refinery>();
    }

    static SceneObject Root(Scene scene, string name, string tag, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        var root = scene.CreateObject(name, parent);
        root.tag = tag;
        root.transform.SetPositionAndRotation(position, rotation);
        return root;
    }

    static SceneObject Part(SceneObject body, string name, Mesh mesh, Vector3 localPosition)
    {
        var part = body.AddChild(name);
        part.transform.localPosition = localPosition;
        part.AddComponent<MeshRenderer>().mesh = mesh;
        return part;
    }
}
