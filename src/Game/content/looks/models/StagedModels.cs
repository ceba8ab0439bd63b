using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Builds a run of stage visuals, each with a flat-lit "solid" part and, where it has one, a glowing "glow" part.</summary>
static class StagedModels
{
    /// <remarks><paramref name="movingParts"/> adds parts that content animates on their own, such as windmill sails.</remarks>
    public static MeshModel[] Build(int count, Func<int, string> stageName, float glowEmission, Action<int, MeshBuilder, MeshBuilder> buildStage,
        Func<int, IEnumerable<MeshPart>>? movingParts = null)
    {
        var stages = new MeshModel[count];
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        for (var i = 0; i < count; i++)
        {
            solid.Clear();
            glow.Clear();
            buildStage(i, solid, glow);
            var name = stageName(i);
            var parts = new List<MeshPart> { new("solid", solid.Build(name), Vector3.Zero) };
            if (glow.vertexCount > 0) parts.Add(new("glow", glow.Build($"{name} glow"), Vector3.Zero, glowEmission));
            if (movingParts is not null) parts.AddRange(movingParts(i));
            stages[i] = new MeshModel(name, parts);
        }
        return stages;
    }
}
