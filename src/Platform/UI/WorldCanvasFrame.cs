using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Where a world-space canvas lies: canvas point (x, y) sits at <see cref="origin"/> + x·<see cref="xAxis"/> + y·<see cref="yAxis"/>.
/// The canvas faces against its transform's forward axis, so a camera with the same rotation reads it the right way round;
/// the player's interface scale grows or shrinks it about its pivot.
/// </summary>
public readonly record struct WorldCanvasFrame(Vector3 origin, Vector3 xAxis, Vector3 yAxis)
{
    public static WorldCanvasFrame Of(Canvas canvas)
    {
        var t = canvas.transform;
        var rotation = t.rotation;
        var scale = t.lossyScale;
        var perUnit = (canvas.unitsPerWorldUnit > 0 ? 1f / canvas.unitsPerWorldUnit : 1f) * CanvasLayout.InterfaceScale(canvas);
        var x = Vector3.Transform(Vector3.UnitX, rotation) * (scale.X * perUnit);
        var y = Vector3.Transform(Vector3.UnitY, rotation) * (scale.Y * perUnit);
        return new WorldCanvasFrame(t.position, x, y);
    }

    public Vector3 normal => Vector3.Cross(xAxis, yAxis);

    public Vector3 ToWorld(Vector2 canvasPoint) => origin + canvasPoint.X * xAxis + canvasPoint.Y * yAxis;

    /// <summary>Where the ray meets the canvas plane, in canvas units, and how far along the ray.</summary>
    public bool Intersect(Ray ray, out Vector2 canvasPoint, out float distance)
    {
        canvasPoint = default;
        distance = 0;
        var n = normal;
        var denominator = Vector3.Dot(n, ray.direction);
        if (MathF.Abs(denominator) < 1e-12f) return false;
        distance = Vector3.Dot(n, origin - ray.origin) / denominator;
        if (distance <= 0) return false;
        var offset = ray.GetPoint(distance) - origin;
        var xx = Vector3.Dot(xAxis, xAxis);
        var yy = Vector3.Dot(yAxis, yAxis);
        var xy = Vector3.Dot(xAxis, yAxis);
        var det = xx * yy - xy * xy;
        if (MathF.Abs(det) < 1e-20f) return false;
        var px = Vector3.Dot(offset, xAxis);
        var py = Vector3.Dot(offset, yAxis);
        canvasPoint = new Vector2((px * yy - py * xy) / det, (py * xx - px * xy) / det);
        return true;
    }
}
