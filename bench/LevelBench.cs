using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Bench;

/// <summary>
/// The real level, headless: as a new game starts (11 tiles shown), the player walking circles on the spawn, then
/// with every tile shown (every enemy awake, every deposit and station live), walking the same way.
/// </summary>
public static class LevelBench
{
    const int WarmUpFrames = 600;
    const int Frames = 3000;
    const float TurnPerFrame = 0.01f;

    public static void Run()
    {
        Measure("new game", openAll: false);
        Measure("every tile shown", openAll: true);
    }

    static void Measure(string label, bool openAll)
    {
        using var loop = new GameLoop();
        var level = HexPlanetLevel.Build(loop.scene);
        if (openAll)
        {
            foreach (var list in level.hexagonManager.hexRequirements.Values)
                foreach (var r in list) r.spentAmount = r.requiredAmount;
        }
        var angle = 0f;
        void Steer()
        {
            angle += TurnPerFrame;
            level.joystick.SetVirtualInput(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Steer();
            loop.Tick(1f / 60f);
        }
        FrameSampler.Measure(loop, "level", $"{label} ({level.tiles.Count(t => t.activeSelf)} tiles shown, {loop.exceptionCount} exceptions)", Frames, Steer);
    }
}
