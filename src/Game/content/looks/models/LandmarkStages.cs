using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A landmark's content holder: child 0 the base (always shown), children 1 to 4 the building growing
/// towards completion, each stage drawn whole (the building so far), the last one finished.
/// </summary>
public static class LandmarkStages
{
    public const int Count = 5;
    public const int MaxConditionLevel = Count - 1;

    /// <summary>Builds (once) the base and stages of a landmark; each stage has a "solid" and a glowing "glow" part.</summary>
    public static IReadOnlyList<MeshModel> Get(string name, float glowEmission, Action<int, MeshBuilder, MeshBuilder> buildStage,
        Func<int, IEnumerable<MeshPart>>? movingParts = null) =>
        ModelCache.Get($"landmark {name}", () =>
            (IReadOnlyList<MeshModel>)StagedModels.Build(Count, i => i == 0 ? $"{name} base" : $"{name} {i}", glowEmission, buildStage, movingParts));

    /// <summary>Wooden scaffolding around a building under construction: poles on a ring with rungs.</summary>
    public static void Scaffold(MeshBuilder b, float radius, float bottom, float top, int poles = 4)
    {
        var wood = Palette.WoodCut;
        for (var i = 0; i < poles; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / poles;
            var d = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * radius;
            b.Tube(d + new Vector3(0f, bottom, 0f), d + new Vector3(0f, top, 0f), 0.035f, wood, 5);
            var a2 = MathF.Tau * (i + 1.5f) / poles;
            var d2 = new Vector3(MathF.Cos(a2), 0f, -MathF.Sin(a2)) * radius;
            for (var y = bottom + 0.45f; y < top; y += 0.5f)
                b.Tube(d + new Vector3(0f, y, 0f), d2 + new Vector3(0f, y, 0f), 0.022f, Palette.Shade(wood, 0.85f), 4);
        }
    }
}
