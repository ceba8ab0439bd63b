/*
 * Makes tweens and sequences from pools, advances them each frame and takes them back when they
 * finish. A factory method puts a tween in the running list at once; adding it to a sequence flags
 * it, and from then on only the sequence advances it. Advance steps the standalone tweens, then
 * the sequences, and recycles last, so no object returns to a pool while the lists are being
 * walked. Exceptions from setters and callbacks go to the loop's report and do not stop the other
 * tweens.
 */
using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Runs every tween of one loop in frame step 6. Tweens play at once when made, read their start value
/// when they first advance, and are dropped silently when their target has left the scene.
/// </summary>
public sealed class TweenService
{
    const int DefaultTweenCapacity = 200;
    const int DefaultSequenceCapacity = 20;

    readonly GameLoop loop;
    readonly List<Tween> running = [];
    readonly List<Sequence> runningSequences = [];
    readonly Stack<Tween> tweenPool = new();
    readonly Stack<Sequence> sequencePool = new();
    int tweenCapacity;
    int sequenceCapacity;
    int tweensMade;
    int sequencesMade;
    bool warnedTweens;
    bool warnedSequences;

    internal TweenService(GameLoop loop)
    {
        this.loop = loop;
        SetCapacity(DefaultTweenCapacity, DefaultSequenceCapacity);
    }

    public int runningTweens => running.Count;
    public int runningSequenceCount => runningSequences.Count;

