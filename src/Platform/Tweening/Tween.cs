using System.Numerics;

namespace HexPlanet.Platform;

internal enum TweenKind { Move, Scale, PunchScale, Fade, Value }

/// <summary>
/// A pooled tween: a target, start and end values, an ease and its times. Configure it right after
/// creating it; once it completes the service reuses the object, so do not keep it.
/// </summary>
public sealed class Tween
{
    internal TweenKind kind;
    internal SceneObject? target;
    internal IFadeable? fadeTarget;
    internal Func<float>? getter;
    internal Action<float>? setter;
    internal Vector3 startVector;
    internal Vector3 endVector;
    internal float startValue;
    internal float endValue;
    internal int vibrato;
    internal float elasticity;
    // Seconds from the start, summed in double: frame times in single precision drift a frame late over a second.
    internal double elapsed;
    internal bool initialised;
    internal bool inSequence;
    internal bool finished;
    internal Ease ease;
    internal Action? onComplete;
    internal Action? onUpdate;

    public float duration { get; internal set; }

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        onUpdate += callback;
        return this;
    }

    internal void Reset()
    {
        target = null;
        fadeTarget = null;
        getter = null;
        setter = null;
        onComplete = null;
        onUpdate = null;
        elapsed = 0;
        initialised = false;
        inSequence = false;
        finished = false;
        ease = Ease.OutQuad;
        startVector = endVector = Vector3.Zero;
        startValue = endValue = 0;
        vibrato = 0;
        elasticity = 0;
        duration = 0;
    }

    internal bool TargetRemoved =>
        (target is not null && !SceneObject.IsLive(target))
        || (fadeTarget is not null && !SceneObject.IsLive(fadeTarget.sceneObject));

    /// <summary>Moves the tween to <paramref name="time"/> seconds from its start; true once it has reached its end.</summary>
    internal bool ApplyAt(double time)
    {
        if (!initialised)
        {
            initialised = true;
            ReadStart();
        }
        elapsed = time;
        var reached = Reached(time, duration);
        Apply(reached ? 1f : (float)Math.Clamp(time / duration, 0.0, 1.0));
        return reached;
    }

    // Frame times are single precision, so their sum can land a hair short of the moment it stands for.
    const double TimeTolerance = 1e-6;

    /// <summary>True once <paramref name="time"/> has reached <paramref name="moment"/>, allowing for the frame times' rounding.</summary>
    internal static bool Reached(double time, double moment) => time + TimeTolerance >= moment;

    void ReadStart()
    {
        switch (kind)
        {
            case TweenKind.Move: startVector = target!.transform.position; break;
            case TweenKind.Scale:
            case TweenKind.PunchScale: startVector = target!.transform.localScale; break;
            case TweenKind.Fade: startValue = fadeTarget!.alpha; break;
            case TweenKind.Value: startValue = getter!(); break;
        }
    }

    void Apply(float t)
    {
        switch (kind)
        {
            case TweenKind.Move:
                target!.transform.position = Vector3.Lerp(startVector, endVector, Eases.Evaluate(ease, t));
                break;
            case TweenKind.Scale:
                target!.transform.localScale = Vector3.Lerp(startVector, endVector, Eases.Evaluate(ease, t));
                break;
            case TweenKind.PunchScale:
                target!.transform.localScale = startVector + endVector * Punch(t);
                break;
            case TweenKind.Fade:
                fadeTarget!.alpha = startValue + (endValue - startValue) * Eases.Evaluate(ease, t);
                break;
            case TweenKind.Value:
                setter!(startValue + (endValue - startValue) * Eases.Evaluate(ease, t));
                break;
        }
    }

    /// <summary>
    /// The punch's share at time t: a decaying oscillation of <see cref="vibrato"/> half-swings that is
    /// exactly 0 at both ends; swings back past the start are scaled by <see cref="elasticity"/>.
    /// </summary>
    float Punch(float t)
    {
        if (t >= 1f) return 0f;
        var swings = Math.Max(1, vibrato);
        var wave = MathF.Sin(MathF.PI * swings * t);
        if (wave < 0f) wave *= Math.Clamp(elasticity, 0f, 1f);
        return wave * (1f - t);
    }
}
