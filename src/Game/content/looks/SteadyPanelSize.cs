using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Keeps a world panel from looming as the camera comes close: nearer than <see cref="fullSizeDistance"/> it
/// shrinks with the distance, so it shows no bigger on screen than it does at that distance.
/// </summary>
public sealed class SteadyPanelSize : Behaviour
{
    public float fullSizeDistance = 10f;

    Transform? cam;
    Vector3 initialScale;

    public override void Start()
    {
        cam = scene.FindWithTag(Camera.MainCameraTag)?.transform;
        initialScale = transform.localScale;
    }

    public override void LateUpdate()
    {
        if (!SceneObject.IsLive(cam?.sceneObject) || fullSizeDistance <= 0f) return;
        var distance = Vector3.Distance(cam!.position, transform.position);
        transform.localScale = initialScale * MathF.Min(1f, distance / fullSizeDistance);
    }
}
