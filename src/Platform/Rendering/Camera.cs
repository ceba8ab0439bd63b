using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// A perspective view into the scene along its object's forward axis, with its up axis up on screen.
/// The main camera is the one on the object tagged "MainCamera". The world's axes are x right, y up, z forward
/// (right = up × forward), so what the camera shows on the right of the screen lies along its transform.right.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public const float MaxVerticalFieldOfView = 120f;

    /// <summary>Vertical field of view in degrees in a window of <see cref="referenceAspect"/> or wider.</summary>
    public float fieldOfView = 55f;

    /// <summary>Width over height of the window the view is made for; narrower windows keep its horizontal view.</summary>
    public float referenceAspect = 16f / 9f;
    public float nearClip = 0.1f;
    public float farClip = 400f;
    public ColorRGBA backgroundColor = new(0.45f, 0.68f, 0.9f);

    public static Camera? Main(Scene scene) => scene.FindWithTag(MainCameraTag)?.GetComponent<Camera>();

    /// <summary>
    /// The vertical field of view in a window of this width over height: a tall or narrow window widens it
    /// so the sides of the view stay on screen instead of being cropped.
    /// </summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (!(aspect > 0f) || !(referenceAspect > 0f) || aspect >= referenceAspect) return fieldOfView;
        var tanHalf = MathF.Tan(fieldOfView * VectorMath.DegToRad * 0.5f) * referenceAspect / aspect;
        return MathF.Min(2f * MathF.Atan(tanHalf) / VectorMath.DegToRad, MaxVerticalFieldOfView);
    }

    public float VerticalFieldOfView(Vector2 screenSize) => VerticalFieldOfView(screenSize.X / MathF.Max(screenSize.Y, 1f));

    /// <summary>The world direction that shows as screen right.</summary>
    public Vector3 viewRight => transform.right;

    /// <summary>The ray through a screen point (pixels, y down) of a screen of the given size.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var width = MathF.Max(screenSize.X, 1f);
        var height = MathF.Max(screenSize.Y, 1f);
        var ndcX = 2f * screenPoint.X / width - 1f;
        var ndcY = 1f - 2f * screenPoint.Y / height;
        var tanHalf = MathF.Tan(VerticalFieldOfView(width / height) * VectorMath.DegToRad * 0.5f);
        var direction = transform.forward + ndcX * tanHalf * (width / height) * viewRight + ndcY * tanHalf * transform.up;
        return new Ray(transform.position, Vector3.Normalize(direction));
    }

    /// <summary>Where a world point shows on screen (pixels, y down); false when it is behind the camera.</summary>
    public bool WorldToScreenPoint(Vector3 world, Vector2 screenSize, out Vector2 screenPoint)
    {
        var offset = world - transform.position;
        var depth = Vector3.Dot(offset, transform.forward);
        screenPoint = default;
        if (depth <= 1e-5f) return false;
        var aspect = screenSize.X / MathF.Max(screenSize.Y, 1f);
        var tanHalf = MathF.Tan(VerticalFieldOfView(aspect) * VectorMath.DegToRad * 0.5f);
        var ndcX = Vector3.Dot(offset, viewRight) / (depth * tanHalf * aspect);
        var ndcY = Vector3.Dot(offset, transform.up) / (depth * tanHalf);
        screenPoint = new Vector2((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y);
        return true;
    }
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
