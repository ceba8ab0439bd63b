using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// A solid ball round its object that hides from a camera whatever lies behind it: a world panel behind it takes
/// no pointer, and a renderer may leave out what lies beyond its horizon. Content puts one inside whatever is big,
/// round and opaque; the scene's live ones are in <see cref="RenderRegistry.occluders"/>.
/// </summary>
public sealed class SphereOccluder : Component, IRegistered
{
    /// <summary>In the object's own units; its smallest scale applies, so the ball never reaches past the object.</summary>
    public float radius;

    public Vector3 centre => transform.position;

    public float worldRadius
    {
        get
        {
            var scale = Vector3.Abs(transform.lossyScale);
            return radius * MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z));
        }
    }

    int IRegistered.registryIndex { get; set; } = -1;

    /// <summary>True when the ray enters the ball in front of its origin and before <paramref name="distance"/>.</summary>
    public bool Blocks(Ray ray, float distance)
    {
        var r = worldRadius;
        var oc = ray.origin - centre;
        var b = Vector3.Dot(oc, ray.direction);
        var discriminant = b * b - (oc.LengthSquared() - r * r);
        if (discriminant < 0) return false;
        var entry = -b - MathF.Sqrt(discriminant);
        return entry > 0 && entry < distance;
    }

    internal override void OnAttached() => RenderRegistry.Of(scene).Add(this);

    internal override void OnRemoved() => RenderRegistry.Of(scene).Remove(this);
}
