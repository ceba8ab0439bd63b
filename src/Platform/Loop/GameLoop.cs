using System.Diagnostics;

namespace HexPlanet.Platform;

internal enum LifecycleCall { Awake, Start, FixedUpdate, Update, LateUpdate, Destroy, ApplicationQuit }

/// <summary>
/// One game's engine state and its frame. <see cref="Tick"/> is the one place that says what runs when:
/// input, starts, fixed steps with physics, updates, timed tasks, tweens, late updates, drawing,
/// end-of-frame tasks, removal of destroyed objects.
/// </summary>
public sealed class GameLoop : IDisposable
{
    public const int MaxFixedStepsPerFrame = 8;
    public const float DefaultFrameSeconds = 1f / 60f;

    double accumulator;
    bool warnedBadFrameTime;
    bool quitDone;

    public GameLoop()
    {
        scene = new Scene(this);
        physics = new PhysicsWorld(this);
        tweens = new TweenService(this);
    }

    public Time time { get; } = new();
    public Input input { get; } = new();
    public Scene scene { get; }
    public PhysicsWorld physics { get; }
    public TweenService tweens { get; }

    /// <summary>Frame step 8: the host draws here; headless runs leave it empty.</summary>
    public Action? drawFrame { get; set; }

    /// <summary>Frame step 1: the host or a test copies device state into <see cref="input"/> here.</summary>
    public Action? readInput { get; set; }

    /// <summary>Exceptions caught from behaviours, tasks and callbacks and logged.</summary>
    public int exceptionCount { get; private set; }

    /// <summary>Cost of the last frame's steps 2 to 7 and 9 to 10: everything but input and drawing.</summary>
    public double lastFrameMs { get; private set; }
    public long lastFrameAllocatedBytes { get; private set; }
    public int lastFixedSteps { get; private set; }

    /// <summary>Set by the game or host to ask the host to end the run.</summary>
    public bool quitRequested { get; set; }

    public void Tick(float frameSeconds)
    {
        Scene.active = scene;
        var dt = SanitiseFrameTime(frameSeconds);
        time.frameCount++;
        time.Advance(dt);
        time.deltaTime = dt;

        readInput?.Invoke();

        var started = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        scene.RunPendingStarts();
        RunFixedSteps(dt);
        scene.RunPendingStarts();
        scene.RunUpdates();
        scene.tasks.ResumeFrameWaits();
        tweens.Advance(dt);
        scene.RunPendingStarts();
        scene.RunLateUpdates();

        var beforeDraw = Stopwatch.GetTimestamp();
        var allocatedBeforeDraw = GC.GetAllocatedBytesForCurrentThread();
        drawFrame?.Invoke();
        var afterDraw = Stopwatch.GetTimestamp();
        var allocatedAfterDraw = GC.GetAllocatedBytesForCurrentThread();

        scene.tasks.ResumeEndOfFrame();
        scene.RemoveDestroyed();
        scene.tasks.Sweep();

        var ended = Stopwatch.GetTimestamp();
        lastFrameMs = Stopwatch.GetElapsedTime(started, beforeDraw).TotalMilliseconds
            + Stopwatch.GetElapsedTime(afterDraw, ended).TotalMilliseconds;
        lastFrameAllocatedBytes = allocatedBeforeDraw - allocated + (GC.GetAllocatedBytesForCurrentThread() - allocatedAfterDraw);
    }

    public void RunFrames(int frames, float frameSeconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++) Tick(frameSeconds);
    }

    public void RunSeconds(float seconds, float frameSeconds = DefaultFrameSeconds)
    {
        var step = UsableFrameSeconds(frameSeconds);
        RunFrames(FramesFor(seconds, step), step);
    }

    /// <summary>How many frames of <paramref name="frameSeconds"/> it takes for game time to reach <paramref name="seconds"/>.</summary>
    internal static int FramesFor(float seconds, float frameSeconds)
    {
        if (!(seconds > 0f)) return 0;
        var frames = Math.Ceiling(seconds / Math.Min(frameSeconds, Time.MaximumDeltaTime) - 1e-6);
        return frames >= int.MaxValue ? int.MaxValue : (int)frames;
    }

    /// <summary>A fixed frame time for a run: positive and finite, else the default with a warning.</summary>
    internal static float UsableFrameSeconds(float frameSeconds)
    {
        if (float.IsFinite(frameSeconds) && frameSeconds > 0f) return frameSeconds;
        Log.Warning($"Frame time {frameSeconds} cannot drive a run; using {DefaultFrameSeconds} s");
        return DefaultFrameSeconds;
    }

    /// <summary>Runs every live behaviour's OnApplicationQuit, once per loop.</summary>
    public void Quit()
    {
        if (quitDone) return;
        quitDone = true;
        Scene.active = scene;
        scene.RunQuit();
    }

    public void Dispose()
    {
        scene.Unload();
        physics.Dispose();
    }

    void RunFixedSteps(float dt)
    {
        accumulator += dt;
        var fixedDt = time.fixedDeltaTime;
        var steps = 0;
        while (accumulator + 1e-7 >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= fixedDt;
            steps++;
            time.deltaTime = fixedDt;
            scene.RunPendingStarts();
            scene.RunFixedUpdates();
            physics.Step(fixedDt);
        }
        if (steps == MaxFixedStepsPerFrame && accumulator >= fixedDt) accumulator = 0;
        if (accumulator < 0) accumulator = 0;
        lastFixedSteps = steps;
        time.deltaTime = dt;
    }

    float SanitiseFrameTime(float frameSeconds)
    {
        if (float.IsFinite(frameSeconds) && frameSeconds >= 0) return Math.Min(frameSeconds, Time.MaximumDeltaTime);
        if (!warnedBadFrameTime)
        {
            warnedBadFrameTime = true;
            Log.Warning($"Frame time {frameSeconds} is not a usable number of seconds; treating it as 0");
        }
        return 0f;
    }

    internal void Invoke(Behaviour b, LifecycleCall call)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake: b.Awake(); break;
                case LifecycleCall.Start: b.Start(); break;
                case LifecycleCall.FixedUpdate: b.FixedUpdate(); break;
                case LifecycleCall.Update: b.Update(); break;
                case LifecycleCall.LateUpdate: b.LateUpdate(); break;
                case LifecycleCall.Destroy: b.OnDestroy(); break;
                case LifecycleCall.ApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(e, b.sceneObject, $"{b.GetType().Name}.{call}");
        }
    }

    /// <summary>Logs an exception with the object it came from; the frame goes on for everything else.</summary>
    public void ReportException(Exception e, SceneObject? source, string where)
    {
        exceptionCount++;
        Log.Error($"Exception in {where} on '{source?.name}': {e}");
    }
}
