using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class FarStandInsTests
{
    static readonly string[] decorationsWithStandIns = ["grass", "flowers", "pebbles", "reeds"];

    // Below this many faces a model costs little however far it is drawn: it is not held to the saving.
    const int SmallModel = 60;
    const float MostFacesKept = 0.85f;
    const float SmallestExtent = 0.6f;
    const float LargestExtent = 1.35f;

    /// <summary>
    /// Deposits are taken by group, but props only when their name starts with a listed prefix, so
    /// a new decoration goes unchecked until its prefix is added.
    /// </summary>
    static IEnumerable<ModelCatalogue.Entry> TileContent() => ModelCatalogue.All().Where(e =>
        e.group is "regrowing" or "shattering" || (e.group == "props" && decorationsWithStandIns.Any(e.model.name.StartsWith)));

    [Fact]
    public void TileContent_EveryPartHasAWellFormedStandInFromItsDistance()
    {
        var problems = new List<string>();
        foreach (var entry in TileContent())
        {
            foreach (var part in entry.model.parts)
            {
                var name = $"{entry.model.name}/{part.name}";
                if (part.mesh.far is not { } far)
                {
                    problems.Add($"{name}: no stand-in");
                    continue;
                }
                var expected = entry.group == "props" ? FarStandIns.PropFrom : FarStandIns.DepositFrom;
                if (part.mesh.farFrom != expected) problems.Add($"{name}: stand-in from {part.mesh.farFrom}, not {expected}");
                problems.AddRange(ModelLibraryTests.MeshProblems($"{name} far", far));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TileContent_StandIns_AreCheaperAndOfTheSameSize()
    {
        var problems = new List<string>();
        foreach (var entry in TileContent())
        {
            var near = entry.model.parts.Sum(p => p.mesh.triangleCount);
            var far = entry.model.parts.Sum(p => p.mesh.far?.triangleCount ?? p.mesh.triangleCount);
            // With 100 near faces, 85 afar pass and 86 fail; a model under 60 faces only has to
            // avoid growing.
            if (far > near || (near >= SmallModel && far > near * MostFacesKept))
                problems.Add($"{entry.model.name}: {far} faces afar for {near} near");
            foreach (var part in entry.model.parts)
            {
                if (part.mesh.far is not { vertexCount: > 0 } stand) continue;
                var (low, high) = part.mesh.Bounds();
                var (farLow, farHigh) = stand.Bounds();
                // Compared axis by axis; the 0.001 floor avoids dividing by zero for a part that
                // is flat along an axis.
                var ratio = (farHigh - farLow) / Vector3.Max(high - low, new Vector3(1e-3f));
                var smallest = MathF.Min(ratio.X, MathF.Min(ratio.Y, ratio.Z));
                var largest = MathF.Max(ratio.X, MathF.Max(ratio.Y, ratio.Z));
                if (smallest < SmallestExtent || largest > LargestExtent)
                    problems.Add($"{entry.model.name}/{part.name}: afar {smallest:0.00} to {largest:0.00} of its size");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
