using System.Collections.Concurrent;
using System.Numerics;

namespace HexPlanet;

/// <summary>The whole planet of the level as data: tiles, terrain, where everything stands and the level plan.</summary>
public sealed class PlanetBlueprint
{
    PlanetBlueprint(PlanetGeometry geometry, LevelPlan plan)
    {
        this.geometry = geometry;
        this.plan = plan;
    }

    /// <summary>The seed of the shipped level: a new player's estimate lands near the middle of the aimed-for half hour.</summary>
    public const int defaultSeed = 6;

    public PlanetGeometry geometry { get; }
    public LevelPlan plan { get; }
    public GoldbergPlanet planet => geometry.planet;
    public PlanetTerrain terrain => geometry.terrain;

    static readonly ConcurrentDictionary<int, Lazy<PlanetBlueprint>> made = new();

    /// <summary>
    /// The blueprint of <paramref name="seed"/>, made once per process and shared: it is data only and nothing
    /// changes it, so every game on that seed (a new game from the menu too) starts from the same one.
    /// </summary>
    public static PlanetBlueprint Of(int seed) =>
        made.GetOrAdd(seed, s => new Lazy<PlanetBlueprint>(() => Create(new Random(s)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Starts making the blueprint of <paramref name="seed"/> on a pool thread, for <see cref="Of"/> to find ready.</summary>
    public static void Prepare(int seed) => Task.Run(() => Of(seed));

    /// <summary>The same random seed gives the same planet and plan, tile for tile.</summary>
    public static PlanetBlueprint Create(Random random)
    {
        var planet = GoldbergPlanet.Create(PlanetDimensions.frequency);
        var spawn = planet.NearestTile(Vector3.UnitY);
        var start = LevelPlanner.ChooseStartRegion(planet, spawn, random);
        var terrain = PlanetTerrain.Generate(planet, start, random);
        var geometry = new PlanetGeometry(planet, terrain);
        return new PlanetBlueprint(geometry, LevelPlanner.Plan(geometry, start, random));
    }
}
