/*
 * Keeps the objects of one game in creation order and takes their behaviours through wake, start,
 * the update phases, quit and removal, calling them by way of the loop. A new behaviour is listed
 * for the phases its kind has and wakes at once if it is active, or after the outermost build.
 * Waking queues its start, and only started behaviours get updates. Destroy just marks and queues;
 * RemoveDestroyed later takes the targets out and compacts the lists, so indexes hold while a
 * phase runs.
 */
using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>Owns every scene object of one game: building, instantiation, end-of-frame removal and the lifecycle lists.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = [];
    readonly List<SceneObject> objects = [];
    readonly List<Behaviour> behaviours = [];
    readonly List<Behaviour> fixedUpdaters = [];
    readonly List<Behaviour> updaters = [];
    readonly List<Behaviour> lateUpdaters = [];
    readonly List<Behaviour> pendingStarts = [];
    readonly List<Behaviour> startBatch = [];
    readonly List<SceneObject> destroyQueue = [];
    readonly List<Component> componentDestroyQueue = [];
    readonly List<SceneObject> removalBatch = [];
    readonly List<Component> componentRemovalBatch = [];
    /// <summary>
    /// A depth rather than a flag, because builders may call Build or Instantiate themselves;
    /// waking is held back until it returns to 0.
    /// </summary>
    int buildDepth;
    long sequence;
    bool unloaded;

    internal Scene(GameLoop loop)
    {
        this.loop = loop;
        tasks = new TaskScheduler(loop);
        active = this;
    }

    /// <summary>The scene of the loop that was made or ticked last; the asset registry clones into it.</summary>
    public static Scene? active { get; internal set; }

    public GameLoop loop { get; }
    public NamedResources resources { get; } = new();
    internal TaskScheduler tasks { get; }

    public IReadOnlyList<SceneObject> rootObjects => roots;

    /// <summary>Objects in the scene that have not been removed.</summary>
    public int liveObjectCount => objects.Count;

    public bool isBuilding => buildDepth > 0;

    /// <summary>Builds objects whole: their behaviours wake only when the builder has finished.</summary>
    public void Build(Action<Scene> builder)
    {
        buildDepth++;
        try
        {
            builder(this);
        }
        finally
        {
            buildDepth--;
        }
        // Skipped when the builder throws, since the exception leaves right after the finally
        // block. Behaviours that woke earlier are walked again, but their flags keep Awake from
        // running twice.
        if (buildDepth == 0) WakeRoots();
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent is not null) return parent.AddChild(name);
        var created = new SceneObject(this, name);
        Register(created);
        roots.Add(created);
        return created;
    }

    /// <summary>Makes the template's tree under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        SceneObject root;
        buildDepth++;
        try
        {
            root = CreateObject(template.name, parent);
            template.Build(root);
        }
        finally
        {
            buildDepth--;
        }
        // Walks only the new tree. Inside an outer build the depth is still above 0, so nothing
        // wakes here.
        if (buildDepth == 0) WakeTree(root);
        return root;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        SceneObject root;
        buildDepth++;
        try
        {
            root = CreateObject(template.name);
            template.Build(root);
            // Set after the template has run, so it replaces any pose the template gave the root,
            // and before waking, so Awake already sees the final place.
            root.transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) WakeTree(root);
        return root;
    }

    public void Destroy(SceneObject? target)
    {
        // Repeated calls are ignored, so a target enters the queue once. It stays in the hierarchy
        // and in searches until RemoveDestroyed runs.
        if (target is null || target.removed || target.isDestroyed) return;
        target.isDestroyed = true;
        destroyQueue.Add(target);
    }

    public void Destroy(Component? target)
    {
        if (target is null || target.removed || target.destroyRequested) return;
        target.destroyRequested = true;
        componentDestroyQueue.Add(target);
    }

    /// <summary>The first active object carrying exactly this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.activeInHierarchy && !o.removed && string.Equals(o.tag, tag, StringComparison.Ordinal)) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        // Appends to the caller's list without clearing it. Objects marked destroyed but not yet
        // removed still match.
        foreach (var o in objects)
        {
            if (o.activeInHierarchy && !o.removed && string.Equals(o.tag, tag, StringComparison.Ordinal)) results.Add(o);
        }
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, inactive objects included, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var o in objects)
        {
            if (!o.removed) o.GetComponents(results);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        // Unlike FindAll, this passes over inactive objects.
        foreach (var o in objects)
        {
            if (o.removed || !o.activeInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Gives each component a unique, growing number, which breaks ties in the start order.
    /// </summary>
    internal long NextSequence() => ++sequence;

    internal void Register(SceneObject created) => objects.Add(created);

    internal void AddBehaviour(Behaviour behaviour)
    {
        behaviours.Add(behaviour);
        if (behaviour.kind.HasFixedUpdate) fixedUpdaters.Add(behaviour);
        if (behaviour.kind.HasUpdate) updaters.Add(behaviour);
        if (behaviour.kind.HasLateUpdate) lateUpdaters.Add(behaviour);
        // During a build the behaviour is only listed; its siblings and children may not exist
        // yet, so the wake comes from the tree walk afterwards.
        if (buildDepth == 0 && behaviour.sceneObject.activeInHierarchy) WakeAndQueue(behaviour);
    }

    /// <summary>Runs Awake the first time the behaviour is active, and queues its Start.</summary>
    internal void WakeAndQueue(Behaviour behaviour)
    {
        // May be called any number of times: the awoken, started and startQueued flags let each
        // step through once.
        if (buildDepth > 0 || behaviour.removed || !behaviour.isActiveAndEnabled) return;
        if (!behaviour.awoken)
        {
            // Set before the call, so an Awake that leads back here, by toggling its own object
            // for instance, does not run again.
            behaviour.awoken = true;
            loop.Invoke(behaviour, LifecycleCall.Awake);
        }
        // Checked after Awake has returned, because a nested call may already have queued the
        // start.
        if (!behaviour.started && !behaviour.startQueued)
        {
            behaviour.startQueued = true;
            pendingStarts.Add(behaviour);
        }
    }

    void WakeRoots()
    {
        // Indexed with the count read afresh each turn, since an Awake may add roots; a foreach
        // would throw when the list changed.
        for (var i = 0; i < roots.Count; i++) WakeTree(roots[i]);
    }

    void WakeTree(SceneObject target)
    {
        if (!target.activeInHierarchy || target.removed) return;
        var components = target.components;
        // An Awake may add components or children to this object, and these loops reach them too;
        // the flags make a second visit harmless.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) WakeAndQueue(b);
        }
        var children = target.children;
        for (var i = 0; i < children.Count; i++) WakeTree(children[i]);
    }

    /// <summary>Runs the Start of every queued behaviour that is active, by execution order then creation order.</summary>
    internal void RunPendingStarts()
    {
        // A Start may create behaviours that queue starts of their own. They gather in
        // pendingStarts while the batch is enumerated and run in the next round of this same call.
        while (pendingStarts.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            // Example: execution orders 0, 0 and -10 with sequences 3, 5 and 7 run as 7, 3, 5.
            startBatch.Sort(StartOrder.Instance);
            var ranAny = false;
            foreach (var b in startBatch)
            {
                // An object destroyed before its first frame (a duplicate singleton) never starts.
                if (b.removed || b.started || b.destroyRequested || b.sceneObject.isDestroyed) { b.startQueued = false; continue; }
                // Dropped from the queue with its flag cleared, so that WakeAndQueue can queue it
                // again once it is active.
                if (!b.isActiveAndEnabled) { b.startQueued = false; continue; }
                b.started = true;
                b.startQueued = false;
                ranAny = true;
                loop.Invoke(b, LifecycleCall.Start);
            }
            startBatch.Clear();
            if (!ranAny) break;
        }
    }

    internal void RunFixedUpdates() => RunPhase(fixedUpdaters, LifecycleCall.FixedUpdate);

    internal void RunUpdates() => RunPhase(updaters, LifecycleCall.Update);

    internal void RunLateUpdates() => RunPhase(lateUpdaters, LifecycleCall.LateUpdate);

    void RunPhase(List<Behaviour> list, LifecycleCall call)
    {
        // The count is taken up front, so a behaviour added during the phase waits for the next
        // one: with 3 in the list, a new one lands at index 3 and is not reached. Lists shrink
        // only in Compact.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.started && b.isActiveAndEnabled) loop.Invoke(b, call);
        }
    }

    internal void RunQuit()
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            // Asks for awoken, not started, so a behaviour that woke but has not had its Start is
            // told of the quit as well.
            if (b.awoken && b.isActiveAndEnabled) loop.Invoke(b, LifecycleCall.ApplicationQuit);
        }
    }

    /// <summary>Removes what was destroyed during the frame; OnDestroy may destroy more, which goes in the same pass.</summary>
    internal void RemoveDestroyed()
    {
        var removedAny = false;
        // Repeats until both queues are empty. Each round works on copies, because an OnDestroy or
        // OnRemoved may queue more while the batch is enumerated.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            removedAny = true;
            componentRemovalBatch.Clear();
            componentRemovalBatch.AddRange(componentDestroyQueue);
            componentDestroyQueue.Clear();
            foreach (var c in componentRemovalBatch)
            {
                if (c.removed) continue;
                if (c is Behaviour b) NotifyDestroy(b);
                RemoveComponent(c);
                // Taken off the object's list before whole objects are handled, so CallOnDestroy
                // does not meet this component again.
                c.sceneObject.components.Remove(c);
            }
            componentRemovalBatch.Clear();

            removalBatch.Clear();
            removalBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            // The whole batch is notified before any of its objects is marked removed, so an
            // OnDestroy still finds the other objects of the batch live.
            foreach (var o in removalBatch)
            {
                if (o.removed) continue;
                CallOnDestroy(o);
            }
            foreach (var o in removalBatch)
            {
                // A child queued along with its parent is already removed here if the parent came
                // first, as MarkRemoved goes down the subtree.
                if (o.removed) continue;
                if (o.parent is { } p) p.children.Remove(o);
                else roots.Remove(o);
                MarkRemoved(o);
            }
            removalBatch.Clear();
        }
        // Done once after all rounds, as it scans every list of the scene.
        if (removedAny) Compact();
    }

    void CallOnDestroy(SceneObject target)
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) NotifyDestroy(b);
        }
        var children = target.children;
        for (var i = 0; i < children.Count; i++) CallOnDestroy(children[i]);
    }

    // A child destroyed in the same frame as its parent is reached twice; OnDestroy runs once.
    void NotifyDestroy(Behaviour b)
    {
        // A behaviour that never woke gets no OnDestroy, so the two calls stay paired.
        if (!b.awoken || b.removed || b.destroyNotified) return;
        b.destroyNotified = true;
        loop.Invoke(b, LifecycleCall.Destroy);
    }

    void MarkRemoved(SceneObject target)
    {
        // Set before the components are removed, so their OnRemoved already sees the object as not
        // live. The components stay in its list, flagged, and lookups skip them.
        target.removed = true;
        foreach (var c in target.components) RemoveComponent(c);
        foreach (var child in target.children) MarkRemoved(child);
        // Whatever still holds a removed object (a list of entries the game has not yet pruned, say) keeps that object alone, not its subtree.
        target.children.Clear();
    }

    void RemoveComponent(Component component)
    {
        if (component.removed) return;
        component.removed = true;
        // Only marks the behaviour's tasks done; this is allowed even while one of them is running
        // and causing the removal.
        if (component is Behaviour b) tasks.StopAll(b);
        try
        {
            component.OnRemoved();
        }
        catch (Exception e)
        {
            // Reported instead of thrown on, so one failing component does not leave the rest of
            // the tree half removed.
            loop.ReportException(e, component.sceneObject, "removal");
        }
    }

    void Compact()
    {
        objects.RemoveAll(IsRemovedObject);
        behaviours.RemoveAll(IsRemovedBehaviour);
        fixedUpdaters.RemoveAll(IsRemovedBehaviour);
        updaters.RemoveAll(IsRemovedBehaviour);
        lateUpdaters.RemoveAll(IsRemovedBehaviour);
        pendingStarts.RemoveAll(IsRemovedBehaviour);
    }

    static readonly Predicate<SceneObject> IsRemovedObject = o => o.removed;
    static readonly Predicate<Behaviour> IsRemovedBehaviour = b => b.removed;

    /// <summary>Ends the scene: every object counts as removed, so singletons of an old scene never look live.</summary>
    internal void Unload()
    {
        if (unloaded) return;
        unloaded = true;
        // Works on a copy, because an OnRemoved may change the roots. No OnDestroy is called on
        // this path; components get OnRemoved alone.
        foreach (var root in roots.ToArray()) MarkRemoved(root);
        roots.Clear();
        Compact();
        // A newer scene may have taken the place already, and then it must stay.
        if (active == this) active = null;
    }

    sealed class StartOrder : IComparer<Behaviour>
    {
        public static readonly StartOrder Instance = new();

        public int Compare(Behaviour? x, Behaviour? y)
        {
            // List.Sort is not stable, so equal execution orders need the unique sequence to come
            // out in creation order.
            var byOrder = x!.kind.ExecutionOrder.CompareTo(y!.kind.ExecutionOrder);
            return byOrder != 0 ? byOrder : x.sequence.CompareTo(y.sequence);
        }
    }
}
