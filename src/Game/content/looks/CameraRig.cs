using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Follows the player over the curved surface: the camera sits above and behind the player in the player's own
/// frame, eases towards that place, looks at the player with the radial up as its up, never dips into the
/// planet, and shakes briefly on every haptic pulse, scaled by the pattern's strength.
/// </summary>
public sealed class CameraRig : Behaviour
{
    public float height = 9f;
    public float distanceBehind = 4.5f;
    /// <summary>How quickly the camera closes on its place: the share 1 − exp(−k·dt) of the gap each frame.</summary>
    public float followSharpness = 5f;
    /// <summary>The least height above the player's distance from the planet's centre.</summary>
    public float clearance = 2f;
    public float shakeAmplitude = 0.3f;

    const float ShakeFrequencyA = 37f;
    const float ShakeFrequencyB = 53f;
    const float ShakePhaseB = 1.3f;

    public Transform? target;
    Transform? planet;
    LocalHaptics? haptics;
    Vector3 followPosition;
    bool placed;
    float shakeStrength;
    float shakeSeconds;
    float shakeLeft;

    public override void Start()
    {
        target ??= scene.FindWithTag(PlayerController.PlayerTag)?.transform;
        planet = scene.FindWithTag(CharacterController.PlanetTag)?.transform;
        if (target is null) Log.Warning($"CameraRig on '{name}': no player tagged \"{PlayerController.PlayerTag}\" to follow");
        haptics = Services.Of(loop).haptics as LocalHaptics;
        if (haptics is not null) haptics.pulsed += Shake;
    }

    public override void OnDestroy()
    {
        if (haptics is not null) haptics.pulsed -= Shake;
    }

    public void Shake(HapticPulse pulse)
    {
        shakeStrength = pulse.strength;
        shakeSeconds = MathF.Max(pulse.seconds, 0f);
        shakeLeft = shakeSeconds;
    }

    // The player has moved in this frame's physics steps; placing the camera here lets every late update see it.
    public override void Update()
    {
        if (!SceneObject.IsLive(target?.sceneObject)) return;
        var player = target!.position;
        var centre = planet?.position ?? Vector3.Zero;
        var up = VectorMath.Normalized(player - centre);
        if (up == Vector3.Zero) up = target.up;
        var forward = VectorMath.Normalized(target.forward - up * Vector3.Dot(target.forward, up));
        if (forward == Vector3.Zero) forward = VectorMath.Normalized(Vector3.Cross(target.right, up));
        var wanted = player + up * height - forward * distanceBehind;

        if (!placed)
        {
            followPosition = wanted;
            placed = true;
        }
        else followPosition = Vector3.Lerp(followPosition, wanted, 1f - MathF.Exp(-followSharpness * Time.deltaTime));
        followPosition = AbovePlanet(followPosition, centre, Vector3.Distance(player, centre) + clearance);

        var rotation = VectorMath.LookRotation(player - followPosition, up);
        transform.SetPositionAndRotation(followPosition + ShakeOffset(rotation), rotation);
    }

    static Vector3 AbovePlanet(Vector3 position, Vector3 centre, float least)
    {
        var fromCentre = position - centre;
        var distance = fromCentre.Length();
        if (distance >= least) return position;
        return distance > VectorMath.NormalizeEpsilon ? centre + fromCentre / distance * least : position;
    }

    Vector3 ShakeOffset(Quaternion rotation)
    {
        if (shakeLeft <= 0f) return Vector3.Zero;
        shakeLeft -= Time.deltaTime;
        var fade = shakeSeconds > 0f ? Math.Clamp(shakeLeft / shakeSeconds, 0f, 1f) : 0f;
        var t = Time.time;
        var side = MathF.Sin(t * ShakeFrequencyA) * Vector3.Transform(Vector3.UnitX, rotation);
        var lift = MathF.Sin(t * ShakeFrequencyB + ShakePhaseB) * Vector3.Transform(Vector3.UnitY, rotation);
        return (side + lift) * (shakeAmplitude * shakeStrength * fade);
    }
}
