/*
 * Drives the refinery's moving parts from the animator on its own object. Start stores the rest
 * poses, and each Update sets the fire's glow and, while the flag is set, places wheel and piston
 * relative to those poses. When the flag clears, the parts stop where they are and later resume
 * from the same angle and phase.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Makes a refinery's body visibly work while its animator's "Refine" flag is set: the wheel turns, the hammer pounds and the fire flares.</summary>
public sealed class RefineryWorks : Behaviour
{
    public SceneObject? wheel;
    public SceneObject? piston;
    public MeshRenderer? fire;
    public float wheelDegreesPerSecond = 200f;
    public float pistonTravel = 0.3f;
    public float poundsPerSecond = 1.5f;
    public float idleGlow = 0.2f;
    public float workingGlow = 1f;

    Animator? animator;
    Quaternion wheelRest;
    Vector3 pistonRest;
    float wheelAngle;
    float poundPhase;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        if (wheel is not null) wheelRest = wheel.transform.localRotation;
        if (piston is not null) pistonRest = piston.transform.localPosition;
    }

    public override void Update()
    {
        var working = animator is not null && animator.GetBool(Refinery.RefineParameter);
        if (fire is not null) fire.material.emission = working ? workingGlow : idleGlow;
        if (!working) return;
        var dt = Time.deltaTime;
        wheelAngle = (wheelAngle + wheelDegreesPerSecond * dt) % 360f;
        poundPhase = (poundPhase + poundsPerSecond * dt) % 1f;
        if (wheel is not null)
            wheel.transform.localRotation = wheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelAngle * MathF.PI / 180f);
        // The cosine gives a smooth lift that never goes below rest: phase 0 gives 0, 0.25 gives
        // half of pistonTravel and 0.5 all of it.
        if (piston is not null)
            piston.transform.localPosition = pistonRest + Vector3.UnitY * (pistonTravel * 0.5f * (1f - MathF.Cos(MathF.Tau * poundPhase)));
    }
}
