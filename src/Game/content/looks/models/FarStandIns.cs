using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// How far from the eye a model may give way to its coarse stand-in: past these distances a deposit is a few dozen
/// pixels and a tuft or a pebble a few, near the horizon, where a software rasteriser pays for each face all the same.
/// </summary>
public static class FarStandIns
{
    public const float DepositFrom = 11f;
    public const float PropFrom = 10f;

    /// <summary>Builds the shape twice, the second time coarse, and gives the first the second as its stand-in from <paramref name="farFrom"/> on.</summary>
    public static Mesh Build(string name, float farFrom, Action<MeshBuilder> shape)
    {
        var near = new MeshBuilder();
        shape(near);
        var mesh = near.Build(name);
        var far = new MeshBuilder { coarse = true };
        shape(far);
        mesh.SetFar(far.Build($"{name} far"), farFrom);
        return mesh;
    }
}
