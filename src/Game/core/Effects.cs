using System.Numerics;
using System.Runtime.CompilerServices;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>The big and small moments that show beyond what the game's own objects do.</summary>
public enum Effect { DepositHit, EnemyHit, LandmarkStage, LandmarkFinished }

/// <summary>What game code asks of effects: one played where it happens, on the object it happens to, if any.</summary>
public interface IEffectPlayer
{
    void PlayAt(Effect effect, Vector3 position, SceneObject? target);
}

/// <summary>The effects of one loop: none until content puts a player there; tests put a recorder there.</summary>
public static class Effects
{
    static readonly ConditionalWeakTable<GameLoop, IEffectPlayer> byLoop = new();

    public static IEffectPlayer Of(GameLoop loop) => byLoop.TryGetValue(loop, out var player) ? player : None.instance;

    public static void Use(GameLoop loop, IEffectPlayer player) => byLoop.AddOrUpdate(loop, player);

    sealed class None : IEffectPlayer
    {
        public static readonly None instance = new();

        public void PlayAt(Effect effect, Vector3 position, SceneObject? target) { }
    }
}
