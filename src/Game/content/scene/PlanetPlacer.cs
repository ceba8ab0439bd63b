using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The planet's scene objects: the root tagged "Planet" with the gravity attractor and the occluder that hides
/// what lies behind the planet, and one object per tile in the tile's frame with its prism collider on the tiles'
/// layer, its ground mesh at child 0 (the part that grows in on unlock) and everything standing on it under child
/// 1 (which gets one punch). Water tiles lie under the sea without a collider of their own, so a swimmer only ever
/// touches the sea; locked tiles start inactive.
/// </summary>
public static class PlanetPlacer
{
    public const string PlanetName = "Planet";
    const string GroundName = "Ground";
    const string ContentName = "Content";
    const int ContentChild = 1;

    // Just inside the core's plates, so that nothing standing on the tiles is ever hidden by the ball itself.
    const float OccluderShareOfCore = 0.97f;

    public static SceneObject[] Build(Scene scene, PlanetBlueprint blueprint, out SceneObject planet)
    {
        var geometry = blueprint.geometry;
        planet = scene.CreateObject(PlanetName);
        planet.tag = PlanetDimensions.planetTag;
        planet.AddComponent<GravityAttractor>();
        planet.AddComponent<SphereOccluder>().radius = PlanetDimensions.coreRadius * OccluderShareOfCore;

        var tiles = new SceneObject[geometry.planet.tiles.Count];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = Tile(planet, geometry, i, blueprint.plan.IsLocked(i));
        return tiles;
    }

    static SceneObject Tile(SceneObject planet, PlanetGeometry geometry, int id, bool locked)
    {
        var tile = planet.AddChild($"Tile {id}");
        tile.layer = Layers.Tiles;
        tile.transform.localPosition = geometry.FloorPoint(id);
        tile.transform.localRotation = geometry.Rotation(id);
        if (!geometry.terrain.IsWater(id)) tile.AddComponent<ConvexCollider>().SetPoints(geometry.PrismPoints(id));
        AddStaticMesh(tile.AddChild(GroundName), PlanetModels.Tile(geometry, id));
        tile.AddChild(ContentName);
        if (locked) tile.SetActive(false);
        return tile;
    }

    /// <summary>The holder of what stands on the tile: props, shadows, deposits, sites, a station or a landmark.</summary>
    public static SceneObject ContentOf(SceneObject tile) => tile.GetChild(ContentChild)!;

    /// <summary>The tile that <paramref name="thing"/> stands on, through the tile's content holder.</summary>
    public static SceneObject? TileOf(SceneObject thing) => thing.parent?.parent;

    public static MeshRenderer AddStaticMesh(SceneObject holder, Mesh mesh)
    {
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.isStatic = true;
        return renderer;
    }
}
