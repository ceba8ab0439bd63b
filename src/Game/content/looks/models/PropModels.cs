using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Decoration for tiles, a blob shadow for under things, and the burst of a death effect.</summary>
public static class PropModels
{
    public const int Variants = 3;
    public const float LavaEmission = 0.9f;

    static readonly ColorRGBA[] petals = [ColorRGBA.FromHex("#F4D35E"), ColorRGBA.FromHex("#F28AB2"), ColorRGBA.FromHex("#F4F1EA")];
    static readonly ColorRGBA cattail = ColorRGBA.FromHex("#6B4A2E");
    static readonly ColorRGBA puff = ColorRGBA.FromHex("#F4F1EA");

    /// <summary>A tuft of grass blades about 0.25 tall, in the biome's plant colour; <paramref name="variant"/> 0 to 2.</summary>
    public static MeshModel GrassTuft(BiomeColors biome, int variant) => Prop($"grass {biome.name} {variant}", b => GrassShape(b, biome, variant));

    static void GrassShape(MeshBuilder b, BiomeColors biome, int variant)
    {
        var rng = new Random(900 + variant);
        var blades = 5 + variant * 2;
        for (var i = 0; i < blades; i++)
        {
            var a = MathF.Tau * i / blades + rng.NextSingle();
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var root = d * 0.05f * rng.NextSingle();
            var tip = root + d * 0.08f + new Vector3(0f, 0.16f + 0.1f * rng.NextSingle(), 0f);
            var across = Vector3.Cross(d, Vector3.UnitY) * 0.025f;
            var shade = LowPoly.Vary(biome.foliage, rng, 0.12f);
            // Afar half the blades make as much of a tuft; the draws above keep the rest where they are.
            if (b.coarse && i % 2 == 1) continue;
            b.Spike(root, tip, across, shade);
        }
    }

    /// <summary>A few flowers about 0.3 tall: yellow, pink or white by <paramref name="variant"/>.</summary>
    public static MeshModel Flowers(int variant) => Prop($"flowers {variant}", b => FlowersShape(b, variant));

    static void FlowersShape(MeshBuilder b, int variant)
    {
        var rng = new Random(910 + variant);
        var petal = petals[variant % petals.Length];
        for (var f = 0; f < 3; f++)
        {
            var a = MathF.Tau * f / 3f + rng.NextSingle();
            var foot = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.09f;
            var head = foot + new Vector3(0.02f, 0.2f + 0.1f * rng.NextSingle(), 0f);
            b.Tube(foot, head, 0.012f, Palette.Leaf, 4);
            b.Blade(foot, foot + new Vector3(0.08f, 0.1f, 0.02f), new Vector3(0f, 0f, 0.02f), Palette.LeafLight);
            // Afar a head is one dot of its petals' colour.
            if (b.coarse)
            {
                b.Pip(head + new Vector3(0f, 0.01f, 0f), new Vector3(0.06f, 0.02f, 0.06f), petal, 920, 0f);
                continue;
            }
            for (var p = 0; p < 5; p++)
            {
                var pa = MathF.Tau * p / 5f;
                b.Pip(head + new Vector3(MathF.Cos(pa), 0.1f, MathF.Sin(pa)) * 0.04f, new Vector3(0.03f, 0.012f, 0.03f), petal, 920 + p, 0.04f);
            }
            b.Pip(head + new Vector3(0f, 0.008f, 0f), new Vector3(0.018f), Palette.Helmet, 925, 0f);
        }
    }

    /// <summary>A scatter of pebbles over about 0.5 across.</summary>
    public static MeshModel Pebbles(int variant) =>
        Prop($"pebbles {variant}", b => RockModels.Rubble(b, 0.25f, 3 + variant, Palette.StoneLight, 930 + variant * 10));

    /// <summary>Reeds and cattails about 0.6 tall, for water edges.</summary>
    public static MeshModel Reeds(int variant) => Prop($"reeds {variant}", b => ReedsShape(b, variant));

    static void ReedsShape(MeshBuilder b, int variant)
    {
        var rng = new Random(940 + variant);
        for (var i = 0; i < 6 + variant; i++)
        {
            var a = MathF.Tau * i / (6 + variant) + rng.NextSingle();
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var root = d * 0.08f * rng.NextSingle();
            var tip = root + d * 0.1f + new Vector3(0f, 0.4f + 0.2f * rng.NextSingle(), 0f);
            b.Spike(root, tip, Vector3.Cross(d, Vector3.UnitY) * 0.02f, LowPoly.Vary(Palette.Water.foliage, rng, 0.1f));
            if (i % 3 == 0)
            {
                var stem = root + new Vector3(0f, 0.45f + 0.1f * rng.NextSingle(), 0f);
                b.Tube(root, stem, 0.01f, Palette.Water.foliage, 4);
                b.Tube(stem, stem + new Vector3(0f, 0.1f, 0f), 0.025f, cattail, 6, 0.02f);
            }
        }
    }

