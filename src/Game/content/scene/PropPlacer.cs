using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Decoration on the tiles: grass and flowers on meadows, pebbles on stony ground, reeds along the water,
/// glowing cracks on volcanic land. Props sit under one holder per tile, as static renderers, clear of the
/// tile's deposits and of tiles that a station, landmark or landmark's marker fills.
/// </summary>
public static class PropPlacer
{
    const string HolderName = "Props";
    const float InnerRadius = 0.2f;
    const float OuterRadius = 0.72f;
    const float DepositClearance = 0.5f;
    const float PropSpacing = 0.32f;
    const float ReedsTowardsWater = 0.74f;
    const int TriesPerProp = 8;
    const float FullTurnDegrees = 360f;

    enum Prop { Grass, Flowers, Pebbles, LavaCrack }

    /// <summary>How many props a biome's tile gets at most, and which kinds: a kind listed twice comes twice as often.</summary>
    static (int most, Prop[] kinds) Recipe(Biome biome) => biome switch
    {
        Biome.Meadow => (4, [Prop.Grass, Prop.Flowers, Prop.Grass, Prop.Grass, Prop.Pebbles]),
        Biome.Forest => (3, [Prop.Grass, Prop.Grass, Prop.Pebbles]),
        Biome.Stone => (3, [Prop.Pebbles, Prop.Grass]),
        Biome.Desert => (2, [Prop.Pebbles, Prop.Grass]),
        Biome.Crystal => (3, [Prop.Pebbles, Prop.Grass]),
        _ => (2, [Prop.LavaCrack, Prop.Pebbles]),
    };

    public static void Build(PlanetBlueprint blueprint, IReadOnlyList<SceneObject> tiles, Random random)
    {
        var plan = blueprint.plan;
        var geometry = blueprint.geometry;
        var filled = FilledTiles(plan);
        var depositSpots = new List<Vector2>[tiles.Count];
        for (var i = 0; i < tiles.Count; i++) depositSpots[i] = [];
        foreach (var d in plan.deposits) depositSpots[d.tile].Add(d.offset);

        var spots = new Spots();
        for (var tile = 0; tile < tiles.Count; tile++)
        {
            if (geometry.terrain.IsWater(tile) || filled.Contains(tile)) continue;
            spots.Reset(depositSpots[tile]);
            var holder = PlanetPlacer.ContentOf(tiles[tile]).AddChild(HolderName);
            AddReeds(holder, geometry, tile, spots, random);
            var (most, kinds) = Recipe(geometry.terrain.BiomeOf(tile));
            var count = random.Next(most / 2, most + 1);
            for (var i = 0; i < count; i++)
            {
                if (FreeSpot(spots, random) is not { } spot) break;
                var variant = random.Next(PropModels.Variants);
                Add(holder, geometry, tile, Model(kinds[random.Next(kinds.Length)], geometry.terrain.BiomeOf(tile), variant), spot, random);
            }
        }
    }

    /// <summary>Tiles that a station, a landmark or a landmark's marker covers.</summary>
    static HashSet<int> FilledTiles(LevelPlan plan)
    {
        var filled = new HashSet<int>();
        foreach (var s in plan.stations) filled.Add(s.tile);
        foreach (var l in plan.landmarks)
        {
            filled.Add(l.tile);
            filled.Add(LandmarkPlacer.YardOf(plan, l));
        }
        return filled;
    }

    /// <summary>A clump of reeds near each edge the tile shares with water.</summary>
    static void AddReeds(SceneObject holder, PlanetGeometry geometry, int tile, Spots spots, Random random)
    {
        var t = geometry.planet.tiles[tile];
        for (var k = 0; k < t.sideCount; k++)
        {
            if (!geometry.terrain.IsWater(t.neighbours[k])) continue;
            var edge = Vector3.Normalize(t.corners[k] + t.corners[(k + 1) % t.sideCount]);
            var local = geometry.ToLocal(tile, geometry.OnPlane(tile, edge, geometry.TopRadius(tile)));
            var spot = Vector2.Normalize(new Vector2(local.X, local.Y)) * ReedsTowardsWater;
            if (!spots.Take(spot)) continue;
            Add(holder, geometry, tile, PropModels.Reeds(random.Next(PropModels.Variants)), spot, random);
        }
    }

    static MeshModel Model(Prop prop, Biome biome, int variant) => prop switch
    {
        Prop.Flowers => PropModels.Flowers(variant),
        Prop.Pebbles => PropModels.Pebbles(variant),
        Prop.LavaCrack => PropModels.LavaCrack(variant),
        _ => PropModels.GrassTuft(Palette.biomes[(int)biome], variant),
    };

    static Vector2? FreeSpot(Spots spots, Random random)
    {
        for (var attempt = 0; attempt < TriesPerProp; attempt++)
        {
            var angle = MathF.Tau * random.NextSingle();
            var radius = InnerRadius + (OuterRadius - InnerRadius) * MathF.Sqrt(random.NextSingle());
            var spot = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            if (spots.Take(spot)) return spot;
        }
        return null;
    }

    /// <summary>What already stands on one tile: its deposits, then the props placed so far.</summary>
    sealed class Spots
    {
        readonly List<Vector2> deposits = [];
        readonly List<Vector2> props = [];

        public void Reset(List<Vector2> tileDeposits)
        {
            deposits.Clear();
            deposits.AddRange(tileDeposits);
            props.Clear();
        }

        /// <summary>Takes the spot when it is clear of every deposit and prop.</summary>
        public bool Take(Vector2 spot)
        {
            foreach (var d in deposits)
                if (Vector2.Distance(d, spot) < DepositClearance) return false;
            foreach (var p in props)
                if (Vector2.Distance(p, spot) < PropSpacing) return false;
            props.Add(spot);
            return true;
        }
    }

    static void Add(SceneObject holder, PlanetGeometry geometry, int tile, MeshModel model, Vector2 spot, Random random)
    {
        var prop = ModelParts.Add(holder, model.name, model);
        TileSurface.Place(prop, geometry, tile, spot, FullTurnDegrees * random.NextSingle());
        StaticRenderers.Mark(prop);
    }
}
