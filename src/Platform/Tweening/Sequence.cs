/*
 * Builds a timeline by giving each added tween a start time, and holds its progress while
 * TweenService plays it. Adding a tween hands it over to the sequence, so the service stops
 * advancing it on its own. Duration grows with the steps and decides when the sequence ends.
 */
namespace HexPlanet.Platform;

/// <summary>
/// Tweens played on one timeline: <see cref="Append"/> starts a step after everything so far,
/// <see cref="Join"/> starts one beside the last appended step. Pooled like tweens.
/// </summary>
public sealed class Sequence
{
    internal readonly List<(Tween Tween, float Start)> steps = [];
    internal double elapsed;
    internal float lastGroupStart;
    internal bool finished;
    internal Action? onComplete;
    TweenService service = null!;

    public float duration { get; private set; }

    internal void Init(TweenService owner) => service = owner;

    public Sequence Append(Tween tween)
    {
        lastGroupStart = duration;
        Add(tween, duration);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        // After Append of 1 s and Join of 2 s, both start at 0 and the next Append starts at 2.
        Add(tween, lastGroupStart);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        duration += Math.Max(0f, seconds);
        // A Join after the interval starts at the interval's end, not beside the earlier step.
        lastGroupStart = duration;
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    void Add(Tween tween, float start)
    {
        service.Adopt(tween);
        steps.Add((tween, start));
        duration = Math.Max(duration, start + tween.duration);
    }

    internal void Reset()
    {
        steps.Clear();
        elapsed = 0;
        lastGroupStart = 0;
        finished = false;
        onComplete = null;
        duration = 0;
    }

    internal bool TargetRemoved
    {
        get
        {
            foreach (var (tween, _) in steps)
            {
                // Finished steps no longer need their target, so its removal then does not drop
                // the sequence.
                if (!tween.finished && tween.TargetRemoved) return true;
            }
            return false;
        }
    }
}
