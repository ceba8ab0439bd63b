using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// A full back says so: while the stack holds as many units as shattering deposits allow, its top brick
/// glows under a pulsing cap of light; when a shattering deposit is refused for it, "Back full" pops up over
/// the player, once for a run of refusals.
/// </summary>
public sealed class BackFullNotice : Behaviour
{
    public const string Text = "Back full";

    /// <summary>Refusals closer together than this are one run: the player is still pushing at the deposit.</summary>
    const float RunGapSeconds = 1.2f;
    const float PopSeconds = 0.2f;
    const float HoldSeconds = 1.1f;
    const float FadeSeconds = 0.4f;
    const float HeightOverRoot = 2.1f;
    const float GlowLow = 0.25f;
    const float GlowHigh = 0.7f;
    const float GlowPulsesPerSecond = 1.5f;
    const float CapPulse = 0.18f;

    public PlayerController? player;
    public SceneObject? bubble;
    public OpacityGroup? group;

    /// <summary>The light that sits on top of a full stack.</summary>
    public SceneObject? cap;

    float lastRefusal = float.NegativeInfinity;
    float shownFor = float.PositiveInfinity;
    SceneObject? glowingBrick;
    MeshRenderer? glowing;

    public bool isShowing => bubble is not null && bubble.activeSelf;

    public override void Start()
    {
        if (player is null || bubble is null || group is null)
        {
            Log.Warning($"{name}: needs the player and its bubble; a full back is not shown");
            enabled = false;
            return;
        }
        player.refusedForFullBack += OnRefused;
        bubble.SetActive(false);
        cap?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (player is not null) player.refusedForFullBack -= OnRefused;
    }

    void OnRefused()
    {
        var now = Time.time;
        if (now - lastRefusal > RunGapSeconds) shownFor = 0f;
        lastRefusal = now;
    }

    public override void LateUpdate()
    {
        Glow();
        if (shownFor > PopSeconds + HoldSeconds + FadeSeconds)
        {
            if (bubble!.activeSelf) bubble.SetActive(false);
            return;
        }
        if (!bubble!.activeSelf) bubble.SetActive(true);
        shownFor += Time.deltaTime;
        var root = player!.transform;
        bubble.transform.position = root.position + root.up * HeightOverRoot;
        var pop = Math.Clamp(shownFor / PopSeconds, 0f, 1f);
        bubble.transform.localScale = new Vector3(Eases.Evaluate(Ease.OutBack, pop));
        var fade = (shownFor - PopSeconds - HoldSeconds) / FadeSeconds;
        group!.alpha = 1f - Math.Clamp(fade, 0f, 1f);
    }

    /// <summary>The top brick pulses while the back is full; a brick that is no longer the top stops glowing.</summary>
    void Glow()
    {
        var backpack = BackpackManager.instance;
        SceneObject? top = null;
        if (backpack is not null && backpack.CapacityLeft() <= 0 && backpack.brickOrder.Count > 0) top = backpack.brickOrder[^1];
        if (top != glowingBrick)
        {
            if (SceneObject.IsLive(glowing)) glowing!.material.emission = 0f;
            glowingBrick = top;
            glowing = top?.GetComponentInChildren<MeshRenderer>();
        }
        var full = glowing is not null;
        if (cap is not null && cap.activeSelf != full) cap.SetActive(full);
        if (!full) return;
        var wave = 0.5f + 0.5f * MathF.Sin(MathF.Tau * GlowPulsesPerSecond * Time.time);
        glowing!.material.emission = GlowLow + (GlowHigh - GlowLow) * wave;
        if (cap is null || backpack!.backPack is not { } anchor) return;
        cap.transform.SetPositionAndRotation(backpack.GetBrickPos(), anchor.transform.rotation);
        cap.transform.localScale = new Vector3(1f + CapPulse * wave);
    }
}