    /// <summary>Pre-allocates pools; past them the pools grow with one warning and never drop a tween.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        // Capacities only rise. The loops count objects ever made, not those now idle, so going
        // from 200 to 300 adds 100 tweens even when all 200 are playing.
        tweenCapacity = Math.Max(tweenCapacity, tweens);
        sequenceCapacity = Math.Max(sequenceCapacity, sequences);
        while (tweensMade < tweenCapacity) { tweenPool.Push(new Tween()); tweensMade++; }
        while (sequencesMade < sequenceCapacity) { var s = new Sequence(); s.Init(this); sequencePool.Push(s); sequencesMade++; }
    }

    public Tween Move(SceneObject target, Vector3 to, float duration)
    {
        var t = Make(TweenKind.Move, duration);
        t.target = target;
        t.endVector = to;
        return t;
    }

    public Tween Scale(SceneObject target, Vector3 to, float duration)
    {
        var t = Make(TweenKind.Scale, duration);
        t.target = target;
        t.endVector = to;
        return t;
    }

    public Tween Scale(SceneObject target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>Shakes the local scale by <paramref name="punch"/> and returns exactly to where it began.</summary>
    public Tween PunchScale(SceneObject target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = Make(TweenKind.PunchScale, duration);
        t.target = target;
        // For a punch this is the size of the swing added to the start scale, not a scale to
        // reach. Tween.Punch shapes the motion from plain time, so the ease has no effect on it.
        t.endVector = punch;
        t.vibrato = vibrato;
        t.elasticity = elasticity;
        t.ease = Ease.Linear;
        return t;
    }

    public Tween Fade(IFadeable target, float to, float duration)
    {
        var t = Make(TweenKind.Fade, duration);
        t.fadeTarget = target;
        t.endValue = to;
        return t;
    }

    /// <summary>Drives a value from what <paramref name="getter"/> reads at the first advance to <paramref name="to"/>.</summary>
    public Tween Value(Func<float> getter, Action<float> setter, float to, float duration, SceneObject? link = null)
    {
        var t = Make(TweenKind.Value, duration);
        t.getter = getter;
        t.setter = setter;
        t.endValue = to;
        // The link is never moved; it ties the tween's life to that object and names it in error
        // reports. Without a link no removal can end the tween early.
        t.target = link;
        return t;
    }

    public Sequence Sequence()
    {
        Sequence s;
        if (sequencePool.Count > 0) s = sequencePool.Pop();
        else
        {
            s = new Sequence();
            s.Init(this);
            sequencesMade++;
            if (!warnedSequences && sequencesMade > sequenceCapacity)
            {
                warnedSequences = true;
                Log.Warning($"More than {sequenceCapacity} tween sequences at once; the pool grows past its capacity");
            }
        }
        // A sequence with no steps and no interval has duration 0 and completes at its first
        // advance.
        s.Reset();
        runningSequences.Add(s);
        return s;
    }

    /// <summary>
    /// The tween stays in the running list until the next Recycle; the flag makes Advance skip it
    /// until then.
    /// </summary>
    internal void Adopt(Tween tween) => tween.inSequence = true;

    Tween Make(TweenKind kind, float duration)
    {
        Tween t;
        if (tweenPool.Count > 0) t = tweenPool.Pop();
        else
        {
            t = new Tween();
            tweensMade++;
            if (!warnedTweens && tweensMade > tweenCapacity)
            {
                warnedTweens = true;
                Log.Warning($"More than {tweenCapacity} tweens at once; the pool grows past its capacity");
            }
        }
        t.Reset();
        t.kind = kind;
        // NaN or infinity would never count as reached and the tween would run for ever, so both
        // become 0, as negatives do. A zero duration jumps to the end value at the first advance.
        t.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        running.Add(t);
        return t;
    }

    /// <summary>Frame step 6. Tweens made by callbacks during this pass first advance next frame.</summary>
    internal void Advance(float dt)
    {
        // The count is fixed before any callback runs, as callbacks may add to the list.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.finished || t.inSequence) continue;
            // Finishing without Complete means that onComplete does not run for a lost target.
            if (t.TargetRemoved) { t.finished = true; continue; }
            if (Step(t, t.elapsed + dt)) Complete(t);
        }

        // Counted after the tween loop, so a sequence made by a standalone tween's callback
        // advances in this pass, while one made by a sequence's callback waits for the next.
        var sequenceCount = runningSequences.Count;
        for (var i = 0; i < sequenceCount; i++) AdvanceSequence(runningSequences[i], dt);

        Recycle();
    }

    void AdvanceSequence(Sequence s, float dt)
    {
        if (s.finished) return;
        // One unfinished step with a lost target ends the whole sequence, and neither the
        // remaining steps nor the sequence call onComplete.
        if (s.TargetRemoved) { DropSequence(s); return; }
        s.elapsed += dt;
        var ending = Tween.Reached(s.elapsed, s.duration);
        foreach (var (tween, start) in s.steps)
        {
            // Waiting steps are not touched before their start, so each reads its start value only
            // then and sees what earlier steps left behind.
            if (tween.finished || !Tween.Reached(s.elapsed, start)) continue;
            // A step's local time can fall a rounding short of its end while the sequence has reached its own.
            var local = ending ? Math.Max(s.elapsed - start, tween.duration) : s.elapsed - start;
            if (Step(tween, local)) Complete(tween);
        }
        if (ending)
        {
            s.finished = true;
            foreach (var (tween, _) in s.steps) tween.finished = true;
            Invoke(s.onComplete, s.steps.Count > 0 ? s.steps[0].Tween.target : null);
        }
    }

    void DropSequence(Sequence s)
    {
        s.finished = true;
        foreach (var (tween, _) in s.steps) tween.finished = true;
    }

    bool Step(Tween t, double time)
    {
        bool done;
        try
        {
            done = t.ApplyAt(time);
        }
        catch (Exception e)
        {
            // A tween that throws ends here, and false keeps the caller from running its
            // onComplete. Inside a sequence the other steps play on.
            loop.ReportException(e, t.target ?? t.fadeTarget?.sceneObject, "tween");
            t.finished = true;
            return false;
        }
        // Runs on the last step too, before onComplete. An exception in it is reported but does
        // not end the tween.
        Invoke(t.onUpdate, t.target);
        return done;
    }

    void Complete(Tween t)
    {
        // Set before the callback, so the tween counts as finished even when onComplete throws.
        t.finished = true;
        Invoke(t.onComplete, t.target ?? t.fadeTarget?.sceneObject);
    }

    void Invoke(Action? callback, SceneObject? source)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            loop.ReportException(e, source, "tween callback");
        }
    }

    void Recycle()
    {
        // Packs the survivors to the front in their order: finished A, running B, adopted C,
        // running D becomes B, D, and the last two places are cut.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var t = running[read];
            // A sequence owns its steps from adoption on and returns them to the pool itself.
            if (t.inSequence) continue;
            if (t.finished) { t.Reset(); tweenPool.Push(t); }
            else running[write++] = t;
        }
        running.RemoveRange(write, running.Count - write);

        write = 0;
        for (var read = 0; read < runningSequences.Count; read++)
        {
            var s = runningSequences[read];
            if (s.finished)
            {
                // The steps go back first because Sequence.Reset clears the list that holds them.
                // Tween.Reset also clears inSequence, which is harmless only because the loop
                // above has already taken adopted tweens out of the running list.
                foreach (var (tween, _) in s.steps) { tween.Reset(); tweenPool.Push(tween); }
                s.Reset();
                sequencePool.Push(s);
            }
            else runningSequences[write++] = s;
        }
        runningSequences.RemoveRange(write, runningSequences.Count - write);
    }
}
