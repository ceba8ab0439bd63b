using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Puts a model's parts under a holder: one child with a renderer per part, named by the part, at its pose.</summary>
static class ModelParts
{
    public static SceneObject Add(SceneObject parent, string holderName, MeshModel model)
    {
        var holder = parent.AddChild(holderName);
        foreach (var part in model.parts) AddPart(holder, part);
        return holder;
    }

    public static SceneObject AddPart(SceneObject parent, MeshPart part)
    {
        var child = parent.AddChild(part.name);
        child.transform.localPosition = part.offset;
        child.transform.localRotation = part.rotation;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.mesh = part.mesh;
        renderer.material.emission = part.emission;
        return child;
    }
}
