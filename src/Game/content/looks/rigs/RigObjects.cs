using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Lays a <see cref="CharacterRig"/> out as scene objects: one per part, at its joint under its parent part.</summary>
public static class RigObjects
{
    /// <summary>Creates the parts under <paramref name="model"/>; the result holds them in the rig's part order.</summary>
    public static SceneObject[] Build(CharacterRig rig, SceneObject model)
    {
        var placed = new SceneObject[rig.parts.Count];
        for (var i = 0; i < placed.Length; i++)
        {
            var part = rig.parts[i];
            var holder = part.parent < 0 ? model : placed[part.parent];
            var o = holder.AddChild(part.name);
            o.transform.localPosition = part.joint;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.mesh = part.mesh;
            renderer.material.emission = part.emission;
            renderer.castsShadow = true;
            placed[i] = o;
        }
        return placed;
    }

    /// <summary>An empty object at a rig anchor, moving with the anchor's part.</summary>
    public static SceneObject Anchor(CharacterRig rig, SceneObject[] placed, string anchorName, string objectName)
    {
        var anchor = rig.Anchor(anchorName);
        var o = placed[anchor.part].AddChild(objectName);
        o.transform.localPosition = anchor.local;
        return o;
    }

    /// <summary>A blob shadow of <paramref name="diameter"/> at the model's feet.</summary>
    public static SceneObject Shadow(SceneObject model, float diameter)
    {
        var shadow = model.AddChild("Shadow");
        shadow.transform.localScale = new System.Numerics.Vector3(diameter, 1f, diameter);
        shadow.AddComponent<MeshRenderer>().mesh = PropModels.BlobShadow();
        return shadow;
    }
}
