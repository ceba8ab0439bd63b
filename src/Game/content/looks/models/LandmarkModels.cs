namespace HexPlanet;

/// <summary>Which stage models each landmark of the plan is built with; a name the library lacks gets the lighthouse.</summary>
public static class LandmarkModels
{
    public static IReadOnlyList<MeshModel> For(string landmarkName) => landmarkName switch
    {
        "Windmill" => WindmillModel.Stages(),
        "Lighthouse" => LighthouseModel.Stages(),
        "Rocket" => RocketModel.Stages(),
        "Fire Temple" => FireTempleModel.Stages(),
        _ => LighthouseModel.Stages(),
    };
}
