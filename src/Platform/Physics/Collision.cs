namespace HexPlanet.Platform;

/// <summary>A solid contact reported to behaviours: the other object and its collider.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public SceneObject sceneObject => collider.sceneObject;
}
