using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>What a ray struck: the point, the surface normal there, the distance from the origin and the collider.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
