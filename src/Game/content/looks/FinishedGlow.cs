using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// Sits beside a landmark: once every requirement is paid, in this game or an earlier one, the landmark's own
/// emitter rises in a slow column of golden sparkles, so a finished landmark reads as finished from afar.
/// </summary>
public sealed class FinishedGlow : Behaviour
{
    public static readonly ColorRGBA gold = ColorRGBA.FromHex("#FFE08A");

    Landmark? landmark;
    ParticleEmitter? sparkles;

    public override void Start()
    {
        landmark = GetComponent<Landmark>();
        sparkles = GetComponent<ParticleEmitter>();
        if (sparkles is not null) sparkles.enabled = false;
    }

    public override void LateUpdate()
    {
        if (landmark is null || sparkles is null || sparkles.enabled) return;
        if (landmark.requiredSum > 0 && landmark.spentSum >= landmark.requiredSum) sparkles.enabled = true;
    }

    /// <summary>The emitter and the glow on a landmark's object; the glow keeps the emitter off until the landmark is finished.</summary>
    public static void AddTo(SceneObject landmark)
    {
        var emitter = landmark.AddComponent<ParticleEmitter>();
        emitter.color = gold;
        emitter.rate = 7f;
        emitter.lifetime = 2.2f;
        emitter.speed = 1.3f;
        emitter.size = 0.11f;
        emitter.spread = 1.4f;
        emitter.enabled = false;
        landmark.AddComponent<FinishedGlow>();
    }
}
