/*
 * Walks the model library and hands out its models one at a time, each with a group label. All is
 * an iterator, so a model is requested only when the caller reaches it, and a second walk requests
 * it again. Most entries pass straight through; StoodUp and OnBase instead assemble new MeshModels
 * around existing meshes, to show a marker or landmark stage as the game does.
 */
using System.Numerics;

namespace HexPlanet;

/// <summary>Every model the library makes, by group, for tests and the preview tool.</summary>
static class ModelCatalogue
{
    public readonly record struct Entry(string group, MeshModel model);

    /// <summary>The landmark marker as a landmark stands it: turned -90 degrees about x.</summary>
    static MeshModel StoodUp(MeshModel zUp)
    {
        // This turn takes +z to +y: the landmark marker's arrow, at (0, 0, 1.47), ends up at (0,
        // 1.47, 0).
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var parts = new MeshPart[zUp.parts.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = zUp.parts[i];
            // Offset and rotation both need the turn, or parts would swing round without moving,
            // or the reverse. The product applies the part's own rotation first. The part is a
            // struct copied by the with expression, so the cached marker stays as it was.
            parts[i] = p with { offset = Vector3.Transform(p.offset, turn), rotation = turn * p.rotation };
        }
        return new MeshModel(zUp.name, parts);
    }

    /// <summary>
    /// One list per LandmarkShape value; index 0 is the base that OnBase puts under the later
    /// stages.
    /// </summary>
    public static IEnumerable<IReadOnlyList<MeshModel>> Landmarks() => Enum.GetValues<LandmarkShape>().Select(LandmarkModels.For);

    /// <summary>A landmark stage as it shows: together with the base.</summary>
    static MeshModel OnBase(IReadOnlyList<MeshModel> landmark, int stage) =>
        new(landmark[stage].name, [.. landmark[0].parts, .. landmark[stage].parts]);

    public static IEnumerable<ShatteringDepositModel> ShatteringDeposits()
    {
        // Hand-kept list: a kind missing here is left out of both the shattering and shatter
        // groups in All.
        int[] kinds = [Palette.Azurite, Palette.Amethyst, Palette.Diamond, Palette.Ruby, Palette.Steel, Palette.Sulphur, Palette.Uranium, Palette.Lava, Palette.SourceCore];
        foreach (var kind in kinds) yield return ShatteringDepositModel.For(kind);
    }

    public static IEnumerable<Entry> All()
    {
        foreach (var stage in TreeModels.PineTree()) yield return new("regrowing", stage);
        foreach (var stage in TreeModels.RoundTree()) yield return new("regrowing", stage);
        foreach (var stage in RockModels.Rock()) yield return new("regrowing", stage);
        foreach (var stage in PlantModels.Bush()) yield return new("regrowing", stage);
        foreach (var stage in PlantModels.Cactus()) yield return new("regrowing", stage);
        foreach (var stage in PlantModels.Mushrooms()) yield return new("regrowing", stage);
        // Kind ids are taken to run from 0 without gaps.
        for (var kind = 0; kind < Palette.kinds.Count; kind++) yield return new("pieces", ResourcePieceModels.Piece(kind));
        yield return new("pieces", new MeshModel("brick", ResourcePieceModels.Brick()));
        yield return new("characters", PlayerModel.Rig().RestPose());
        foreach (var biome in Palette.biomes) yield return new("characters", EnemyModels.Slime(biome).RestPose());
        yield return new("stations", MerchantModel.Stall());
        // The base is yielded alone, then once under each later stage; index 0 skips OnBase, which
        // would otherwise list the base's parts twice.
        foreach (var landmark in Landmarks())
            for (var i = 0; i < landmark.Count; i++) yield return new("landmarks", i == 0 ? landmark[0] : OnBase(landmark, i));
        // The variant number also picks the grass biome, so Palette.biomes must hold at least
        // PropModels.Variants entries or the indexing throws.
        for (var v = 0; v < PropModels.Variants; v++)
        {
            yield return new("props", PropModels.GrassTuft(Palette.biomes[v], v));
            yield return new("props", PropModels.Flowers(v));
            yield return new("props", PropModels.Pebbles(v));
            yield return new("props", PropModels.Reeds(v));
            yield return new("props", PropModels.LavaCrack(v));
        }
        // BlobShadow gives a bare mesh, so it is wrapped as a one-part model to fit Entry, as the
        // brick is.
        yield return new("props", new MeshModel("blob shadow", PropModels.BlobShadow()));
        yield return new("props", PropModels.DeathBurst());
        yield return new("markers", MarkerModels.HexMarker());
        yield return new("markers", StoodUp(MarkerModels.LandmarkMarker()));
        yield return new("stations", RefineryModel.Build().Assembled());
        foreach (var deposit in ShatteringDeposits())
        {
            foreach (var stage in deposit.stages) yield return new("shattering", stage);
            yield return new("shatter", deposit.secondShatter);
            yield return new("shatter", deposit.firstShatter);
        }
    }
}
