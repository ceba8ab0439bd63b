using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Builds a run of stage visuals, each with a flat-lit "solid" part and, where it has one, a glowing "glow" part.</summary>
static class StagedModels
{
    /// <remarks>
    /// <paramref name="movingParts"/> adds parts that content animates on their own, such as windmill sails. With
    /// <paramref name="farFrom"/> each stage is built again coarse, as the stand-in drawn from that distance on.
    /// </remarks>
    public static MeshModel[] Build(int count, Func<int, string> stageName, float glowEmission, Action<int, MeshBuilder, MeshBuilder> buildStage,
        Func<int, IEnumerable<MeshPart>>? movingParts = null, float farFrom = float.PositiveInfinity)
    {
        var stages = new MeshModel[count];
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        var coarseSolid = new MeshBuilder { coarse = true };
        var coarseGlow = new MeshBuilder { coarse = true };
        var hasFar = float.IsFinite(farFrom);
        for (var i = 0; i < count; i++)
        {
            solid.Clear();
            glow.Clear();
            buildStage(i, solid, glow);
            var name = stageName(i);
            var solidMesh = solid.Build(name);
            var glowMesh = glow.vertexCount > 0 ? glow.Build($"{name} glow") : null;
            if (hasFar)
            {
                coarseSolid.Clear();
                coarseGlow.Clear();
                buildStage(i, coarseSolid, coarseGlow);
                solidMesh.SetFar(coarseSolid.Build($"{name} far"), farFrom);
                glowMesh?.SetFar(coarseGlow.Build($"{name} glow far"), farFrom);
            }
            var parts = new List<MeshPart> { new("solid", solidMesh, Vector3.Zero) };
            if (glowMesh is not null) parts.Add(new("glow", glowMesh, Vector3.Zero, glowEmission));
            if (movingParts is not null) parts.AddRange(movingParts(i));
            stages[i] = new MeshModel(name, parts);
        }
        return stages;
    }
}
