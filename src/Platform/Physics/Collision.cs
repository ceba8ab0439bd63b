namespace HexPlanet.Platform;

/// <summary>
/// A solid contact reported to behaviours: the other object's collider. The world reuses one instance for every
/// call, so keep the collider or object, not the <see cref="Collision"/>.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    public Collider collider { get; internal set; } = null!;
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
