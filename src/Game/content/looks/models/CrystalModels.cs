using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Crystal clusters (Azurite, Amethyst, Diamond, Ruby): glowing crystals on a slate base, about 1.3 tall.</summary>
public static class CrystalModels
{
    /// <summary>How much the crystals glow; the base stays flat lit.</summary>
    public const float CrystalEmission = 0.3f;

    static readonly ColorRGBA slate = ColorRGBA.FromHex("#55587A");

    // Crystals of the cluster: direction (x, z tilt), length, radius; the first three break at the first hit.
    static readonly Vector4[] crystals =
    [
        new(0.04f, 0.02f, 1.25f, 0.2f), new(-0.55f, 0.2f, 0.8f, 0.13f), new(0.5f, -0.35f, 0.85f, 0.14f),
        new(0.35f, 0.55f, 0.6f, 0.11f), new(-0.3f, -0.6f, 0.65f, 0.12f), new(0.75f, 0.2f, 0.45f, 0.09f),
        new(-0.7f, 0.65f, 0.4f, 0.08f),
    ];

    public static ShatteringDepositModel Cluster(int resourceID) =>
        ModelCache.Get($"crystal cluster {resourceID}", () => Build(resourceID));

    static ShatteringDepositModel Build(int resourceID)
    {
        var kind = Palette.kindNames[resourceID];
        var color = Palette.Kind(resourceID);
        var stages = StagedModels.Build(ShatteringDepositModel.StageCount, i => $"{kind} cluster {i}", CrystalEmission, (stage, solid, glow) =>
        {
            Base(solid, stage);
            Crystals(glow, stage, color);
        }, farFrom: FarStandIns.DepositFrom);
        var b = new MeshBuilder();
        var shard = Shard(b, $"{kind} shard", color, 0.34f, 0.075f);
        var sliver = Shard(b, $"{kind} sliver", color, 0.24f, 0.06f);
        var chip = Chip(b, $"{kind} slate chip", slate, 7);
        (Mesh, float)[] pieces = [(shard, CrystalEmission), (sliver, CrystalEmission), (shard, CrystalEmission), (chip, 0f)];
        return new ShatteringDepositModel($"{kind} cluster", stages,
            ShatterLayout.Burst($"{kind} cluster first shatter", 18, pieces, 0.25f, 0.7f, resourceID * 31 + 1),
            ShatterLayout.Burst($"{kind} cluster second shatter", 12, pieces, 0.35f, 0.95f, resourceID * 31 + 2));
    }

    static void Base(MeshBuilder b, int stage)
    {
        b.Blob(new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.24f, 0.55f), slate, 200, 0.18f, 1, 0.08f, 0f);
        b.Blob(new Vector3(0.42f, 0.05f, 0.3f), new Vector3(0.22f, 0.14f, 0.2f), Palette.Shade(slate, 1.1f), 201, 0.2f, 0, 0.06f, 0f);
        if (stage == 2) RockModels.Rubble(b, 0.75f, 4, slate, 202);
    }

    static void Crystals(MeshBuilder b, int stage, ColorRGBA color)
    {
        var first = stage == 0 ? 0 : 3;
        var shortened = stage == 2 ? 0.4f : 1f;
        for (var i = first; i < crystals.Length; i++)
        {
            var c = crystals[i];
            var dir = new Vector3(c.X, 1f, c.Y);
            var root = new Vector3(c.X * 0.3f, 0.12f, c.Y * 0.3f);
            var tint = i % 3 == 0 ? color : Palette.Shade(color, i % 3 == 1 ? 0.9f : 1.08f);
            b.Crystal(root, dir, c.W, c.Z * shortened, tint);
        }
        if (stage == 0) return;
        // Broken stumps where the big crystals stood.
        for (var i = 0; i < 3; i++)
        {
            var c = crystals[i];
            var dir = new Vector3(c.X, 1f, c.Y);
            b.Crystal(new Vector3(c.X * 0.3f, 0.12f, c.Y * 0.3f), dir, c.W, 0.32f * (stage == 2 ? 0.6f : 1f), Palette.Shade(color, 0.85f), 6, 0.15f);
        }
    }

    /// <summary>A small crystal centred on its own origin, to fall and tumble as a loose piece.</summary>
    public static Mesh Shard(MeshBuilder b, string name, ColorRGBA color, float length, float radius)
    {
        b.Clear();
        b.Crystal(new Vector3(0f, -length * 0.45f, 0f), Vector3.UnitY, radius, length, color, 5, 0.4f);
        return b.Build(name);
    }

    /// <summary>A small rock chip centred on its own origin.</summary>
    public static Mesh Chip(MeshBuilder b, string name, ColorRGBA color, int seed, float size = 0.1f)
    {
        b.Clear();
        b.Blob(Vector3.Zero, new Vector3(size * 1.2f, size * 0.8f, size), color, seed, 0.25f, 0, 0.08f);
        return b.Build(name);
    }
}
