using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Sits on a locked tile. When a payment opens it, the tile rises out of the sea around its pop: it starts under
/// the water, breaks the surface with a splash, dust and a small shake of the camera, overshoots a little and
/// settles in its place, carrying up whoever swims over it (the physics would push them out sideways, or leave
/// them inside). A tile opened at start-up (paid in an earlier game) just shows where it belongs.
/// </summary>
public sealed class TileRise : Behaviour
{
    public const float Depth = 0.9f;
    public const float Seconds = 0.75f;

    /// <summary>The site whose payment opens this tile; its marker is still there in the moment the tile shows.</summary>
    public Hexagon? site;

    /// <summary>How high the tile's top stands above its origin, to tell when it breaks the surface.</summary>
    public float topHeight;

    /// <summary>How far from its middle the tile's top reaches at least; characters within it ride the rise.</summary>
    public float footprint = 0.9f;

    static readonly HapticPulse shake = new(HapticPattern.RigidImpact, 0.45f, 0.3f);
    static readonly BurstLook splash = new(ColorRGBA.FromHex("#F0FAFF"), 96, 3.6f, 0.24f, 1f, 0.75f, 7f);
    static readonly BurstLook dust = new(ColorRGBA.FromHex("#D8C49A"), 30, 1.4f, 0.4f, 1.3f, 1.1f, 0.6f);
    const float SplashRing = 0.9f;
    const int SplashPuffs = 12;
    const float SplashOutward = 0.5f;

    const float CarryMargin = 0.01f;
    const float ClearMargin = 0.05f;

    readonly List<Collider> riders = [];
    readonly List<Collider> solids = [];
    Vector3 home;
    float elapsed;
    bool broke;

    public bool rising { get; private set; }

    public override void Awake()
    {
        if (site is null || !SceneObject.IsLive(site.hexBuilder)) return;
        home = transform.localPosition;
        rising = true;
        Place(0f);
    }

    public override void Update()
    {
        if (!rising) return;
        elapsed += Time.deltaTime;
        var t = Math.Clamp(elapsed / Seconds, 0f, 1f);
        Place(Eases.Evaluate(Ease.OutBack, t));
        if (!broke && (TopRadius() > PlanetDimensions.seaRadius || t >= 1f)) BreakSurface();
        if (t >= 1f)
        {
            transform.localPosition = home;
            rising = false;
        }
    }

    public override void FixedUpdate()
    {
        if (rising) CarryRiders();
    }

    /// <summary>
    /// Whoever stands or swims over the rising top, lower than it, is set on it, and shifted clear of the trees and
    /// rocks that rise with it, so the tile never closes round a swimmer.
    /// </summary>
    void CarryRiders()
    {
        var up = transform.parent is { } parent ? parent.TransformDirection(Outward()) : Outward();
        var top = transform.position + up * topHeight;
        Physics.OverlapSphere(top, footprint + Depth, LayerMask.Of(Layers.Characters), riders);
        foreach (var rider in riders)
        {
            var body = rider.attachedRigidbody;
            if (body is null) continue;
            var root = body.transform;
            var offset = root.position - top;
            var height = Vector3.Dot(offset, up);
            var feet = height - CharacterBody.RootHeight;
            if ((offset - up * height).Length() > footprint || feet < -Depth - CharacterBody.RootHeight) continue;
            // Trees reach above the top: they would come up through a swimmer before the ground does.
            if (rider is CapsuleCollider capsule) ClearOfSolids(root, capsule, up, top);
            if (feet >= 0f) continue;
            root.position += up * (CarryMargin - feet);
            var v = body.velocity;
            body.velocity = v - up * MathF.Min(Vector3.Dot(v, up), 0f);
        }
    }

    void ClearOfSolids(Transform root, CapsuleCollider rider, Vector3 up, Vector3 top)
    {
        var reach = rider.radius * root.lossyScale.X;
        Physics.OverlapSphere(root.position, reach + footprint, LayerMask.Of(Layers.Deposits, Layers.Default), solids);
        foreach (var solid in solids)
        {
            if (solid is not CapsuleCollider { isTrigger: false } trunk) continue;
            var offset = root.position - trunk.transform.position;
            var flat = offset - up * Vector3.Dot(offset, up);
            var need = reach + trunk.radius * trunk.transform.lossyScale.X + ClearMargin;
            var distance = flat.Length();
            if (distance >= need) continue;
            var away = distance > VectorMath.NormalizeEpsilon ? flat / distance : VectorMath.Normalized(root.position - top - up * Vector3.Dot(root.position - top, up));
            if (away == Vector3.Zero) away = transform.right;
            root.position += away * (need - distance);
        }
    }

    void Place(float risen) => transform.localPosition = home - Outward() * (Depth * (1f - risen));

    Vector3 Outward() => VectorMath.Normalized(home);

    float TopRadius() => Vector3.Dot(transform.localPosition, Outward()) + topHeight;

    void BreakSurface()
    {
        broke = true;
        var up = Outward();
        var parent = transform.parent;
        var centre = parent is null ? up * PlanetDimensions.seaRadius : parent.TransformPoint(up * PlanetDimensions.seaRadius);
        var worldUp = parent is null ? up : parent.TransformDirection(up);
        BurstEffect.Ring(scene, centre, worldUp, SplashPuffs, SplashRing, splash, SplashOutward);
        BurstEffect.Play(scene, centre + worldUp * topHeight, worldUp, dust);
        scene.FindFirst<CameraRig>()?.Shake(shake);
    }
}
