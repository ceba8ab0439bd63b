using System.Numerics;
using System.Runtime.CompilerServices;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>Each mesh's bounding sphere in its own space, worked out again only when the mesh changes; forgotten with the mesh.</summary>
internal sealed class MeshBounds
{
    sealed class Sphere
    {
        public int version = -1;
        public Vector3 center;
        public float radius;
    }

    readonly ConditionalWeakTable<Mesh, Sphere> spheres = new();

    public (Vector3 center, float radius) Local(Mesh mesh)
    {
        var s = spheres.GetOrAdd(mesh, static _ => new Sphere());
        if (s.version == mesh.version) return (s.center, s.radius);
        var (min, max) = mesh.Bounds();
        var center = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var p in mesh.positions) radius = MathF.Max(radius, Vector3.DistanceSquared(p, center));
        s.version = mesh.version;
        s.center = center;
        s.radius = MathF.Sqrt(radius);
        return (s.center, s.radius);
    }

    /// <summary>The sphere round a renderer's mesh where its transform puts it.</summary>
    public (Vector3 center, float radius) World(MeshRenderer r)
    {
        var (center, radius) = Local(r.mesh!);
        var t = r.transform;
        var scale = Vector3.Abs(t.lossyScale);
        return (t.TransformPoint(center), radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
