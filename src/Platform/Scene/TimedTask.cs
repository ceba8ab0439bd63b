/*
 * Runs IEnumerator routines spread over frames. Start runs a routine at once up to its first wait,
 * Park notes what it waits for, and the two resume methods carry on with it when that is due.
 * Stopped and finished tasks are only marked Done; Sweep later removes and pools them, so indexes
 * hold while tasks run, and a task reference must not be used after the sweep that follows its
 * end.
 */
using System.Collections;

namespace HexPlanet.Platform;

internal enum TaskState { Running, NextFrame, Seconds, EndOfFrame, Done }

/// <summary>One routine started on a behaviour; nested routines it yields run on its own stack.</summary>
internal sealed class TimedTask
{
    public readonly Stack<IEnumerator> stack = new();
    public Behaviour owner = null!;
    public TaskState state;
    public int yieldFrame;
    public long yieldPass;
    public double resumeAt;
}

/// <summary>Resumes timed tasks at the two points of the frame the loop gives it.</summary>
internal sealed class TaskScheduler(GameLoop loop)
{
    // Float sums of frame times land a hair short of a wait's end; this keeps "reaches" exact in practice.
    const double TimeTolerance = 1e-6;

    readonly List<TimedTask> tasks = [];
    readonly Stack<TimedTask> pool = new();
    long pass;

    public int count => tasks.Count;

    public TimedTask Start(Behaviour owner, IEnumerator routine)
    {
        var task = pool.Count > 0 ? pool.Pop() : new TimedTask();
        task.owner = owner;
        task.stack.Clear();
        task.stack.Push(routine);
        task.state = TaskState.Running;
        tasks.Add(task);
        Resume(task);
        return task;
    }

    /// <summary>Frame step 5: tasks waiting for the next frame or for seconds.</summary>
    public void ResumeFrameWaits()
    {
        pass++;
        var frame = loop.time.frameCount;
        var now = loop.time.preciseTime;
        // Tasks started by a resumed routine are added past this count; Start has already run them
        // to their first wait.
        var n = tasks.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tasks[i];
            var due = t.state switch
            {
                TaskState.NextFrame => frame > t.yieldFrame,
                TaskState.Seconds => frame > t.yieldFrame && now + TimeTolerance >= t.resumeAt,
                _ => false,
            };
            if (due) Resume(t);
        }
    }

    /// <summary>Frame step 9: tasks waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        pass++;
        var n = tasks.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tasks[i];
            // A routine that waits for the end of the frame again during pass 8 parks with 8, and
            // 8 < 8 keeps it until a later pass instead of running it twice here.
            if (t.state == TaskState.EndOfFrame && t.yieldPass < pass) Resume(t);
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var t in tasks)
        {
            if (t.owner == owner) t.state = TaskState.Done;
        }
    }

    /// <summary>Returns finished tasks to the pool; called once a frame, after removals.</summary>
    public void Sweep()
    {
        // Goes backwards, so RemoveAt shifts only entries already seen.
        for (var i = tasks.Count - 1; i >= 0; i--)
        {
            var t = tasks[i];
            if (t.state != TaskState.Done) continue;
            tasks.RemoveAt(i);
            // Clears the routines and the owner, so a pooled task does not keep them alive.
            t.stack.Clear();
            t.owner = null!;
            pool.Push(t);
        }
    }

    void Resume(TimedTask task)
    {
        task.state = TaskState.Running;
        while (task.stack.Count > 0)
        {
            // Tested before each step, nested ones included. An inactive object ends the task for
            // good; it does not pause it.
            if (task.owner.removed || !task.owner.sceneObject.activeInHierarchy)
            {
                task.state = TaskState.Done;
                return;
            }
            var routine = task.stack.Peek();
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                loop.ReportException(e, task.owner.sceneObject, "timed task");
                task.state = TaskState.Done;
                return;
            }
            // The routine may have stopped its own owner's tasks during MoveNext; parking now
            // would overwrite Done and revive it.
            if (task.state == TaskState.Done) return;
            if (!more)
            {
                // A finished nested routine hands over to the one that yielded it within the same
                // frame.
                task.stack.Pop();
                continue;
            }
            switch (routine.Current)
            {
                case null:
                    Park(task, TaskState.NextFrame);
                    return;
                case Wait { isEndOfFrame: true }:
                    Park(task, TaskState.EndOfFrame);
                    return;
                case Wait wait:
                    Park(task, TaskState.Seconds);
                    // A wait of 0.5 begun at 2.0 is due at 2.5, but not before the next frame, so
                    // a wait of 0 still takes one.
                    task.resumeAt = loop.time.preciseTime + wait.seconds;
                    return;
                case IEnumerator inner:
                    // The nested routine takes its first step right away, without losing a frame.
                    task.stack.Push(inner);
                    continue;
                // An unknown yielded value counts as a wait for the next frame, just as null does.
                default:
                    Park(task, TaskState.NextFrame);
                    return;
            }
        }
        task.state = TaskState.Done;
    }

    void Park(TimedTask task, TaskState state)
    {
        task.state = state;
        task.yieldFrame = loop.time.frameCount;
        task.yieldPass = pass;
    }
}
