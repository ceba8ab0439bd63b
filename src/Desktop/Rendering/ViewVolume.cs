using System.Numerics;

namespace HexPlanet.Desktop;

/// <summary>A sphere that hides whatever lies behind it from the camera (the planet's solid core).</summary>
internal readonly record struct HorizonSphere(Vector3 center, float radius);

/// <summary>
/// What one camera can see: the inside of its view frustum, less what lies behind the horizon sphere. Tests are
/// conservative: a sphere is dropped only when no point of it can show.
/// </summary>
internal readonly struct ViewVolume
{
    readonly Plane left, right, bottom, top, near, far;
    readonly bool hasHorizon;
    readonly Vector3 axis;
    readonly float horizonDistance;
    readonly float sinHalfAngle;
    readonly float cosHalfAngle;
    readonly bool everything;

    /// <summary>Where the camera is.</summary>
    public Vector3 eye { get; }

    /// <summary>False for <see cref="Everything"/>: nothing is to be left out.</summary>
    public bool culls => !everything;

    /// <summary>Sees every sphere: for drawing with culling off.</summary>
    public static ViewVolume Everything { get; } = new(true);

    ViewVolume(bool all)
    {
        this = default;
        everything = all;
    }

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height of the drawn image.</param>
    public ViewVolume(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float nearClip, float farClip, HorizonSphere? horizon)
    {
        forward = Vector3.Normalize(forward);
        var rightAxis = Vector3.Normalize(Vector3.Cross(up, forward));
        var upAxis = Vector3.Cross(forward, rightAxis);
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        eye = position;
        near = Through(position + forward * nearClip, forward);
        far = Through(position + forward * farClip, -forward);
        left = Through(position, Vector3.Normalize(forward * tanX + rightAxis));
        right = Through(position, Vector3.Normalize(forward * tanX - rightAxis));
        bottom = Through(position, Vector3.Normalize(forward * tanY + upAxis));
        top = Through(position, Vector3.Normalize(forward * tanY - upAxis));

        hasHorizon = false;
        axis = default;
        horizonDistance = sinHalfAngle = cosHalfAngle = 0f;
        if (horizon is not { radius: > 0f } h) return;
        var toCenter = h.center - position;
        var d = toCenter.Length();
        // From inside the sphere, or touching it, nothing is hidden by its outline.
        if (d <= h.radius * 1.0001f) return;
        hasHorizon = true;
        axis = toCenter / d;
        horizonDistance = d - h.radius * h.radius / d;
        sinHalfAngle = h.radius / d;
        cosHalfAngle = MathF.Sqrt(1f - sinHalfAngle * sinHalfAngle);
    }

    /// <summary>False only when no point of the sphere lies inside the frustum and in front of the horizon.</summary>
    public bool Sees(Vector3 center, float radius) => everything || (InFrustum(center, radius) && !BehindHorizon(center, radius));

    public bool InFrustum(Vector3 center, float radius) =>
        Distance(near, center) >= -radius && Distance(far, center) >= -radius &&
        Distance(left, center) >= -radius && Distance(right, center) >= -radius &&
        Distance(bottom, center) >= -radius && Distance(top, center) >= -radius;

    /// <summary>
    /// True when the whole sphere lies in the horizon sphere's shadow: inside the cone of lines from the eye that
    /// touch it, and past the plane through the circle where they touch. Every line of sight into that region
    /// crosses the sphere's near side first; the region is convex.
    /// </summary>
    public bool BehindHorizon(Vector3 center, float radius)
    {
        if (!hasHorizon) return false;
        var v = center - eye;
        var along = Vector3.Dot(v, axis);
        if (along - radius < horizonDistance) return false;
        var across = (v - along * axis).Length();
        return along * sinHalfAngle - across * cosHalfAngle >= radius;
    }

    /// <summary>
    /// True when the eye is on the front side of a face's plane (unit normal, offset), or a hair behind it: faces
    /// seen edge-on are kept, as the rasteriser would judge them.
    /// </summary>
    public bool Faces(Vector4 plane) => everything || Vector4.Dot(plane, new Vector4(eye, 1f)) > -FacingTolerance;

    const float FacingTolerance = 1e-4f;

    /// <summary>For counting what a perfect cull would send: a triangle shows unless one frustum plane has all three corners outside, or all three are behind the horizon.</summary>
    public bool SeesTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (everything) return true;
        if (Outside(near, a, b, c) || Outside(far, a, b, c) || Outside(left, a, b, c) || Outside(right, a, b, c) ||
            Outside(bottom, a, b, c) || Outside(top, a, b, c))
            return false;
        return !(BehindHorizon(a, 0f) && BehindHorizon(b, 0f) && BehindHorizon(c, 0f));
    }

    static bool Outside(Plane p, Vector3 a, Vector3 b, Vector3 c) => Distance(p, a) < 0 && Distance(p, b) < 0 && Distance(p, c) < 0;

    /// <summary>A plane through a point whose normal points into the volume.</summary>
    static Plane Through(Vector3 point, Vector3 inward) => new(inward, -Vector3.Dot(inward, point));

    static float Distance(Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;
}
