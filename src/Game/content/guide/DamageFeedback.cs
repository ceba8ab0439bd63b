using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// What the player feels of its health: each hit flashes the screen's edge red and pops the player's model;
/// at low health the health bar pulses; knocked out, "Knocked out" shows until the player is back, and the
/// return pops the model in at the spawn point with a burst of sparkles and a full bar.
/// </summary>
public sealed class DamageFeedback : Behaviour
{
    public const string KnockedOutText = "Knocked out";

    const float FlashAlpha = 0.55f;
    const float FlashSeconds = 0.45f;
    const float HitPopSeconds = 0.28f;
    const float HitPopScale = 0.22f;
    const float LowHealthShare = 0.3f;
    const float PulsesPerSecond = 2.2f;
    const float PulseScale = 0.14f;
    static readonly ColorRGBA LowHealthTint = new(1f, 0.55f, 0.5f);
    const float KnockedOutFadeSeconds = 0.25f;
    const float ReturnPopSeconds = 0.4f;
    const float SparkleSeconds = 0.3f;

    public PlayerController? player;
    public Image? edgeFlash;
    public OpacityGroup? knockedOut;
    public ParticleEmitter? sparkles;

    float lastHealth;
    bool wasAlive = true;
    float sinceHit = float.PositiveInfinity;
    float sinceReturn = float.PositiveInfinity;
    float knockedOutAlpha;
    Vector3 barScale = Vector3.One;
    bool pulsing;

    public override void Start()
    {
        if (player is null || edgeFlash is null || knockedOut is null)
        {
            Log.Warning($"{name}: needs the player, the edge flash and the knocked-out notice; hits go unseen");
            enabled = false;
            return;
        }
        lastHealth = player._health;
        edgeFlash.alpha = 0f;
        knockedOut.alpha = 0f;
        knockedOut.sceneObject.SetActive(false);
        sparkles?.sceneObject.SetActive(false);
    }

    public override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (player!._health < lastHealth) sinceHit = 0f;
        lastHealth = player._health;
        if (!wasAlive && player.alive) Returned();
        wasAlive = player.alive;

        sinceHit += dt;
        sinceReturn += dt;
        edgeFlash!.alpha = FlashAlpha * Math.Clamp(1f - sinceHit / FlashSeconds, 0f, 1f);
        PopModel();
        PulseBar();
        ShowKnockedOut(dt);
        if (sparkles is not null && sparkles.sceneObject.activeSelf && sinceReturn > SparkleSeconds) sparkles.sceneObject.SetActive(false);
    }

    void Returned()
    {
        sinceReturn = 0f;
        // The bar would go on showing the blow that knocked the player out.
        player!.healthBar?.UpdateHealth();
        if (sparkles is null) return;
        sparkles.transform.position = player.body.position;
        sparkles.sceneObject.SetActive(true);
    }

    /// <summary>A hit swells the model and lets it settle; the return grows it from nothing.</summary>
    void PopModel()
    {
        var body = player!.body;
        var scale = 1f;
        if (sinceReturn < ReturnPopSeconds) scale = Eases.Evaluate(Ease.OutBack, sinceReturn / ReturnPopSeconds);
        else if (sinceHit < HitPopSeconds) scale = 1f + HitPopScale * MathF.Sin(MathF.PI * sinceHit / HitPopSeconds);
        var wanted = new Vector3(scale);
        if (body.localScale != wanted) body.localScale = wanted;
    }

    void PulseBar()
    {
        var bar = player!.healthBar;
        if (bar is null || !SceneObject.IsLive(bar)) return;
        var low = player.alive && player.maxHealth > 0f && player._health / player.maxHealth <= LowHealthShare;
        if (low)
        {
            if (!pulsing) barScale = bar.transform.localScale;
            pulsing = true;
            var wave = 0.5f + 0.5f * MathF.Sin(MathF.Tau * PulsesPerSecond * Time.time);
            bar.transform.localScale = barScale * (1f + PulseScale * wave);
            if (bar.healthFill is { } fill) fill.color = ColorRGBA.Lerp(ColorRGBA.White, LowHealthTint, wave);
        }
        else if (pulsing)
        {
            pulsing = false;
            bar.transform.localScale = barScale;
            if (bar.healthFill is { } fill) fill.color = ColorRGBA.White;
        }
    }

    void ShowKnockedOut(float dt)
    {
        var step = dt / KnockedOutFadeSeconds;
        knockedOutAlpha = player!.alive ? MathF.Max(0f, knockedOutAlpha - step) : MathF.Min(1f, knockedOutAlpha + step);
        var shown = knockedOutAlpha > 0f;
        if (knockedOut!.sceneObject.activeSelf != shown) knockedOut.sceneObject.SetActive(shown);
        knockedOut.alpha = knockedOutAlpha;
    }
}
