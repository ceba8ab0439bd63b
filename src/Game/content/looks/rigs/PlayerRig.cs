/*
 * Turns the animator's state into part positions and rotations for a run, an idle stance, a swim
 * and a pickaxe swing. Pose picks one base pose per frame, swimming taking precedence over
 * running, and then lays the swing over it. The base pose rewrites the parts it moves from their
 * rest positions, which the swing depends on, since it adds a twist to the body rotation just set.
 * The phase fields carry the cycles from frame to frame.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Poses the player's parts every frame from the animator: a run cycle paced by "RunSpeed" while "Run" is set, a
/// paddling swim with the lower body under water while "Swim" is set, and the pickaxe swing of the "Attack" state.
/// </summary>
public sealed class PlayerRig : RigPose
{
    /// <summary>
    /// Indices into the parts array, which is in rig order; reordering the rig's parts means
    /// changing these too.
    /// </summary>
    const int Body = 0;
    const int Head = 1;
    const int ArmL = 3;
    const int ArmR = 4;
    const int LegL = 7;
    const int LegR = 8;

    const float StridesPerSecond = 2.4f;
    const float LegSwingDegrees = 38f;
    const float ArmSwingDegrees = 32f;
    const float RunLeanDegrees = 8f;
    const float RunBob = 0.035f;
    const float BreathsPerSecond = 0.4f;
    const float BreathBob = 0.006f;
    const float SwimDepth = 0.42f;
    const float StrokesPerSecond = 1.1f;
    const float StrokeSpread = 25f;
    const float KicksPerSecond = 3f;
    const float KickDegrees = 18f;
    /// <summary>
    /// Shares of the attack's progress: the raise runs from 0 to 0.45, the strike to 0.6 and the
    /// return to 1.
    /// </summary>
    const float RaiseEnd = 0.45f;
    const float StrikeEnd = 0.6f;
    const float SwingTwistDegrees = 12f;
    const float IdleArmDegrees = 3f;
    const float IdleArmSway = 100f;
    const float SwimLean = 1.5f;
    const float SwimMovingPace = 1.6f;
    /// <summary>
    /// Scales both the speed and the height of the breathing wave while swimming: 0.4 * 3 = 1.2
    /// bobs a second, 0.006 * 3 = 0.018 high.
    /// </summary>
    const float SwimBob = 3f;
    const float SwimLegDegrees = 30f;
    const float HeadCounterLean = 0.5f;
    const float HalfTurnDegrees = 180f;

    float stridePhase;
    float idlePhase;
    float strokePhase;

    protected override void Pose(Animator state, bool swimming)
    {
        var dt = Time.deltaTime;
        var running = state.GetBool(CharacterController.RunParameter);
        // A negative speed counts as zero, so the stride never runs backwards.
        var pace = MathF.Max(state.GetFloat(CharacterController.RunSpeedParameter), 0f);
        // Advances in every pose because the swim's bob reads it as well.
        idlePhase += dt * BreathsPerSecond * MathF.Tau;
        if (swimming) PoseSwim(dt, running);
        else if (running) PoseRun(dt, pace);
        else PoseIdle();
        // Must follow the base pose: it overrides the right arm and multiplies onto the body's
        // fresh rotation. Run first, it would be overwritten.
        PoseSwing(AttackProgress(state));
    }

    void PoseRun(float dt, float pace)
    {
        stridePhase += dt * StridesPerSecond * pace * MathF.Tau;
        var s = MathF.Sin(stridePhase);
        // The absolute cosine peaks twice per stride, when the legs pass each other, and is zero
        // at full swing.
        var bob = MathF.Abs(MathF.Cos(stridePhase)) * RunBob;
        Set(Body, new Vector3(0f, bob, 0f), AboutX(RunLeanDegrees));
        Set(Head, Vector3.Zero, AboutX(-RunLeanDegrees * HeadCounterLean));
        Set(LegL, new Vector3(0f, bob, 0f), AboutX(-s * LegSwingDegrees));
        Set(LegR, new Vector3(0f, bob, 0f), AboutX(s * LegSwingDegrees));
        // Each arm swings against the leg on its own side.
        Set(ArmL, Vector3.Zero, AboutX(s * ArmSwingDegrees));
        Set(ArmR, Vector3.Zero, AboutX(-s * ArmSwingDegrees));
    }

    void PoseIdle()
    {
        var breath = MathF.Sin(idlePhase) * BreathBob;
        Set(Body, new Vector3(0f, breath, 0f), Quaternion.Identity);
        Set(Head, Vector3.Zero, Quaternion.Identity);
        Set(LegL, Vector3.Zero, Quaternion.Identity);
        Set(LegR, Vector3.Zero, Quaternion.Identity);
        // Breath is at most 0.006, so the sway adds up to 0.6 degrees and the arms hang 2.4 to 3.6
        // degrees out, mirrored.
        Set(ArmL, Vector3.Zero, AboutZ(-IdleArmDegrees + breath * IdleArmSway));
        Set(ArmR, Vector3.Zero, AboutZ(IdleArmDegrees - breath * IdleArmSway));
    }

    // Arms sweep round in turn while the legs flutter below the surface.
    void PoseSwim(float dt, bool moving)
    {
        strokePhase += dt * StrokesPerSecond * (moving ? SwimMovingPace : 1f) * MathF.Tau;
        var down = new Vector3(0f, -SwimDepth + MathF.Sin(idlePhase * SwimBob) * BreathBob * SwimBob, 0f);
        // Derived from the stroke phase so kicks speed up with the strokes: 3 a second at rest, 3
        // * 1.6 = 4.8 when moving.
        var kick = MathF.Sin(strokePhase * KicksPerSecond / StrokesPerSecond) * KickDegrees;
        Set(Body, down, AboutX(RunLeanDegrees * SwimLean));
        Set(Head, Vector3.Zero, AboutX(-RunLeanDegrees * SwimLean));
        Set(LegL, down, AboutX(SwimLegDegrees + kick));
        Set(LegR, down, AboutX(SwimLegDegrees - kick));
        var strokeDegrees = strokePhase / VectorMath.DegToRad;
        // The right-hand rotation applies first: the arm circles about x, then the circle is
        // tilted outwards. The right arm runs half a turn apart from the left.
        Set(ArmL, Vector3.Zero, AboutZ(-StrokeSpread) * AboutX(-strokeDegrees));
        Set(ArmR, Vector3.Zero, AboutZ(StrokeSpread) * AboutX(-strokeDegrees - HalfTurnDegrees));
    }

    // Raise the pick over the shoulder, strike in front, bring it back down.
    void PoseSwing(float progress)
    {
        // Outside the attack state the base pose stands untouched.
        if (progress < 0f) return;
        float angle;
        if (progress < RaiseEnd) angle = PlayerModel.SwingRaisedDegrees * Smooth(progress / RaiseEnd);
        else if (progress < StrikeEnd)
        {
            var strike = (progress - RaiseEnd) / (StrikeEnd - RaiseEnd);
            // Squaring makes the blow accelerate: halfway through the strike the arm has covered
            // only a quarter of the angle. Neighbouring phases meet at the same angle, so the arm
            // doesn't jump between them.
            angle = PlayerModel.SwingRaisedDegrees + (PlayerModel.SwingStrikeDegrees - PlayerModel.SwingRaisedDegrees) * strike * strike;
        }
        else angle = PlayerModel.SwingStrikeDegrees * (1f - Smooth((progress - StrikeEnd) / (1f - StrikeEnd)));
        var armR = parts[ArmR].transform;
        armR.localPosition = restPositions[ArmR];
        armR.localRotation = AboutX(angle);
        var twist = MathF.Sin(progress * MathF.PI) * SwingTwistDegrees;
        var body = parts[Body].transform;
        // Zero at both ends of the swing and 12 degrees at its middle, applied after the lean. It
        // would pile up if the body's rotation were not set anew each frame.
        body.localRotation = AboutY(-twist) * body.localRotation;
    }
}
