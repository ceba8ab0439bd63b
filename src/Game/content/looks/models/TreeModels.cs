/*
 * Draws the wood-yielding trees as a run of stage models, each stage built from simple shapes in a
 * MeshBuilder. The public getters hand a stage function to DepositStages.Get, which calls for the
 * mesh of a given stage number: 0 is the full tree, 4 the bare trunk and Exhausted the stump. Both
 * stage functions share Stump and Roots, and each tree passes one seed to both, so its roots keep
 * their directions when the trunk gives way to the stump.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The two trees that yield Wood: each hit strips foliage until a stump is left.</summary>
public static class TreeModels
{
    /// <summary>A pine about 2.1 tall: three tiers of needles, lost from the top down.</summary>
    public static IReadOnlyList<MeshModel> PineTree() => DepositStages.Get("pine", PineStage);

    /// <summary>A round broadleaf about 1.9 tall: five leaf clumps, lost one by one.</summary>
    public static IReadOnlyList<MeshModel> RoundTree() => DepositStages.Get("round tree", RoundStage);

    /// <summary>
    /// Returns early for the stump and for the bare trunk of stage 4, so the tier code below only
    /// has to handle stages 0 to 3.
    /// </summary>
    static void PineStage(MeshBuilder b, int stage)
    {
        if (stage == DepositStages.Exhausted)
        {
            Stump(b, 0.17f, 1);
            return;
        }
        // With needles left the trunk ends at 0.9, inside the lowest tier, which reaches 0.42 +
        // 0.72 = 1.14. Stage 4 has no tier to hide the end, so the trunk is drawn taller.
        var trunkTop = stage == 4 ? 1.05f : 0.9f;
        b.Tube(Vector3.Zero, new Vector3(0f, trunkTop, 0f), 0.13f, Palette.Bark, 6, 0.08f, Palette.WoodCut);
        Roots(b, 0.13f, 1);
        if (stage == 4)
        {
            b.Tube(new Vector3(0f, 0.7f, 0f), new Vector3(0.22f, 0.86f, 0.05f), 0.035f, Palette.Bark, 5, 0.015f);
            b.Tube(new Vector3(0f, 0.85f, 0f), new Vector3(-0.16f, 1.0f, -0.1f), 0.03f, Palette.Bark, 5, 0.012f);
            b.Blob(new Vector3(0.23f, 0.88f, 0.05f), new Vector3(0.09f, 0.07f, 0.09f), Palette.Pine, 11, 0.1f, 0);
            return;
        }
        // Tiers from the bottom: base height, radius, height; hits take the top ones first.
        ReadOnlySpan<Vector3> tiers = [new(0.42f, 0.66f, 0.72f), new(0.86f, 0.52f, 0.66f), new(1.28f, 0.38f, 0.82f)];
        // Stage 1 still keeps three tiers because its hit only cuts the top one short; whole tiers
        // go from stage 2 on.
        var kept = stage switch { 0 => 3, 1 => 3, 2 => 2, _ => 1 };
        for (var i = 0; i < kept; i++)
        {
            var t = tiers[i];
            var cut = stage == 1 && i == 2;
            // The cut tier stops halfway up with a flat top: 1.28 + 0.82 * 0.5 = 1.69 instead of
            // 2.10, and radius 0.38 * 0.45 = 0.171 instead of a point.
            var top = cut ? t.X + t.Z * 0.5f : t.X + t.Z;
            var topRadius = cut ? t.Y * 0.45f : 0f;
            var color = i % 2 == 0 ? Palette.Pine : Palette.PineLight;
            // Turns each tier a little further so the corners of the seven-sided cones don't line
            // up; Pop restores the outer placement before the next tier.
            var outer = b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * i));
            b.Prism(7, t.Y, t.X, top, Palette.WoodCut, topRadius, color);
            b.Pop(outer);
        }
    }

    static void RoundStage(MeshBuilder b, int stage)
    {
        if (stage == DepositStages.Exhausted)
        {
            Stump(b, 0.19f, 2);
            return;
        }
        b.Tube(Vector3.Zero, new Vector3(0f, 1.0f, 0f), 0.14f, Palette.Bark, 6, 0.09f, Palette.WoodCut);
        Roots(b, 0.14f, 2);
        b.Tube(new Vector3(0f, 0.72f, 0f), new Vector3(0.36f, 1.18f, 0.12f), 0.06f, Palette.Bark, 5, 0.035f);
        b.Tube(new Vector3(0f, 0.82f, 0f), new Vector3(-0.34f, 1.22f, 0.05f), 0.055f, Palette.Bark, 5, 0.03f);
        if (stage == 4) return;
        // Clumps in the order they fall; the crown goes last, shrinking first.
        ReadOnlySpan<Vector4> clumps =
        [
            new(0.05f, 1.22f, 0.4f, 0.3f), new(-0.42f, 1.28f, 0.08f, 0.33f), new(0.44f, 1.24f, 0.12f, 0.32f),
            new(0.08f, 1.72f, -0.12f, 0.36f), new(0f, 1.45f, 0f, 0.55f),
        ];
        // Stages 0 to 2 skip as many clumps as their number, so stage 2 draws the last three.
        // Stage 3 draws only the crown, at 0.55 * 0.75 = 0.41 radius.
        var first = stage == 3 ? clumps.Length - 1 : stage;
        for (var i = first; i < clumps.Length; i++)
        {
            var c = clumps[i];
            var radius = stage == 3 ? c.W * 0.75f : c.W;
            // Colour and the 20 + i argument follow the clump's index in the list, so a clump that
            // survives a hit looks the same in the next stage.
            var color = i % 2 == 0 ? Palette.Leaf : Palette.LeafLight;
            b.Blob(new Vector3(c.X, c.Y, c.Z), new Vector3(radius, radius * 0.9f, radius), color, 20 + i, 0.14f, 1, 0.07f);
        }
    }

    /// <summary>A cut stump with a pale ring on top and a few chips around.</summary>
    public static void Stump(MeshBuilder b, float radius, int seed)
    {
        b.Prism(7, radius, 0f, 0.26f, Palette.WoodCut, radius * 0.92f, Palette.Bark);
        // Starts at 0.26, exactly where the stump's body ends.
        b.Prism(7, radius * 0.55f, 0.26f, 0.27f, Palette.WoodRing, radius * 0.5f, Palette.WoodRing);
        Roots(b, radius, seed);
        // The chips are placed last because At moves whatever is drawn after it. Their heights are
        // half the box heights, so they lie on the ground.
        b.At(new Vector3(radius + 0.14f, 0.025f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
        b.Box(Vector3.Zero, new Vector3(0.1f, 0.05f, 0.06f), Palette.WoodCut);
        b.At(new Vector3(-0.1f, 0.02f, radius + 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.4f));
        b.Box(Vector3.Zero, new Vector3(0.08f, 0.04f, 0.05f), Palette.WoodCut);
        // Clears the chip's placement, or shapes drawn later would land there.
        b.Reset();
    }

    static void Roots(MeshBuilder b, float radius, int seed)
    {
        for (var i = 0; i < 3; i++)
        {
            // The seed is an angle in radians added to the even 120 degree spacing, not a random
            // seed.
            var a = MathF.Tau * i / 3f + seed;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Tube(dir * radius * 0.6f + new Vector3(0f, 0.1f, 0f), dir * (radius + 0.16f), 0.05f, Palette.BarkDark, 5, 0.02f);
        }
    }
}
