/*
 * Builds the growth stages of a lighthouse, stacking tapered bands on a plinth and topping them
 * with gallery, lantern and roof. LandmarkStages caches the list and calls Stage for 0 to 4; each
 * call redraws everything up to that stage and returns where its work ends. Heights above the
 * tower are measured from its current top, so changing a section's height moves them along.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>A striped lighthouse about 3.7 tall on a stone plinth; its lantern glows once it is finished.</summary>
public static class LighthouseModel
{
    const float SectionHeight = 0.75f;
    const float Foot = 0.32f;
    static readonly ColorRGBA red = ColorRGBA.FromHex("#D9443A");
    static readonly ColorRGBA lantern = ColorRGBA.FromHex("#FFE9A0");

    public static IReadOnlyList<MeshModel> Stages() => LandmarkStages.Get("lighthouse", 0.9f, Stage);

    /// <summary>
    /// A straight taper of 0.07 per unit of height: 0.6 at the foot, about 0.44 at the full tower's
    /// top of 2.57.
    /// </summary>
    static float RadiusAt(float y) => 0.6f - 0.07f * (y - Foot);

    static void Stage(int stage, MeshBuilder b, MeshBuilder glow)
    {
        if (stage == 0)
        {
            ReadOnlySpan<Vector2> plinth = [new(1.1f, 0f), new(1.1f, 0.22f), new(0.98f, Foot)];
            b.Lathe(8, plinth, [Palette.StoneGrey, Palette.StoneLight], Palette.StoneLight);
            RockModels.Rubble(b, 1.2f, 6, Palette.StoneGrey, 800);
            return;
        }
        var sections = Math.Min(stage, 3);
        for (var s = 0; s < sections; s++)
        {
            var y0 = Foot + SectionHeight * s;
            var y1 = y0 + SectionHeight;
            // Both edges come from RadiusAt, so a band's top matches the next one's bottom and the
            // wall has no steps.
            ReadOnlySpan<Vector2> band = [new(RadiusAt(y0), y0), new(RadiusAt(y1), y1)];
            b.Lathe(10, band, [s % 2 == 0 ? red : Palette.Cream]);
            var window = new Vector3(0f, (y0 + y1) / 2f, RadiusAt((y0 + y1) / 2f) - 0.01f);
            // The lowest section gets no window because the door is there.
            if (s > 0) b.Box(window, new Vector3(0.14f, 0.22f, 0.06f), Palette.Ink);
        }
        // Half the door's height of 0.44 is added to Foot, so it stands exactly on the plinth.
        b.Box(new Vector3(0f, Foot + 0.22f, RadiusAt(Foot) - 0.02f), new Vector3(0.26f, 0.44f, 0.08f), Palette.BarkDark);
        var top = Foot + SectionHeight * sections;
        if (stage < 3)
        {
            LandmarkStages.Scaffold(b, 0.78f, Foot, top + 0.4f);
            return;
        }
        Gallery(b, top);
        if (stage == 3)
        {
            LandmarkStages.Scaffold(b, 0.5f, top, top + 0.55f, 3);
            return;
        }
        // The one glowing piece, which is why earlier stages stay unlit. The bars below stand at
        // 0.35, just outside its 0.34.
        glow.Prism(8, 0.34f, top + 0.08f, top + 0.56f, lantern);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / 8f;
            var d = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * 0.35f;
            b.Tube(d + new Vector3(0f, top + 0.08f, 0f), d + new Vector3(0f, top + 0.56f, 0f), 0.025f, Palette.Ink, 4);
        }
        ReadOnlySpan<Vector2> roof = [new(0.44f, top + 0.56f), new(0.4f, top + 0.68f), new(0.24f, top + 0.86f), new(0f, top + 0.95f)];
        b.Lathe(8, roof, [red, Palette.Shade(red, 0.9f)]);
        b.Tube(new Vector3(0f, top + 0.93f, 0f), new Vector3(0f, top + 1.15f, 0f), 0.025f, Palette.Ink, 4);
        b.Sphere(new Vector3(0f, top + 1.17f, 0f), 0.05f, Palette.Helmet, 0);
    }

    /// <summary>
    /// Posts at 0.64 stay within the deck's 0.68, and the rail, from 0.28 to 0.32 above the top,
    /// encloses their ends at 0.3.
    /// </summary>
    static void Gallery(MeshBuilder b, float top)
    {
        b.Prism(10, 0.68f, top, top + 0.08f, Palette.Ink, -1f, Palette.Shade(Palette.Ink, 1.3f));
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.Tau * i / 10f;
            var d = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * 0.64f;
            b.Tube(d + new Vector3(0f, top + 0.08f, 0f), d + new Vector3(0f, top + 0.3f, 0f), 0.018f, Palette.Ink, 4);
        }
        b.At(Vector3.Zero).Ring(10, 0.6f, 0.67f, top + 0.28f, top + 0.32f, Palette.Ink).Reset();
    }
}
