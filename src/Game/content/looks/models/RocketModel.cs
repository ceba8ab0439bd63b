/*
 * Draws the rocket's construction stages for LandmarkStages, which calls Stage with a stage number
 * and two builders, one for solid parts and one for the glowing portholes. Stage 0 draws only the
 * pad; stages 1 to 3 each add a hull section, and stage 4 adds the nose. The fins and gantry are
 * drawn again at each stage from 1 up, the gantry's height following the hull.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>A rocket about 3.8 tall on a striped launch pad, built up beside a gantry; its portholes glow.</summary>
public static class RocketModel
{
    /// <summary>
    /// Height of the hull's lower end. The bell and fins are placed from it, but the upper section
    /// heights are absolute and don't move with it.
    /// </summary>
    const float Foot = 0.42f;
    static readonly ColorRGBA hull = ColorRGBA.FromHex("#F2F0EA");
    static readonly ColorRGBA hullShade = ColorRGBA.FromHex("#D8D6D0");
    static readonly ColorRGBA red = ColorRGBA.FromHex("#E0453A");
    static readonly ColorRGBA window = ColorRGBA.FromHex("#7FE0FF");
    static readonly ColorRGBA hazard = ColorRGBA.FromHex("#F2B630");

    public static IReadOnlyList<MeshModel> Stages() => LandmarkStages.Get("rocket", 0.7f, Stage);

    static void Stage(int stage, MeshBuilder b, MeshBuilder glow)
    {
        if (stage == 0)
        {
            Pad(b);
            return;
        }
        b.At(Vector3.Zero);
        ReadOnlySpan<Vector2> bell = [new(0.3f, Foot - 0.22f), new(0.2f, Foot)];
        b.Lathe(8, bell, [Palette.Iron]);
        // Four boundaries make three sections: section s runs from entry s to s + 1 in both lists,
        // so neighbours share a rim and the hull has no gaps.
        var heights = (ReadOnlySpan<float>)[Foot, 1.25f, 2.05f, 2.7f];
        var radii = (ReadOnlySpan<float>)[0.44f, 0.46f, 0.42f, 0.3f];
        var sections = Math.Min(stage, 3);
        for (var s = 0; s < sections; s++)
        {
            ReadOnlySpan<Vector2> section = [new(radii[s], heights[s]), new(radii[s + 1], heights[s + 1])];
            b.Lathe(10, section, [s == 1 ? hullShade : hull]);
            b.Prism(10, radii[s + 1] + 0.02f, heights[s + 1] - 0.03f, heights[s + 1] + 0.03f, red);
            if (s > 0)
            {
                var mid = (heights[s] + heights[s + 1]) / 2f;
                // The quarter turn points the porthole along +z. For s = 1 the glass spans z =
                // 0.42 to 0.47 at y = 1.65, standing 0.01 proud of its frame.
                glow.At(new Vector3(0f, mid, (radii[s] + radii[s + 1]) / 2f - 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
                glow.Prism(8, 0.11f, 0f, 0.05f, window);
                b.At(new Vector3(0f, mid, (radii[s] + radii[s + 1]) / 2f - 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
                b.Ring(8, 0.1f, 0.14f, 0f, 0.05f, Palette.Iron);
                // Later sections, the fins and the gantry need the model's own coordinates again.
                b.Reset();
            }
        }
        for (var i = 0; i < 3; i++) Fin(b, MathF.Tau * i / 3f + MathF.PI / 2f);
        var top = heights[sections];
        Gantry(b, stage == 4 ? 2.9f : top + 0.3f);
        if (stage < 4) return;
        ReadOnlySpan<Vector2> nose = [new(radii[3], heights[3]), new(0.24f, 3.05f), new(0.12f, 3.4f), new(0f, 3.62f)];
        b.Lathe(10, nose, [red, Palette.Shade(red, 0.92f), red]);
    }

    static void Fin(MeshBuilder b, float angle)
    {
        var d = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
        var side = Vector3.Cross(Vector3.UnitY, d) * 0.035f;
        var root = d * 0.4f;
        var outer = d * 0.78f;
        // The root at 0.4 lies inside the hull, which hides the fin's inner edge.
        Span<Vector3> front = [root + new Vector3(0f, Foot + 0.55f, 0f), root + new Vector3(0f, Foot - 0.05f, 0f), outer + new Vector3(0f, Foot - 0.2f, 0f), outer + new Vector3(0f, Foot + 0.15f, 0f)];
        for (var i = 0; i < 4; i++) front[i] += side;
        b.Polygon(front, red);
        // Reversed corner order makes this side face the other way; back[0] lies opposite
        // front[3].
        Span<Vector3> back = [front[3] - side * 2f, front[2] - side * 2f, front[1] - side * 2f, front[0] - side * 2f];
        b.Polygon(back, Palette.Shade(red, 0.9f));
        b.Quad(front[3], front[2], back[1], back[0], Palette.Shade(red, 0.8f));
    }

    static void Gantry(MeshBuilder b, float top)
    {
        var x = 0.98f;
        foreach (var (dx, dz) in ((float, float)[])[(-0.14f, -0.14f), (0.14f, -0.14f), (-0.14f, 0.14f), (0.14f, 0.14f)])
            b.Tube(new Vector3(x + dx, 0.2f, dz), new Vector3(x + dx, top, dz), 0.025f, red, 4);
        // Platforms stop below the top: at stage 1, with top = 1.55, they sit at 0.6, 1.05 and
        // 1.5.
        for (var y = 0.6f; y < top; y += 0.45f)
        {
            b.Box(new Vector3(x, y, 0f), new Vector3(0.32f, 0.04f, 0.32f), Palette.Iron);
        }
        b.Box(new Vector3(x - 0.35f, top - 0.3f, 0f), new Vector3(0.4f, 0.05f, 0.08f), Palette.Iron);
    }

    static void Pad(MeshBuilder b)
    {
        b.Prism(6, 1.1f, 0f, 0.12f, Palette.StoneDark, -1f, Palette.Shade(Palette.StoneDark, 0.8f));
        b.Prism(6, 0.95f, 0.12f, 0.2f, Palette.Iron, -1f, Palette.Shade(Palette.Iron, 0.8f));
        for (var i = 0; i < 6; i++)
        {
            var a0 = MathF.Tau * i / 6f;
            var a1 = MathF.Tau * (i + 0.5f) / 6f;
            // The stripes lie 0.005 above the deck at 0.2 so the surfaces don't flicker.
            Vector3 At(float a, float r) => new(MathF.Cos(a) * r, 0.205f, -MathF.Sin(a) * r);
            b.Quad(At(a0, 0.7f), At(a0, 0.9f), At(a1, 0.9f), At(a1, 0.7f), i % 2 == 0 ? hazard : Palette.Ink);
        }
        b.Ring(8, 0.32f, 0.42f, 0.2f, 0.28f, Palette.Ink);
    }
}
