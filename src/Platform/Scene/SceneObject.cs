/*
 * Forms the scene's tree: an object sits either in its parent's child list or among the scene's
 * roots, and Reparent checks a move and then carries it between the two. The active state is
 * cached per object; a change of its own flag or of its parent runs RefreshActiveInHierarchy,
 * which tells the components and goes down to the children. Attach ties a new component to its
 * object and hands behaviours to the scene, which may wake them at once.
 */
namespace HexPlanet.Platform;

/// <summary>An entity of the scene: name, tag, layer, active flag, ordered children, a transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<SceneObject> children = [];
    internal readonly List<Component> components = [];
    SceneObject? parentObject;
    bool activeSelfValue = true;
    int layerValue;

    internal SceneObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform(this);
        activeInHierarchy = true;
    }

    public string name { get; set; }
    public const string Untagged = "Untagged";

    public string tag { get; set; } = Untagged;
    public Scene scene { get; }
    public Transform transform { get; }
    public bool activeSelf => activeSelfValue;
    public bool activeInHierarchy { get; private set; }
    public SceneObject? parent => parentObject;
    public int childCount => children.Count;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Marked for removal at the end of the frame; still live until then.</summary>
    public bool isDestroyed { get; internal set; }
    /// <summary>
    /// Set by the scene when the object is really taken out, whereas isDestroyed is only the
    /// request for it.
    /// </summary>
    internal bool removed;

    public int layer
    {
        get => layerValue;
        // Out-of-range layers are pulled in silently: 40 becomes 31 and -1 becomes 0.
        set => layerValue = Math.Clamp(value, 0, 31);
    }

    /// <summary>False for null and for objects the scene has removed; references to removed objects are never reused.</summary>
    public static bool IsLive(SceneObject? target) => target is not null && !target.removed;

    public static bool IsLive(Component? target) => target is not null && !target.removed && IsLive(target.sceneObject);

    public SceneObject? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;

    /// <summary>
    /// Gives -1 for an object that is no longer in its list.
    /// </summary>
    public int GetSiblingIndex() => parentObject?.children.IndexOf(this) ?? scene.roots.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var siblings = parentObject?.children ?? scene.roots;
        var current = siblings.IndexOf(this);
        if (current < 0) return;
        siblings.RemoveAt(current);
        // The index counts positions after this object has been taken out. In [A, B, C], moving A
        // to 5 clamps to 2 and gives [B, C, A].
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>Creates a child object; during play its components wake as they are added.</summary>
    public SceneObject AddChild(string childName)
    {
        var child = new SceneObject(scene, childName);
        scene.Register(child);
        // The new object is in neither list yet, so this only adds it. It starts out active, and
        // the refresh in Reparent switches it off under an inactive parent.
        child.Reparent(this);
        return child;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        // Owner, sequence and list entry come before OnAttached, and AddBehaviour comes last,
        // because it may run Awake immediately and Awake may look up its own object's components.
        component.sceneObject = this;
        component.sequence = scene.NextSequence();
        components.Add(component);
        component.OnAttached();
        if (component is Behaviour behaviour) scene.AddBehaviour(behaviour);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.removed) return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.removed) results.Add(match);
        }
    }

    /// <summary>This object's component or the first found depth-first among its children, inactive ones included.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parentObject)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (activeSelfValue == active) return;
        activeSelfValue = active;
        // Under an inactive parent only the object's own flag changes; its effect shows once the
        // parent becomes active.
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves this object in the hierarchy; false, with a warning, when the move would break the tree.</summary>
    internal bool Reparent(SceneObject? newParent)
    {
        // Staying under the same parent is no move and gives no warning. A null parent alone does
        // not prove that the object is a root, so the roots are searched too.
        if (newParent == parentObject && (newParent is not null || scene.roots.Contains(this))) return false;
        if (removed || newParent is { removed: true })
        {
            Log.Warning($"Cannot move '{name}' under '{newParent?.name}': one of them has been removed from the scene");
            return false;
        }
        if (newParent is not null && newParent.scene != scene)
        {
            Log.Warning($"Cannot move '{name}' under '{newParent.name}': they belong to different scenes");
            return false;
        }
        // Climbs from the new parent to the top, looking for this object. With A over B over C,
        // moving A under C visits C, B, then A, and is refused; otherwise the three would form a
        // loop cut off from the roots.
        for (var p = newParent; p is not null; p = p.parentObject)
        {
            if (p != this) continue;
            Log.Warning($"Cannot move '{name}' under its own descendant '{newParent!.name}'");
            return false;
        }
        if (parentObject is not null) parentObject.children.Remove(this);
        else scene.roots.Remove(this);
        parentObject = newParent;
        // Joins at the end of the new list; use SetSiblingIndex afterwards for another place.
        if (newParent is not null) newParent.children.Add(this);
        else scene.roots.Add(this);
        RefreshActiveInHierarchy();
        return true;
    }

    internal void RefreshActiveInHierarchy()
    {
        var now = activeSelfValue && (parentObject is null || parentObject.activeInHierarchy);
        // Children depend on this value alone, so when it has not changed the whole subtree can be
        // left out.
        if (now == activeInHierarchy) return;
        // Stored before anyone is told, since the handlers and the children's own refresh read it.
        activeInHierarchy = now;
        if (removed) return;
        // Indexed, because a handler may add components while the list is walked.
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].removed) components[i].OnHierarchyActiveChanged(now);
        }
        for (var i = 0; i < children.Count; i++) children[i].RefreshActiveInHierarchy();
    }

    public override string ToString() => name;
}
