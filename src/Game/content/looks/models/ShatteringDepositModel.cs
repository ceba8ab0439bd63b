using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A shattering deposit's art: three stage visuals (whole, broken once, exhausted remainder) and the two
/// shatter models, whose parts are loose pieces (each one becomes a physical body at its offset).
/// <see cref="secondShatter"/> bursts off at the first hit, <see cref="firstShatter"/> at the second.
/// </summary>
public sealed record ShatteringDepositModel(string name, IReadOnlyList<MeshModel> stages, MeshModel firstShatter, MeshModel secondShatter)
{
    public const int StageCount = 3;

    /// <summary>Pieces sit on a ring at least this far from the deposit's axis, clear of its collider and its largest piece.</summary>
    public const float PieceRingRadius = 0.68f;

    /// <summary>The deposit of a kind: a crystal cluster for the four crystals, an ore boulder for everything else.</summary>
    public static ShatteringDepositModel For(int resourceID) => resourceID switch
    {
        Palette.Azurite or Palette.Amethyst or Palette.Diamond or Palette.Ruby => CrystalModels.Cluster(resourceID),
        _ => OreRockModels.Boulder(resourceID),
    };
}

/// <summary>Lays shatter pieces out around a deposit so they start apart from each other and from its collider.</summary>
static class ShatterLayout
{
    /// <summary>
    /// A shatter model of <paramref name="count"/> pieces: piece i uses <paramref name="pieces"/>[i % n], spread
    /// over a ring band between heights <paramref name="low"/> and <paramref name="high"/>, each turned its own way.
    /// </summary>
    public static MeshModel Burst(string name, int count, IReadOnlyList<(Mesh mesh, float emission)> pieces, float low, float high, int seed)
    {
        var rng = new Random(seed);
        var parts = new MeshPart[count];
        const float goldenAngle = 2.39996f;
        for (var i = 0; i < count; i++)
        {
            var a = i * goldenAngle + rng.NextSingle() * 0.3f;
            var r = ShatteringDepositModel.PieceRingRadius + 0.35f * ((i * 7 % count) / (float)count);
            var y = low + (high - low) * ((i + 0.5f) / count);
            var offset = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            var turn = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * MathF.Tau, rng.NextSingle() * MathF.PI, rng.NextSingle() * MathF.Tau);
            var (mesh, emission) = pieces[i % pieces.Count];
            parts[i] = new MeshPart($"{name} piece {i}", mesh, offset, turn, emission);
        }
        return new MeshModel(name, parts);
    }
}
