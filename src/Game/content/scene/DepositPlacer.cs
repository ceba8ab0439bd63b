using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The plan's deposits, each a child of its tile at its offset on the top, turned at random, with a ground
/// shadow under it.
/// </summary>
public static class DepositPlacer
{
    const float FullTurnDegrees = 360f;

    public static List<Behaviour> Build(Scene scene, PlanetBlueprint blueprint, ResourceCatalogue catalogue, IReadOnlyList<SceneObject> tiles, Random random)
    {
        var geometry = blueprint.geometry;
        var deposits = new List<Behaviour>(blueprint.plan.deposits.Count);
        var shadowHolders = new Dictionary<int, SceneObject>();
        foreach (var plan in blueprint.plan.deposits)
        {
            var (position, rotation) = TileSurface.WorldPose(geometry, plan.tile, plan.offset, FullTurnDegrees * random.NextSingle());
            var tile = PlanetPlacer.ContentOf(tiles[plan.tile]);
            Behaviour? deposit = RegrowingKindOf(plan, geometry.terrain.BiomeOf(plan.tile), random) is { } kind
                ? DepositBuilder.AddRegrowing(scene, catalogue, kind, position, rotation, tile)
                : DepositBuilder.AddShattering(scene, catalogue, plan.kind, position, rotation, tile);
            if (deposit is null) continue;
            // A deposit changes only when it is hit or regrows.
            StaticRenderers.Mark(deposit.sceneObject);
            if (!shadowHolders.TryGetValue(plan.tile, out var holder)) shadowHolders[plan.tile] = holder = tile.AddChild(GroundShadow.HolderName);
            GroundShadow.Under(holder, deposit.sceneObject, geometry, plan.tile, plan.offset);
            deposits.Add(deposit);
        }
        return deposits;
    }

    /// <summary>The regrowing model for a regrowing kind, by biome for wood; null for a kind that only shatters.</summary>
    static RegrowingKind? RegrowingKindOf(DepositPlan plan, Biome biome, Random random)
    {
        if (plan.style != DepositStyle.Regrowing) return null;
        return plan.kind switch
        {
            ResourceManager.Resources.Wood => biome switch
            {
                Biome.Forest => RegrowingKind.PineTree,
                _ => random.Next(3) == 0 ? RegrowingKind.Bush : RegrowingKind.RoundTree,
            },
            ResourceManager.Resources.Rock => RegrowingKind.Rock,
            ResourceManager.Resources.Cactus => RegrowingKind.Cactus,
            ResourceManager.Resources.Mushroom => RegrowingKind.Mushrooms,
            _ => null,
        };
    }
}
