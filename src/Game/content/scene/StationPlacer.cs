/*
 * Turns each station plan into a scene object in one pass: a pose from the planet's geometry, a
 * merchant or refinery from StationBuilder under the tile's content, then the plan's trade terms.
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The plan's merchants and refineries, each on the middle of its tile, its front turned to the tile its site is paid from.</summary>
public static class StationPlacer
{
    public static List<TradeStation> Build(Scene scene, PlanetBlueprint blueprint, IReadOnlyList<SceneObject> tiles)
    {
        var geometry = blueprint.geometry;
        var stations = new List<TradeStation>(blueprint.plan.stations.Count);
        foreach (var plan in blueprint.plan.stations)
        {
            // When no site unlocks the tile, approach falls back to the station's own tile; the
            // next line takes that as having no direction to face and uses yaw 0.
            var approach = blueprint.plan.SiteUnlocking(plan.tile)?.carrierTile ?? plan.tile;
            var yaw = approach == plan.tile ? 0f : TileSurface.YawTowards(geometry, plan.tile, geometry.TopPoint(approach));
            var (position, rotation) = TileSurface.WorldPose(geometry, plan.tile, default, yaw);
            TradeStation station;
            if (plan.kind == StationKind.Merchant)
            {
                station = StationBuilder.AddMerchant(scene, plan.name, position, rotation, PlanetPlacer.ContentOf(tiles[plan.tile]));
            }
            else
            {
                var refinery = StationBuilder.AddRefinery(scene, plan.name, position, rotation, PlanetPlacer.ContentOf(tiles[plan.tile]));
                refinery.refiningTime = plan.refiningTime;
                station = refinery;
            }
            // Both kinds share these terms, which must be set before the first frame; refiningTime
            // is set above, on the refinery alone.
            station.resourceYouPay = plan.resourceYouPay;
            station.resourceYouReceive = plan.resourceYouReceive;
            station.ratio = plan.ratio;
            station.minimumAmountToReceive = plan.minimumAmountToReceive;
            stations.Add(station);
        }
        return stations;
    }
}
