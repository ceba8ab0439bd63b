using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The regrowing rock (Rock): a pile of stones about 0.8 tall that is chipped down to rubble.</summary>
public static class RockModels
{
    public static IReadOnlyList<MeshModel> Rock() => DepositStages.Get("rock", RockStage);

    static void RockStage(MeshBuilder b, int stage)
    {
        if (stage == DepositStages.Exhausted)
        {
            Rubble(b, 0.55f, 5);
            return;
        }
        // Stones in the order they break off; the last one is the core that shrinks.
        ReadOnlySpan<Vector4> stones =
        [
            new(0.34f, 0.14f, 0.2f, 0.18f), new(-0.3f, 0.16f, 0.22f, 0.2f), new(0.16f, 0.2f, -0.3f, 0.24f),
            new(-0.2f, 0.24f, -0.18f, 0.28f),
        ];
        for (var i = stage; i < stones.Length; i++)
        {
            var s = stones[i];
            b.Blob(new Vector3(s.X, s.Y, s.Z), new Vector3(s.W * 1.1f, s.W, s.W), i % 2 == 0 ? Palette.StoneGrey : Palette.StoneLight, 100 + i, 0.2f, 0, 0.08f, 0f);
        }
        var core = stage switch { 0 or 1 => 1f, 2 => 0.85f, 3 => 0.72f, _ => 0.6f };
        b.Blob(new Vector3(0f, 0.4f * core, 0f), new Vector3(0.42f, 0.4f, 0.38f) * core, Palette.Kind(Palette.Rock), 110, 0.18f, 1, 0.07f, 0f);
        if (stage == 0) Moss(b, new Vector3(0.02f, 0.78f, 0.02f), 0.18f);
    }

    static void Moss(MeshBuilder b, Vector3 at, float radius) =>
        b.Blob(at, new Vector3(radius, radius * 0.35f, radius * 0.9f), Palette.Stone.foliage, 120, 0.1f, 0, 0.05f);

    /// <summary>A few flat stones scattered over a disc of <paramref name="spread"/>.</summary>
    public static void Rubble(MeshBuilder b, float spread, int count, ColorRGBA? color = null, int seed = 130)
    {
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count + rng.NextSingle();
            var r = spread * (0.2f + 0.6f * rng.NextSingle());
            var size = 0.07f + 0.06f * rng.NextSingle();
            var at = new Vector3(MathF.Cos(a) * r, size * 0.5f, MathF.Sin(a) * r);
            var shade = LowPoly.Vary(color ?? Palette.StoneGrey, rng, 0.1f);
            // Afar every other stone is left out; the draws above keep the rest where they are.
            if (b.coarse && i % 2 == 1) continue;
            b.Blob(at, new Vector3(size * 1.2f, size * 0.7f, size), shade, seed + i, 0.2f, 0, 0.06f, 0f);
        }
    }
}
