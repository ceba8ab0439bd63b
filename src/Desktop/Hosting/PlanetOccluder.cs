using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// Keeps panels on the far side of the planet from taking clicks and from showing: a sphere just inside the
/// mesh of the object tagged "Planet" blocks rays that reach it before the panel.
/// </summary>
internal sealed class PlanetOccluder
{
    public const string PlanetTag = CharacterController.PlanetTag;
    const float InsideShare = 0.97f;
    const int LookupEveryFrames = 60;

    SceneObject? planet;
    float radius;
    int calls;
    Scene? cachedScene;
    RayOccluder? cached;

    /// <summary>The blocking test for one scene, made once.</summary>
    public RayOccluder For(Scene scene)
    {
        if (cached is null || cachedScene != scene)
        {
            cachedScene = scene;
            cached = (ray, distance) => Blocks(scene, ray, distance);
        }
        return cached;
    }

    /// <summary>The blocking sphere; a radius of 0 while the scene has no planet.</summary>
    public (Vector3 centre, float radius) Sphere(Scene scene) => Find(scene) ? (planet!.transform.position, radius) : default;

    public bool Blocks(Scene scene, Ray ray, float distance)
    {
        if (!Find(scene)) return false;
        var center = planet!.transform.position;
        var oc = ray.origin - center;
        var b = Vector3.Dot(oc, ray.direction);
        var c = oc.LengthSquared() - radius * radius;
        var discriminant = b * b - c;
        if (discriminant < 0) return false;
        var hit = -b - MathF.Sqrt(discriminant);
        return hit > 0 && hit < distance;
    }

    bool Find(Scene scene)
    {
        if (SceneObject.IsLive(planet) && planet!.activeInHierarchy) return true;
        if (calls++ % LookupEveryFrames != 0) return false;
        planet = scene.FindWithTag(PlanetTag);
        var renderer = planet?.GetComponentInChildren<MeshRenderer>();
        if (renderer?.mesh is not { vertexCount: > 0 } mesh)
        {
            planet = null;
            return false;
        }
        var (min, max) = mesh.Bounds();
        var half = (max - min) * 0.5f * renderer.transform.lossyScale;
        radius = MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * InsideShare;
        return true;
    }
}
