namespace HexPlanet;

/// <summary>Which stage models each landmark of the plan is built with.</summary>
public static class LandmarkModels
{
    public static IReadOnlyList<MeshModel> For(string landmarkName) => landmarkName switch
    {
        "Windmill" => WindmillModel.Stages(),
        "Watchtower" => LighthouseModel.Stages(),
        "Observatory" => RocketModel.Stages(),
        _ => LighthouseModel.Stages(),
    };
}
