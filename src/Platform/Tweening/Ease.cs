/*
 * Turns a tween's normalised time into the share of the way from its start value to its end value.
 * Callers use the share unclamped, so InBack, OutBack and OutElastic carry a value past its ends
 * for a while.
 */
namespace HexPlanet.Platform;

/// <summary>
/// OutQuad is declared first, so it is default(Ease) and agrees with what Tween.Reset sets.
/// </summary>
public enum Ease
{
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    OutBounce,
    OutElastic,
}

/// <summary>Easing curves over normalised time 0..1; each maps 0 to 0 and 1 to 1.</summary>
public static class Eases
{
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        // OutElastic needs this cut: at 1 its formula still holds a small sine term.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // Dips to about -0.1 near t = 0.42 before rising to 1.
            case Ease.InBack: return BackOvershoot1 * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: { var u = t - 1f; return 1f + BackOvershoot1 * u * u * u + BackOvershoot * u * u; }
            case Ease.OutBounce: return OutBounce(t);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return t;
        }
    }

    const float BackOvershoot = 1.70158f;
    const float BackOvershoot1 = BackOvershoot + 1f;

    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // Neighbouring parabolas meet at 1: at t = 1/d the first gives 7.5625 / 2.75² = 1 and the
        // second 0.25 + 0.75 = 1.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
