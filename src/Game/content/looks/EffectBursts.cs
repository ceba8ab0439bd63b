using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The level's effects: sparks and a white flash where a swing lands on a deposit or an enemy; a burst of
/// confetti round a landmark when it grows a stage; and, when it is finished, a fountain of gold, rings of
/// confetti, a flash of the whole building and a shake of the camera.
/// </summary>
public sealed class EffectBursts(Scene scene) : IEffectPlayer
{
    static readonly BurstLook sparks = new(ColorRGBA.FromHex("#FFE27A"), 14, 2.6f, 0.07f, 0.35f, 1.1f, 6f);
    static readonly BurstLook stageConfetti = new(ColorRGBA.FromHex("#FFD166"), 80, 2.8f, 0.13f, 1.1f, 0.7f, 3f);
    static readonly BurstLook finishConfetti = stageConfetti with { count = 190, speed = 4f };
    static readonly BurstLook fountain = new(ColorRGBA.FromHex("#FFD94A"), 70, 7f, 0.16f, 1.8f, 0.35f, 4f);
    static readonly ColorRGBA[] confettiColours =
        [ColorRGBA.FromHex("#FF5D73"), ColorRGBA.FromHex("#4CC9F0"), ColorRGBA.FromHex("#7BE37B"), ColorRGBA.FromHex("#FFD166")];
    static readonly HapticPulse finishShake = new(HapticPattern.HeavyImpact, 0.6f, 0.45f);

    const int StagePuffs = 8;
    const float StageRing = 1.3f;
    const float StageLift = 0.6f;
    const int FinishPuffs = 12;
    const float FinishRing = 1.8f;
    const float Outward = 0.6f;

    public void PlayAt(Effect effect, Vector3 position, SceneObject? target)
    {
        var up = VectorMath.Normalized(position);
        switch (effect)
        {
            case Effect.DepositHit:
            case Effect.EnemyHit:
                BurstEffect.Play(scene, position, up, sparks);
                if (SceneObject.IsLive(target)) HitFlash.On(target!);
                break;
            case Effect.LandmarkStage:
                BurstEffect.Ring(scene, position + up * StageLift, up, StagePuffs, StageRing, stageConfetti, Outward, confettiColours);
                break;
            case Effect.LandmarkFinished:
                BurstEffect.Play(scene, position + up * StageLift, up, fountain);
                BurstEffect.Ring(scene, position + up * StageLift, up, FinishPuffs, FinishRing, finishConfetti, Outward, confettiColours);
                if (SceneObject.IsLive(target)) HitFlash.On(target!);
                scene.FindFirst<CameraRig>()?.Shake(finishShake);
                break;
        }
    }
}
