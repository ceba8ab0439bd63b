using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The six stage visuals of a regrowing deposit: index 0 full, 5 the exhausted remainder.</summary>
public static class DepositStages
{
    public const int Count = 6;
    public const int Exhausted = Count - 1;

    /// <summary>Builds (once) the six stages of <paramref name="kind"/>, one mesh each.</summary>
    public static IReadOnlyList<MeshModel> Get(string kind, Action<MeshBuilder, int> buildStage) =>
        ModelCache.Get($"deposit {kind}", () =>
            (IReadOnlyList<MeshModel>)StagedModels.Build(Count, i => $"{kind} {i}", 0f, (i, solid, _) => buildStage(solid, i),
                farFrom: FarStandIns.DepositFrom));
}
