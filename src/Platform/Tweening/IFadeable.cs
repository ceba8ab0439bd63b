namespace HexPlanet.Platform;

/// <summary>Anything a fade tween can drive: images, labels, opacity groups.</summary>
public interface IFadeable
{
    float alpha { get; set; }
    SceneObject sceneObject { get; }
}
