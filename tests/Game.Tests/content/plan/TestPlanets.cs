namespace HexPlanet.Game.Tests;

/// <summary>Blueprints are pure data, so tests share one per seed instead of rebuilding it.</summary>
static class TestPlanets
{
    static readonly Dictionary<int, PlanetBlueprint> bySeed = [];

    public static PlanetBlueprint Default => Seeded(PlanetBlueprint.defaultSeed);

    public static PlanetBlueprint Seeded(int seed)
    {
        if (!bySeed.TryGetValue(seed, out var blueprint)) bySeed[seed] = blueprint = PlanetBlueprint.Create(new Random(seed));
        return blueprint;
    }
}
