using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Follows the player over the curved surface: the camera sits above and behind the player in the player's own
/// frame, eases towards that place, looks at the player with the radial up as its up, never dips into the
/// planet, and shakes briefly on every haptic pulse, scaled by the pattern's strength. As the brick column on
/// the player's back grows, the camera looks a little higher and pulls back smoothly until the column's top
/// and the player's feet both stay on screen.
/// </summary>
public sealed class CameraRig : Behaviour
{
    public float height = 4.2f;
    public float distanceBehind = 5f;
    /// <summary>How quickly the camera closes on its place: the share 1 − exp(−k·dt) of the gap each frame.</summary>
    public float followSharpness = 5f;
    /// <summary>The least height above the player's distance from the planet's centre.</summary>
    public float clearance = 2f;
    public float shakeAmplitude = 0.3f;

    /// <summary>The farthest the camera pulls back for a tall column, as a multiple of its own offset.</summary>
    public float maxPullBack = 3.5f;
    /// <summary>How quickly the pull-back and the raised look follow the column: the share 1 − exp(−k·dt) each frame.</summary>
    public float pullSharpness = 3f;
    /// <summary>Share of the column's height by which the camera looks above the player.</summary>
    public float columnLookShare = 0.45f;
    /// <summary>The column's top and the player's feet stay within this share of the screen's half-height from its centre, clear of the HUD's top row.</summary>
    public float framedShare = 0.72f;

    const float FeetBelowRoot = 1f;
    const float FieldOfViewWithoutCamera = 55f;
    const int PullSearchSteps = 12;

    const float ShakeFrequencyA = 37f;
    const float ShakeFrequencyB = 53f;
    const float ShakePhaseB = 1.3f;

    public Transform? target;
    Transform? planet;
    Camera? view;
    float pull = 1f;
    float lift;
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
        view = GetComponent<Camera>();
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
        var offset = up * height - forward * distanceBehind;
        FrameColumn(player, up, offset);
        var focus = player + up * lift;
        var wanted = focus + offset * pull;

        if (!placed)
        {
            followPosition = wanted;
            placed = true;
        }
        else followPosition = Vector3.Lerp(followPosition, wanted, 1f - MathF.Exp(-followSharpness * Time.deltaTime));
        followPosition = AbovePlanet(followPosition, centre, Vector3.Distance(player, centre) + clearance);

        var rotation = VectorMath.LookRotation(focus - followPosition, up);
        transform.SetPositionAndRotation(followPosition + ShakeOffset(rotation), rotation);
    }

    /// <summary>Eases the raised look and the pull-back towards what the column on the player's back needs now.</summary>
    void FrameColumn(Vector3 player, Vector3 up, Vector3 offset)
    {
        var backpack = BackpackManager.instance;
        var column = backpack is not null && SceneObject.IsLive(backpack.backPack) ? MathF.Max(backpack.brickHeight, 0f) : 0f;
        var wantedLift = column * columnLookShare;
        var wantedPull = 1f;
        if (column > 0f)
        {
            var top = backpack!.GetBrickPos();
            var feet = player - up * FeetBelowRoot;
            var tanHalf = MathF.Tan(FieldOfView() * VectorMath.DegToRad * 0.5f) * framedShare;
            wantedPull = NeededPull(player + up * wantedLift, up, offset, top, feet, tanHalf);
        }
        var share = placed ? 1f - MathF.Exp(-pullSharpness * Time.deltaTime) : 1f;
        lift += (wantedLift - lift) * share;
        pull += (wantedPull - pull) * share;
    }

    float FieldOfView() => view is null ? FieldOfViewWithoutCamera : view.VerticalFieldOfView(loop.input.screenSize);

    /// <summary>The least pull-back, up to the farthest, at which both points show within the framed share of the view.</summary>
    float NeededPull(Vector3 focus, Vector3 up, Vector3 offset, Vector3 top, Vector3 feet, float tanHalf)
    {
        if (Frames(focus, up, offset, 1f, top, feet, tanHalf)) return 1f;
        var near = 1f;
        var far = MathF.Max(maxPullBack, 1f);
        if (!Frames(focus, up, offset, far, top, feet, tanHalf)) return far;
        for (var i = 0; i < PullSearchSteps; i++)
        {
            var mid = (near + far) * 0.5f;
            if (Frames(focus, up, offset, mid, top, feet, tanHalf)) far = mid;
            else near = mid;
        }
        return far;
    }

    static bool Frames(Vector3 focus, Vector3 up, Vector3 offset, float pullBack, Vector3 top, Vector3 feet, float tanHalf)
    {
        var eye = focus + offset * pullBack;
        var look = VectorMath.Normalized(focus - eye);
        var screenUp = VectorMath.Normalized(up - look * Vector3.Dot(up, look));
        return Shows(top - eye, look, screenUp, tanHalf) && Shows(feet - eye, look, screenUp, tanHalf);
    }

    static bool Shows(Vector3 fromEye, Vector3 look, Vector3 screenUp, float tanHalf)
    {
        var depth = Vector3.Dot(fromEye, look);
        return depth > 0f && MathF.Abs(Vector3.Dot(fromEye, screenUp)) <= depth * tanHalf;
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
