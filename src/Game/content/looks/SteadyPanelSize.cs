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

    /// <summary>
    /// Measures from the parent: for a panel slid aside on screen, whose size would otherwise change with the slide
    /// and the slide with the size, frame after frame.
    /// </summary>
    public bool fromParent;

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
        var from = fromParent && transform.parent is { } parent ? parent : transform;
        var distance = Vector3.Distance(cam!.position, from.position);
        transform.localScale = initialScale * MathF.Min(1f, distance / fullSizeDistance);
    }
}