    /// <summary>A decoration's mesh, with its coarse stand-in for afar.</summary>
    static MeshModel Prop(string name, Action<MeshBuilder> shape) =>
        ModelCache.Get(name, () => new MeshModel(name, FarStandIns.Build(name, FarStandIns.PropFrom, shape)));

    /// <summary>A glowing crack in volcanic ground about 0.8 long: a dark rim ("solid") and lava ("glow").</summary>
    public static MeshModel LavaCrack(int variant) => ModelCache.Get($"lava crack {variant}", () =>
        StagedModels.Build(1, _ => $"lava crack {variant}", LavaEmission, (_, rim, lava) =>
        {
            var rng = new Random(950 + variant);
            var previous = new Vector3(-0.4f, 0f, 0f);
            for (var k = 1; k <= 5; k++)
            {
                var next = new Vector3(-0.4f + 0.16f * k, 0f, (rng.NextSingle() - 0.5f) * 0.18f);
                var along = next - previous;
                var side = Vector3.Normalize(new Vector3(-along.Z, 0f, along.X));
                Strip(lava, previous, next, side, Width(k - 1), Width(k), 0.012f, Palette.Kind(Palette.Lava));
                Strip(rim, previous, next, side, Width(k - 1) + 0.04f, Width(k) + 0.04f, 0.006f, Palette.Volcanic.groundSide);
                previous = next;
            }
        })[0]);

    /// <summary>
    /// A soft dark disc 1 across (scale it to the thing it sits under) lying just above the ground; its
    /// colour's alpha is the shadow's strength, for a renderer that blends.
    /// </summary>
    public static Mesh BlobShadow() => ModelCache.Get("blob shadow", () =>
    {
        var b = new MeshBuilder();
        b.Disc(16, 0.5f, 0.015f, Palette.Shadow);
        b.Disc(16, 0.36f, 0.017f, Palette.Shadow with { a = Palette.Shadow.a * 0.6f });
        return b.Build("blob shadow");
    });

    /// <summary>
    /// The pieces of a death effect: puffs and shards bunched about 0.4 above the origin; each part should
    /// fly out along its own offset from <see cref="BurstCenter"/>, spin and shrink away.
    /// </summary>
    public static MeshModel DeathBurst() => ModelCache.Get("death burst", () =>
    {
        var b = new MeshBuilder();
        b.Blob(Vector3.Zero, new Vector3(0.12f), puff, 960, 0.2f, 0, 0.06f);
        var cloud = b.Build("death puff");
        b.Clear();
        b.Blob(Vector3.Zero, new Vector3(0.07f), Palette.Shade(puff, 0.9f), 961, 0.25f, 0, 0.06f);
        var wisp = b.Build("death wisp");
        var star = CrystalModels.Shard(b, "death shard", Palette.Helmet, 0.16f, 0.045f);
        var parts = new List<MeshPart>();
        for (var i = 0; i < 12; i++)
        {
            var a = i * 2.39996f;
            var y = 1f - 2f * (i + 0.5f) / 12f;
            var r = MathF.Sqrt(1f - y * y);
            var dir = new Vector3(MathF.Cos(a) * r, y * 0.6f + 0.3f, MathF.Sin(a) * r);
            var mesh = i % 3 == 2 ? star : i % 2 == 0 ? cloud : wisp;
            parts.Add(new MeshPart($"burst {i}", mesh, BurstCenter + dir * 0.15f, Quaternion.CreateFromAxisAngle(Vector3.Normalize(dir + Vector3.UnitX), i), i % 3 == 2 ? 0.5f : 0f));
        }
        return new MeshModel("death burst", parts);
    });

    public static readonly Vector3 BurstCenter = new(0f, 0.4f, 0f);

    // Widest in the middle of the crack, narrow at its ends.
    static float Width(int joint) => 0.05f * (1f - MathF.Abs(joint - 2.5f) / 2.5f) + 0.012f;

    /// <summary>A flat strip facing up from one point to the next, <paramref name="w0"/> and <paramref name="w1"/> wide at its ends.</summary>
    static void Strip(MeshBuilder b, Vector3 from, Vector3 to, Vector3 side, float w0, float w1, float height, ColorRGBA color)
    {
        var lift = new Vector3(0f, height, 0f);
        b.Quad(from + side * w0 + lift, to + side * w1 + lift, to - side * w1 + lift, from - side * w0 + lift, color);
    }
}
