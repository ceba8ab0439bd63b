using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// One posable part of a character: its mesh is modelled around its joint, which sits at <see cref="joint"/>
/// in its parent's space (the model root when <see cref="parent"/> is -1). Turning the part about its own
/// origin bends it at the joint.
/// </summary>
public readonly record struct RigPart(string name, Mesh mesh, int parent, Vector3 joint, float emission = 0f);

/// <summary>A named point fixed to a part, at <see cref="local"/> in that part's space.</summary>
public readonly record struct RigAnchor(string name, int part, Vector3 local);

/// <summary>
/// A character's model as parts on joints, for a procedural rig. The model root stands at the feet, y up,
/// facing +z; the character's right side is -x. Parents come before their children.
/// </summary>
public sealed class CharacterRig(string name, IReadOnlyList<RigPart> parts, IReadOnlyList<RigAnchor> anchors)
{
    public string name { get; } = name;
    public IReadOnlyList<RigPart> parts { get; } = parts;

    /// <summary>Named points that move with their part, such as where the brick stack stands.</summary>
    public IReadOnlyList<RigAnchor> anchors { get; } = anchors;

    public RigAnchor Anchor(string anchorName)
    {
        foreach (var a in anchors)
            if (a.name == anchorName) return a;
        throw new KeyNotFoundException($"rig {name} has no anchor {anchorName}");
    }

    public int IndexOf(string partName)
    {
        for (var i = 0; i < parts.Count; i++)
            if (parts[i].name == partName) return i;
        throw new KeyNotFoundException($"rig {name} has no part {partName}");
    }

    /// <summary>Where a part's joint sits in the model root's space at rest.</summary>
    public Vector3 RestPosition(int index)
    {
        var p = Vector3.Zero;
        for (var i = index; i >= 0; i = parts[i].parent) p += parts[i].joint;
        return p;
    }

    /// <summary>The rig at rest as one model, every part at its joint (for previews and bounds).</summary>
    public MeshModel RestPose()
    {
        var placed = new MeshPart[parts.Count];
        for (var i = 0; i < parts.Count; i++) placed[i] = new MeshPart(parts[i].name, parts[i].mesh, RestPosition(i), parts[i].emission);
        return new MeshModel(name, placed);
    }
}
