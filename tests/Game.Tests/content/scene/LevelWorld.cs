using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>The real level in a loop of its own; <paramref name="tamper"/> changes the scene before anything wakes.</summary>
sealed class LevelWorld : IDisposable
{
    LevelWorld(GameLoop loop, HexPlanetLevel level)
    {
        this.loop = loop;
        this.level = level;
    }

    public readonly GameLoop loop;
    public readonly HexPlanetLevel level;

    public Scene scene => loop.scene;

    public static LevelWorld Create(Action<HexPlanetLevel>? tamper = null, int seed = PlanetBlueprint.defaultSeed)
    {
        var loop = new GameLoop();
        HexPlanetLevel level = null!;
        loop.scene.Build(s =>
        {
            level = HexPlanetLevel.Build(s, seed);
            tamper?.Invoke(level);
        });
        return new LevelWorld(loop, level);
    }

    public void Dispose() => loop.Dispose();
}
