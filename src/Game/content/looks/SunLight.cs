using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Keeps the sun over the viewer's shoulder: on a small round planet a fixed sun would leave half the
/// world in the dark, so the light turns with the camera, tilted so tile tops and walls read apart.
/// </summary>
public sealed class SunLight : Behaviour
{
    public Vector3 tiltDegrees = new(28f, -35f, 0f);

    Camera? view;

    public override void Start() => view = Camera.Main(scene);

    public override void LateUpdate()
    {
        if (view is null || !SceneObject.IsLive(view)) view = Camera.Main(scene);
        if (view is not null) transform.rotation = view.transform.rotation * VectorMath.Euler(tiltDegrees);
    }
}
