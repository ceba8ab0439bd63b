/*
 * Start records each piece's rest position, rotation and colour in parallel arrays that share one
 * index, and Update rebuilds every pose from those records and the elapsed time, so nothing
 * accumulates from frame to frame. Without a holder child the arrays stay empty, yet Update still
 * counts down and removes the object.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Plays a death burst once: the pieces under child 0 fly out from the burst's centre, spin, shrink and fade,
/// then the effect removes itself. The burst stands upright on the planet wherever it is placed.
/// </summary>
public sealed class DeathBurstEffect : Behaviour
{
    public float lifetime = 0.8f;
    public float flyDistance = 0.9f;
    public float spinDegreesPerSecond = 360f;

    const int HolderChild = 0;

    Transform[] pieces = [];
    MeshRenderer?[] renderers = [];
    Vector3[] starts = [];
    Quaternion[] turns = [];
    ColorRGBA[] colors = [];
    float elapsed;

    public override void Start()
    {
        var holder = sceneObject.GetChild(HolderChild);
        if (holder is null) return;
        if (scene.FindWithTag(CharacterController.PlanetTag) is { } planet)
        {
            // Up is the direction away from the planet's centre; a burst exactly at that centre
            // has none and keeps its rotation.
            var up = VectorMath.Normalized(transform.position - planet.transform.position);
            if (up != Vector3.Zero) holder.transform.rotation = VectorMath.FromToRotation(Vector3.UnitY, up);
        }
        var count = holder.childCount;
        pieces = new Transform[count];
        renderers = new MeshRenderer?[count];
        starts = new Vector3[count];
        turns = new Quaternion[count];
        colors = new ColorRGBA[count];
        for (var i = 0; i < count; i++)
        {
            var piece = holder.GetChild(i)!;
            pieces[i] = piece.transform;
            renderers[i] = piece.GetComponent<MeshRenderer>();
            starts[i] = piece.transform.localPosition;
            turns[i] = piece.transform.localRotation;
            colors[i] = renderers[i]?.material.color ?? ColorRGBA.White;
        }
    }

    public override void Update()
    {
        elapsed += Time.deltaTime;
        // A lifetime of zero or less counts as finished, so the first update removes the effect.
        var t = lifetime > 0f ? Math.Clamp(elapsed / lifetime, 0f, 1f) : 1f;
        // Ease-out: fast at first, then slowing. At t = 0.5 this is 0.75, so with flyDistance 0.9
        // a piece is 0.675 out while its scale is 0.5.
        var out01 = 1f - (1f - t) * (1f - t);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, elapsed * spinDegreesPerSecond * VectorMath.DegToRad);
        for (var i = 0; i < pieces.Length; i++)
        {
            var away = VectorMath.Normalized(starts[i] - PropModels.BurstCenter);
            pieces[i].localPosition = starts[i] + away * (flyDistance * out01);
            // The spin multiplies from the left, so it turns about the holder's Y axis, not the
            // piece's own.
            pieces[i].localRotation = spin * turns[i];
            pieces[i].localScale = new Vector3(1f - t);
            if (renderers[i] is { } renderer) renderer.material.color = colors[i].WithAlpha(colors[i].a * (1f - t));
        }
        if (t >= 1f) Destroy(sceneObject);
    }
}
