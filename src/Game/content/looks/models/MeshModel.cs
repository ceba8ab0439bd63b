using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// One renderer's worth of a model: a shared mesh placed at a local pose under the model's holder, with the
/// emission its material should get (glowing parts are separate parts so the rest stays flat lit).
/// </summary>
public readonly record struct MeshPart(string name, Mesh mesh, Vector3 offset, Quaternion rotation, float emission = 0f)
{
    public MeshPart(string name, Mesh mesh, Vector3 offset, float emission = 0f)
        : this(name, mesh, offset, Quaternion.Identity, emission)
    {
    }
}

/// <summary>A model made of one or more parts, all siblings under one holder object. Origin at the feet, y up.</summary>
public sealed class MeshModel(string name, IReadOnlyList<MeshPart> parts)
{
    public string name { get; } = name;
    public IReadOnlyList<MeshPart> parts { get; } = parts;

    public MeshModel(string name, Mesh mesh, float emission = 0f)
        : this(name, [new MeshPart(name, mesh, Vector3.Zero, emission)])
    {
    }

    public MeshPart Part(string partName)
    {
        foreach (var p in parts)
            if (p.name == partName) return p;
        throw new KeyNotFoundException($"model {name} has no part {partName}");
    }

    (Vector3 Min, Vector3 Max)? bounds;

    /// <summary>Bounds of every part at its pose, in the holder's space; worked out once, as a model never changes.</summary>
    public (Vector3 Min, Vector3 Max) Bounds() => bounds ??= Measure();

    (Vector3 Min, Vector3 Max) Measure()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            foreach (var p in part.mesh.positions)
            {
                var q = part.offset + Vector3.Transform(p, part.rotation);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }
        return parts.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
