/*
 * Turns meshes into an image on the CPU, using a colour and a depth buffer that hold several
 * samples per output pixel. View sets the camera axes, Draw culls, shades and projects each
 * triangle with them, and Fill writes the covered samples into the buffers. Save averages the
 * samples and hands the bytes to PngFile. Call View before the draws it should affect, since
 * triangles are projected as they are drawn.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Tools;

/// <summary>
/// An orthographic, flat-lit software rasteriser for looking at models without a window: one directional
/// light plus ambient, vertex colours, emission, back faces culled, supersampled.
/// </summary>
sealed class SoftRaster
{
    const float Ambient = 0.5f;
    /// <summary>
    /// Together with Ambient, a white surface facing the light reaches 1.05, which ToByte clamps on
    /// output.
    /// </summary>
    const float Diffuse = 0.55f;
    /// <summary>
    /// Samples per pixel along each axis: a 1280 by 800 image is held as 3840 by 2400. Callers pass
    /// output pixels, and Draw multiplies them up.
    /// </summary>
    const int Supersample = 3;

    static readonly Vector3 lightDirection = Vector3.Normalize(new Vector3(0.45f, 1f, 0.35f));

    readonly int width;
    readonly int height;
    readonly Vector3[] color;
    readonly float[] depth;
    /// <summary>
    /// Perpendicular unit axes of the camera, replaced together by View.
    /// </summary>
    Vector3 right, up, forward;

    public SoftRaster(int width, int height, Vector3 background)
    {
        this.width = width * Supersample;
        this.height = height * Supersample;
        color = new Vector3[this.width * this.height];
        depth = new float[this.width * this.height];
        Array.Fill(color, background);
        // The farthest possible depth, so the first opaque surface on a sample passes the test.
        Array.Fill(depth, float.MaxValue);
        View(30f, 35f);
    }

    /// <summary>Looks at the scene from <paramref name="yawDegrees"/> around y and <paramref name="pitchDegrees"/> above the horizon.</summary>
    public void View(float yawDegrees, float pitchDegrees)
    {
        var yaw = yawDegrees * VectorMath.DegToRad;
        var pitch = pitchDegrees * VectorMath.DegToRad;
        // Yaw 0 and pitch 0 put the eye on +z, which gives forward -z, right +x and up +y.
        var eye = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        forward = -eye;
        // The pitch must stay away from 90 degrees, where forward is parallel to UnitY and the
        // cross product gives no usable direction.
        right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        up = Vector3.Cross(right, forward);
    }

    /// <summary>Where a world point lands in the image, in output pixels, for a view centred on <paramref name="center"/>.</summary>
    public Vector2 Project(Vector3 p, Vector2 center, float pixelsPerUnit) =>
        new(center.X + Vector3.Dot(p, right) * pixelsPerUnit, center.Y - Vector3.Dot(p, up) * pixelsPerUnit);

    /// <summary>Draws a mesh placed by <paramref name="pose"/>, centred at <paramref name="center"/> (output pixels).</summary>
    public void Draw(Mesh mesh, Matrix4x4 pose, float emission, Vector2 center, float pixelsPerUnit, bool blendOnly = false)
    {
        var s = pixelsPerUnit * Supersample;
        var c = center * Supersample;
        var p = mesh.positions;
        var n = mesh.normals;
        var idx = mesh.indices;
        Span<Vector3> screen = stackalloc Vector3[3];
        for (var t = 0; t < idx.Length; t += 3)
        {
            // The first vertex supplies the normal and colour for the whole triangle, hence the
            // flat look. Poses are expected to rotate and move only; uneven scaling would tilt the
            // normals.
            var normal = Vector3.Normalize(Vector3.TransformNormal(n[idx[t]], pose));
            if (Vector3.Dot(normal, forward) >= 0f) continue;
            var vc = mesh.colors[idx[t]];
            // Keeps only the triangles of the current pass: opaque ones when blendOnly is false,
            // see-through ones when it is true. A single call with the default therefore leaves
            // out see-through triangles.
            if (vc.a < 1f != blendOnly) continue;
            var albedo = new Vector3(vc.r, vc.g, vc.b);
            var lit = albedo * (Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(normal, lightDirection)));
            // Emission 0 keeps the lit colour, and 1 shows the plain vertex colour whatever the
            // light does.
            var shaded = Vector3.Lerp(lit, albedo, emission);
            for (var k = 0; k < 3; k++)
            {
                var w = Vector3.Transform(p[idx[t + k]], pose);
                // X and Y are sample positions, with Y flipped because image rows run downwards. Z
                // is the distance along the view direction, larger being farther.
                screen[k] = new Vector3(c.X + Vector3.Dot(w, right) * s, c.Y - Vector3.Dot(w, up) * s, Vector3.Dot(w, forward));
            }
            Fill(screen[0], screen[1], screen[2], shaded, vc.a);
        }
    }

    /// <summary>Draws every part of a model standing at <paramref name="at"/>, see-through parts last.</summary>
    public void Draw(MeshModel model, Vector3 at, Vector2 center, float pixelsPerUnit)
    {
        // Two passes over all parts, so see-through triangles blend over the model's finished
        // opaque surfaces.
        foreach (var blendOnly in (bool[])[false, true])
            foreach (var part in model.parts)
            {
                // Vectors are multiplied from the left, so the part turns about its own origin
                // before it is moved.
                var pose = Matrix4x4.CreateFromQuaternion(part.rotation) * Matrix4x4.CreateTranslation(part.offset + at);
                Draw(part.mesh, pose, part.emission, center, pixelsPerUnit, blendOnly);
            }
    }

    void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 shade, float alpha)
    {
        var area = Edge(a, b, c);
        // Triangles seen edge-on have almost no area, and dividing by it below would give
        // meaningless weights.
        if (MathF.Abs(area) < 1e-6f) return;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var q = new Vector3(x + 0.5f, y + 0.5f, 0f);
                // Dividing by the signed area makes the weights positive inside for either
                // winding, and they sum to 1. For corners (0,0), (4,0), (0,4) and sample
                // (1.5,0.5), the area term is 16 and the weights are 0.5, 0.375 and 0.125.
                var w0 = Edge(b, c, q) / area;
                var w1 = Edge(c, a, q) / area;
                var w2 = Edge(a, b, q) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * width + x;
                // At equal depth the surface drawn first stays.
                if (z >= depth[i]) continue;
                // Only opaque surfaces store depth; see-through ones tint what is already there,
                // so their result depends on drawing order.
                if (alpha >= 1f)
                {
                    depth[i] = z;
                    color[i] = shade;
                }
                else color[i] = Vector3.Lerp(color[i], shade, alpha);
            }
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p in the image plane; the sign tells on which
    /// side of the line a-b the point lies.
    /// </summary>
    static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    public void Save(string path)
    {
        var w = width / Supersample;
        var h = height / Supersample;
        var rgb = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var sum = Vector3.Zero;
                for (var dy = 0; dy < Supersample; dy++)
                    for (var dx = 0; dx < Supersample; dx++)
                        sum += color[(y * Supersample + dy) * width + x * Supersample + dx];
                // The mean of the nine samples smooths edges.
                sum /= Supersample * Supersample;
                var o = (y * w + x) * 3;
                rgb[o] = ToByte(sum.X);
                rgb[o + 1] = ToByte(sum.Y);
                rgb[o + 2] = ToByte(sum.Z);
            }
        }
        PngFile.Write(path, w, h, rgb);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
