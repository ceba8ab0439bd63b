namespace HexPlanet.Platform;

/// <summary>A view into the scene. The main camera is the one on the object tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 55f;
    public float nearClip = 0.1f;
    public float farClip = 400f;
    public ColorRGBA backgroundColor = new(0.45f, 0.68f, 0.9f);

    public static Camera? Main(Scene scene) => scene.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
}
