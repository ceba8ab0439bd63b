using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The level's sky and light: a deep blue sky behind the planet, a warm sun, a cool soft ambient.</summary>
public static class LevelLook
{
    public static readonly ColorRGBA sky = ColorRGBA.FromHex("#5B8FD0");
    public static readonly ColorRGBA sunColor = ColorRGBA.FromHex("#FFF3DE");
    public static readonly ColorRGBA ambient = new(0.42f, 0.45f, 0.55f);
    public const float sunIntensity = 0.85f;

    public static void Apply(GameScene game)
    {
        game.camera.backgroundColor = sky;
        game.light.color = sunColor;
        game.light.intensity = sunIntensity;
        game.light.ambient = ambient;
        game.light.sceneObject.AddComponent<SunLight>();
    }
}
