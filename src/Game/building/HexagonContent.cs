/*
 * Instantiates the building under its own scene object in Start, then poses it from the tile there
 * and in each Update; without a building, obj stays null and FollowTile does nothing.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Places a building on its tile and keeps it on the tile's pose every frame.</summary>
public sealed class HexagonContent : Behaviour
{
    const float BuildingYaw = 90f;
    const float BuildingRoll = 90f;

    public Template? building;
    public float rotOffset;
    public Vector3 posOffset;

    internal SceneObject? obj;

    public override void Start()
    {
        if (building is null)
        {
            Log.Warning($"{name}: has no building to place");
            return;
        }
        obj = Instantiate(building, sceneObject);
        FollowTile();
    }

    public override void Update() => FollowTile();

    void FollowTile()
    {
        if (!SceneObject.IsLive(obj)) return;
        var tile = transform;
        // posOffset is read in the tile's axes, so the offset turns with the tile.
        obj!.transform.SetPositionAndRotation(
            tile.position + tile.TransformDirection(posOffset),
            tile.rotation * VectorMath.Euler(rotOffset, BuildingYaw, BuildingRoll));
    }
}
