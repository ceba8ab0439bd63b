using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>Every effect the game asks of the loop's effect player, in order, with where it plays and on what.</summary>
sealed class EffectRecorder : IEffectPlayer
{
    public readonly List<(Effect effect, Vector3 at, SceneObject? target)> played = [];

    public EffectRecorder(GameLoop loop) => Effects.Use(loop, this);

    public List<Effect> effects => played.ConvertAll(p => p.effect);

    public void PlayAt(Effect effect, Vector3 position, SceneObject? target) => played.Add((effect, position, target));
}
