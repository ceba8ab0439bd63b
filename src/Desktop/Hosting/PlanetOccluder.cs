using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// Keeps panels on the far side of the planet from taking clicks: a sphere just inside the mesh of the object
/// tagged "Planet" blocks rays that reach it before the panel.
/// </summary>
internal sealed class PlanetOccluder
{
    public const string PlanetTag = CharacterController.PlanetTag;
    const float InsideShare = 0.97f;
    const int LookupEveryFrames = 60;

    SceneObject? planet;
    float radius;
    int calls;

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

    /// <summary>The sphere just inside the planet's surface, for culling what lies behind its horizon.</summary>
    public HorizonSphere? Sphere(Scene scene) => Find(scene) ? new HorizonSphere(planet!.transform.position, radius) : null;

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
