using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// The spread of a mesh's face normals as a cone with an apex, axis and cutoff, built so that from any point of
/// view inside the back of the cone every face of the mesh shows its back (the normal-cone test used for
/// clusters of triangles). Enough to leave out a patch of sea beyond the horizon without touching a vertex.
/// </summary>
internal readonly record struct FacingCone(Vector3 apex, Vector3 axis, float cutoff)
{
    /// <summary>Faces turned more than this far from their mean could face almost anywhere: never left out.</summary>
    const float LeastSpread = 0.1f;

    public bool isUseful => axis != Vector3.Zero;

    public static FacingCone Of(Mesh mesh)
    {
        var indices = mesh.indices;
        var positions = mesh.positions;
        if (indices.Length == 0) return default;
        var sum = Vector3.Zero;
        var centre = Vector3.Zero;
        for (var i = 0; i < indices.Length; i += 3)
        {
            sum += FaceNormal(positions, indices, i);
            centre += positions[indices[i]];
        }
        var axis = VectorMath.Normalized(sum);
        if (axis == Vector3.Zero) return default;
        centre /= indices.Length / 3;
        var leastDot = 1f;
        for (var i = 0; i < indices.Length; i += 3) leastDot = MathF.Min(leastDot, Vector3.Dot(FaceNormal(positions, indices, i), axis));
        if (leastDot <= LeastSpread) return default;
        var farthest = 0f;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var n = FaceNormal(positions, indices, i);
            farthest = MathF.Max(farthest, Vector3.Dot(centre - positions[indices[i]], n) / Vector3.Dot(axis, n));
        }
        return new FacingCone(centre - axis * farthest, axis, MathF.Sqrt(1f - leastDot * leastDot));
    }

    /// <summary>True when, seen from <paramref name="eye"/>, every face of the mesh placed by <paramref name="world"/> shows its back.</summary>
    public bool FacesAway(Matrix4x4 world, Vector3 eye)
    {
        if (!isUseful) return false;
        var fromEye = VectorMath.Normalized(Vector3.Transform(apex, world) - eye);
        return Vector3.Dot(fromEye, VectorMath.Normalized(Vector3.TransformNormal(axis, world))) >= cutoff;
    }

    static Vector3 FaceNormal(Vector3[] positions, int[] indices, int i)
    {
        var a = positions[indices[i]];
        return VectorMath.Normalized(Vector3.Cross(positions[indices[i + 1]] - a, positions[indices[i + 2]] - a));
    }
}
