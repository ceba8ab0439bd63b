using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>A billboard for world-space UI: after every frame's updates it takes the main camera's rotation.</summary>
public sealed class UILookAtCamera : Behaviour
{
    public SceneObject? cam;

    public override void Start()
    {
        cam = scene.FindWithTag(Camera.MainCameraTag);
        if (cam is null) Log.Warning($"UILookAtCamera on '{name}': the scene has no main camera; it keeps its rotation");
    }

    public override void LateUpdate()
    {
        if (SceneObject.IsLive(cam)) transform.rotation = cam!.transform.rotation;
    }
}
