/*
 * Hands a landmark shape to the class that models it and returns that class's list of stages; a
 * shape without an arm here throws ArgumentOutOfRangeException.
 */
namespace HexPlanet;

/// <summary>The stage models each landmark shape is built with.</summary>
public static class LandmarkModels
{
    public static IReadOnlyList<MeshModel> For(LandmarkShape shape) => shape switch
    {
        LandmarkShape.Windmill => WindmillModel.Stages(),
        LandmarkShape.Lighthouse => LighthouseModel.Stages(),
        LandmarkShape.Rocket => RocketModel.Stages(),
        LandmarkShape.FireTemple => FireTempleModel.Stages(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no model for this landmark shape"),
    };
}
