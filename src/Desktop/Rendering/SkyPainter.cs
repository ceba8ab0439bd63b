using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = HexPlanet.Platform.Camera;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>
/// The sky behind the scene: a gradient from the zenith down to the haze, and, round the outline of the scene's
/// atmosphere ball as the camera sees it, a glow of haze that fades out into the sky, so the planet's edge reads
/// as a horizon. Without an atmosphere, the camera's background colour shaded darker upwards.
/// </summary>
internal sealed class SkyPainter
{
    const float PlainTopShade = 0.35f;
    const float HazeAtTheBottom = 0.55f;
    const int OutlinePoints = 72;

    readonly SpriteAtlas atlas;
    readonly Vector2[] inner = new Vector2[OutlinePoints];
    readonly Vector2[] outer = new Vector2[OutlinePoints];
    readonly bool[] innerShown = new bool[OutlinePoints];
    readonly bool[] outerShown = new bool[OutlinePoints];

    public SkyPainter(SpriteAtlas atlas) => this.atlas = atlas;

    /// <param name="air">The scene's atmosphere, if it has one in use.</param>
    public void Draw(Atmosphere? air, Camera? camera, Vector2 size, DrawCounter counter)
    {
        var background = camera?.backgroundColor ?? new ColorRGBA(0.1f, 0.12f, 0.2f);
        var top = air?.zenith ?? background * PlainTopShade;
        var bottom = air is null ? background : ColorRGBA.Lerp(air.zenith, air.haze, HazeAtTheBottom);
        ClearBackground(RaylibConvert.ToColor(bottom));
        counter.Texture(atlas.atlasTexture.Id);
        DrawRectangleGradientV(0, 0, (int)size.X, (int)size.Y, RaylibConvert.ToColor(top), RaylibConvert.ToColor(bottom));
        if (air is not null && camera is not null) DrawGlow(air, camera, size);
    }

    /// <summary>A band from the ball's outline, in full haze, out to the outline of the thicker ball, where it has faded away.</summary>
    void DrawGlow(Atmosphere air, Camera camera, Vector2 size)
    {
        var centre = air.transform.position;
        var scale = Vector3.Abs(air.transform.lossyScale);
        var radius = air.radius * MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z));
        var eye = camera.transform.position;
        var outerRadius = radius * (1f + MathF.Max(air.thickness, 0f));
        if (radius <= 0f || Vector3.Distance(eye, centre) <= outerRadius) return;
        Outline(camera, size, centre, radius, eye, inner, innerShown);
        Outline(camera, size, centre, outerRadius, eye, outer, outerShown);

        var haze = RaylibConvert.ToColor(air.haze);
        var clear = RaylibConvert.ToColor(air.haze, 0f);
        var (u, v) = atlas.whiteTexel;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(atlas.atlasTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < OutlinePoints; i++)
        {
            var next = (i + 1) % OutlinePoints;
            if (!innerShown[i] || !innerShown[next] || !outerShown[i] || !outerShown[next]) continue;
            Corner(inner[i], haze, u, v);
            Corner(outer[i], clear, u, v);
            Corner(outer[next], clear, u, v);
            Corner(inner[next], haze, u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    static void Corner(Vector2 p, Color color, float u, float v)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where the ball meets the cone of sight lines that graze it: a circle, seen on screen as the ball's outline.</summary>
    static void Outline(Camera camera, Vector2 size, Vector3 centre, float radius, Vector3 eye, Vector2[] points, bool[] shown)
    {
        var toEye = eye - centre;
        var distance = toEye.Length();
        var axis = toEye / distance;
        var share = radius * radius / (distance * distance);
        var ringCentre = centre + toEye * share;
        var ringRadius = radius * MathF.Sqrt(1f - share);
        var side = VectorMath.Normalized(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var across = Vector3.Cross(axis, side);
        for (var i = 0; i < OutlinePoints; i++)
        {
            var angle = MathF.Tau * i / OutlinePoints;
            var point = ringCentre + (MathF.Cos(angle) * side + MathF.Sin(angle) * across) * ringRadius;
            shown[i] = camera.WorldToScreenPoint(point, size, out points[i]);
        }
    }
}
