/*
 * Builds the growth stages of a fire temple, from bare plinth to finished building. Stages hands
 * Stage to LandmarkStages, which caches the result and calls it once per stage number, 0 to 4.
 * Each call draws the whole building so far, working upwards and returning early where that
 * stage's work ends, so code placed further down appears only in later stages.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A fire temple about 3.4 tall for the volcanic landmark: stepped dark stone, six pillars under a roof, and
/// a brazier whose lava glows once the temple is finished.
/// </summary>
public static class FireTempleModel
{
    const int Sides = 6;
    const float StepHeight = 0.28f;
    const float Plinth = 0.2f;
    const float PillarHeight = 1.1f;
    const float PillarRing = 0.55f;
    static readonly ColorRGBA stone = ColorRGBA.FromHex("#5A4A44");
    static readonly ColorRGBA stoneLight = ColorRGBA.FromHex("#7A6660");
    static readonly ColorRGBA roof = ColorRGBA.FromHex("#9A3A28");
    static readonly ColorRGBA gold = ColorRGBA.FromHex("#F2B630");

    /// <summary>
    /// One radius per step, bottom to top; the count also caps how many steps are laid.
    /// </summary>
    static readonly float[] stepRadii = [0.95f, 0.8f, 0.66f];

    public static IReadOnlyList<MeshModel> Stages() => LandmarkStages.Get("fire temple", PropModels.LavaEmission, Stage);

    static void Stage(int stage, MeshBuilder b, MeshBuilder glow)
    {
        if (stage == 0)
        {
            b.Prism(Sides, 1.05f, 0f, Plinth, stoneLight, -1f, stone);
            RockModels.Rubble(b, 1.1f, 5, stone, 860);
            return;
        }
        // Stages 1 to 3 add a step each and stage 4 keeps all three, so the floor rises from 0.48
        // to 1.04.
        var steps = Math.Min(stage, stepRadii.Length);
        for (var s = 0; s < steps; s++)
            b.Prism(Sides, stepRadii[s], Plinth + StepHeight * s, Plinth + StepHeight * (s + 1), stoneLight, -1f, stone);
        var floor = Plinth + StepHeight * steps;
        if (stage < 3)
        {
            LandmarkStages.Scaffold(b, 0.9f, Plinth, floor + 0.5f);
            return;
        }
        for (var i = 0; i < Sides; i++)
        {
            // The half step puts the first pillar at 30 degrees, the others 60 apart.
            var a = MathF.Tau * (i + 0.5f) / Sides;
            var foot = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * PillarRing + new Vector3(0f, floor, 0f);
            b.Tube(foot, foot + new Vector3(0f, PillarHeight, 0f), 0.07f, stoneLight, 6);
        }
        var eaves = floor + PillarHeight;
        if (stage == 3)
        {
            LandmarkStages.Scaffold(b, 0.7f, floor, eaves + 0.3f, 3);
            return;
        }
        b.Prism(Sides, 0.78f, eaves, eaves + 0.12f, roof, -1f, Palette.Shade(roof, 0.8f));
        b.Prism(Sides, 0.74f, eaves + 0.12f, eaves + 0.85f, roof, 0f, Palette.Shade(roof, 0.9f));
        b.Tube(new Vector3(0f, eaves + 0.8f, 0f), new Vector3(0f, eaves + 1.05f, 0f), 0.03f, gold, 4);
        b.Prism(Sides, 0.3f, floor, floor + 0.32f, stone, 0.36f, Palette.Shade(stone, 0.8f));
        // Centred 0.04 above the brazier's rim, so the upper half shows. Nothing else goes into
        // the glowing mesh.
        glow.Sphere(new Vector3(0f, floor + 0.36f, 0f), 0.22f, Palette.Kind(Palette.Lava), 1);
    }
}
