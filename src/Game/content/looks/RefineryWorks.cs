/*
 * Start records the rest poses of the wheel and piston, and Update rebuilds both from those poses
 * plus a wrapped angle and phase, so rounding never piles up in the transforms.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Makes a refinery's body visibly work while its animator's "Refine" flag is set: the cog turns, the piston pumps and the furnace door glows.</summary>
public sealed class RefineryWorks : Behaviour
{
    const float DegreesToRadians = MathF.PI / 180f;

    public SceneObject? wheel;
    public SceneObject? piston;
    public MeshRenderer? door;
    public float wheelDegreesPerSecond = RefineryModel.WheelDegreesPerSecond;
    public float pistonStroke = RefineryModel.PistonStroke;
    public float pistonCyclesPerSecond = RefineryModel.PistonCyclesPerSecond;
    public float idleGlow = RefineryModel.DoorIdleEmission;
    public float workingGlow = RefineryModel.DoorWorkingEmission;

    Animator? animator;
    Quaternion wheelRest;
    Vector3 pistonRest;
    float wheelAngle;
    float pistonPhase;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        if (wheel is not null) wheelRest = wheel.transform.localRotation;
        if (piston is not null) pistonRest = piston.transform.localPosition;
    }

    public override void Update()
    {
        // With no animator found in Start, the refinery counts as idle.
        var working = animator is not null && animator.GetBool(Refinery.RefineParameter);
        if (door is not null) door.material.emission = working ? workingGlow : idleGlow;
        // Idling keeps angle and phase, so the parts halt mid-motion and later resume from there.
        if (!working) return;
        var dt = Time.deltaTime;
        wheelAngle = (wheelAngle + wheelDegreesPerSecond * dt) % 360f;
        pistonPhase = (pistonPhase + pistonCyclesPerSecond * dt) % 1f;
        // Multiplying on the right of the rest rotation turns the wheel about an axis in its own
        // resting frame.
        if (wheel is not null)
            wheel.transform.localRotation = wheelRest * Quaternion.CreateFromAxisAngle(RefineryModel.WheelAxis, wheelAngle * DegreesToRadians);
        // Phase 0 gives the rest position, 0.25 half of pistonStroke, 0.5 all of it, then back.
        if (piston is not null)
            piston.transform.localPosition = pistonRest + Vector3.UnitY * (pistonStroke * 0.5f * (1f - MathF.Cos(MathF.Tau * pistonPhase)));
    }
}
