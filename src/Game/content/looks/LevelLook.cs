using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The level's sky, light and water, chosen to agree: a deep blue sky that pales to a haze at the horizon, a warm
/// sun, a cool soft ambient, and a sea that fades into the same haze where it is seen edge-on.
/// </summary>
public static class LevelLook
{
    public static readonly ColorRGBA sky = ColorRGBA.FromHex("#5B8FD0");
    public static readonly ColorRGBA sunColor = ColorRGBA.FromHex("#FFF3DE");
    public static readonly ColorRGBA ambient = new(0.42f, 0.45f, 0.55f);
    public const float sunIntensity = 0.85f;
    public static readonly ColorRGBA horizon = ColorRGBA.FromHex("#CFE6F5");
    static readonly ColorRGBA foam = ColorRGBA.FromHex("#F4FBFF");

    public static readonly ColorRGBA zenith = ColorRGBA.FromHex("#3F7FD0");

    /// <summary>The haze reaches this far past the sea, as a share of its radius.</summary>
    const float HazeThickness = 0.22f;

    public static WaterSurface Water() => new() { horizonColor = horizon, foamColor = foam };

    /// <summary>The air round the sea's ball of <paramref name="radius"/>, on <paramref name="sea"/>: its haze is the sea's horizon colour.</summary>
    public static void AddAir(SceneObject sea, float radius)
    {
        var air = sea.AddComponent<Atmosphere>();
        air.radius = radius;
        air.thickness = HazeThickness;
        air.zenith = zenith;
        air.haze = horizon;
    }

    public static void Apply(GameScene game)
    {
        game.camera.backgroundColor = sky;
        game.light.color = sunColor;
        game.light.intensity = sunIntensity;
        game.light.ambient = ambient;
        game.light.sceneObject.AddComponent<SunLight>();
    }
}
