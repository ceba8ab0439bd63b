/*
 * Awake finds the planet's attractor and the body's own Rigidbody once, and disables the component
 * if either is missing, so FixedUpdate can use both without null checks.
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Pulled by the planet every physics step; upright bodies are also stood radially and never turned by collisions.</summary>
public class GravityBody : Behaviour
{
    const float UprightMass = 5f;
    const float LooseMass = 1f;

    public bool alignAndConstraint = true;
    public GravityAttractor? planet;
    public Rigidbody? rb;

    float mass = UprightMass;

    public override void Awake()
    {
        // Set before Awake: mass and frozen rotation are decided only here, while FixedUpdate
        // rereads the flag each step.
        if (!alignAndConstraint) mass = LooseMass;
        planet = scene.FindWithTag(CharacterController.PlanetTag)?.GetComponent<GravityAttractor>();
        rb = GetComponent<Rigidbody>();
        if (planet is null || rb is null)
        {
            Log.Warning($"GravityBody on '{name}' needs a Rigidbody and a GravityAttractor on an object tagged \"{CharacterController.PlanetTag}\"; it is not pulled");
            enabled = false;
            return;
        }
        // Built-in gravity would add its own pull to the attractor's.
        rb.useGravity = false;
        if (alignAndConstraint) rb.freezeRotation = true;
    }

    public override void FixedUpdate() => planet!.Attract(sceneObject, rb!, mass, alignAndConstraint);
}
