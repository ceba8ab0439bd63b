using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Poses a slime's parts every frame from the animator: hops with squash and stretch while "Run" is set, a wobble at
/// rest, a bob half under water while "Swim" is set, and a lunge through the "Attack" state.
/// </summary>
public sealed class SlimeRig : RigPose
{
    const int Body = 0;
    const int FootL = 3;
    const int FootR = 4;

    const float HopsPerSecond = 2.2f;
    const float HopHeight = 0.2f;
    const float LandSquash = 0.22f;
    const float WobblesPerSecond = 1.3f;
    const float Wobble = 0.04f;
    const float SwimDepth = 0.28f;
    const float LungeDistance = 0.3f;
    const float LungeStretch = 0.25f;
    const float FootShuffle = 0.06f;
    // The feet rise with half the body's hop; the lunge flattens the body by half its stretch.
    const float FootLift = 0.5f;
    const float LungeFlatten = 0.5f;

    float hopPhase;
    float wobblePhase;

    protected override void Pose(Animator state, bool swimming)
    {
        var dt = Time.deltaTime;
        wobblePhase += dt * WobblesPerSecond * MathF.Tau;
        var hopping = state.GetBool(CharacterController.RunParameter) && !swimming;
        var pace = MathF.Max(state.GetFloat(CharacterController.RunSpeedParameter), 0f);
        if (hopping) hopPhase += dt * HopsPerSecond * pace * MathF.PI;
        else hopPhase = 0f;

        var air = hopping ? MathF.Abs(MathF.Sin(hopPhase)) : 0f;
        var stretch = hopping ? 1f - LandSquash + 2f * LandSquash * air : 1f + MathF.Sin(wobblePhase) * Wobble;
        var lift = hopping ? air * HopHeight : 0f;
        var forward = 0f;
        var progress = AttackProgress(state);
        if (progress >= 0f)
        {
            var lunge = MathF.Sin(progress * MathF.PI);
            forward = lunge * LungeDistance;
            stretch *= 1f - lunge * LungeStretch * LungeFlatten;
        }
        if (swimming) lift = -SwimDepth + MathF.Sin(wobblePhase) * Wobble;

        var body = parts[Body].transform;
        body.localPosition = restPositions[Body] + new Vector3(0f, lift, forward);
        body.localScale = new Vector3(1f / MathF.Sqrt(stretch), stretch, 1f / MathF.Sqrt(stretch) * (1f + forward));
        var shuffle = hopping ? MathF.Cos(hopPhase) * FootShuffle : 0f;
        Set(FootL, new Vector3(0f, lift * FootLift, shuffle), Quaternion.Identity);
        Set(FootR, new Vector3(0f, lift * FootLift, -shuffle), Quaternion.Identity);
    }
}
