using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The chain of build sites. Each site stands under the tile that carries it, so it comes to life when that
/// tile shows; it stands on the sea floor where its locked tile lies under the water, facing away from the
/// carrier, so the player swims onto its floating pad, pays, and the tile rises out of the sea under them.
/// </summary>
public static class SitePlacer
{
    public static List<Hexagon> Build(Scene scene, PlanetBlueprint blueprint, IReadOnlyList<SceneObject> tiles, out HexagonManager manager)
    {
        var geometry = blueprint.geometry;
        var sites = new List<Hexagon>(blueprint.plan.sites.Count);
        foreach (var plan in blueprint.plan.sites)
        {
            var carrier = PlanetPlacer.ContentOf(tiles[plan.carrierTile]);
            var site = scene.CreateObject(plan.name, carrier);
            site.transform.SetPositionAndRotation(geometry.FloorPoint(plan.hexToUnlock), Facing(geometry, plan));
            var hexagon = site.AddComponent<Hexagon>();
            hexagon.hexagonID = plan.hexagonID;
            hexagon.hexToUnlock = tiles[plan.hexToUnlock];
            hexagon.requiredResources = [.. plan.requirements.Select(r => new Hexagon.Requirement { resource = r.resource, requiredAmount = r.requiredAmount })];
            var rise = tiles[plan.hexToUnlock].AddComponent<TileRise>();
            rise.site = hexagon;
            rise.topHeight = geometry.Height(plan.hexToUnlock);
            rise.footprint = Inradius(geometry, plan.hexToUnlock);
            sites.Add(hexagon);
        }
        manager = GameScene.AddManager<HexagonManager>(scene);
        manager.hexagons = sites;
        return sites;
    }

    /// <summary>The distance from the tile's middle to its nearest edge, on the sea's surface.</summary>
    static float Inradius(PlanetGeometry geometry, int tile)
    {
        var t = geometry.planet.tiles[tile];
        var nearest = float.PositiveInfinity;
        for (var k = 0; k < t.sideCount; k++)
        {
            var middle = Vector3.Normalize(t.corners[k] + t.corners[(k + 1) % t.sideCount]);
            nearest = MathF.Min(nearest, MathF.Acos(Math.Clamp(Vector3.Dot(middle, t.centre), -1f, 1f)) * PlanetDimensions.seaRadius);
        }
        return nearest;
    }

    /// <summary>Up along the locked tile's centre, forward along the way from the carrier: the panel reads as the player walks in.</summary>
    static Quaternion Facing(PlanetGeometry geometry, SitePlan plan)
    {
        var up = geometry.planet.tiles[plan.hexToUnlock].centre;
        var way = up - geometry.planet.tiles[plan.carrierTile].centre;
        var forward = VectorMath.Normalized(way - Vector3.Dot(way, up) * up);
        return VectorMath.LookRotation(forward, up);
    }
}
