namespace HexPlanet.Platform;

/// <summary>Anything attached to a scene object: behaviours, colliders, bodies, renderers, UI elements.</summary>
public abstract class Component
{
    bool enabledSelf = true;

    public SceneObject sceneObject { get; internal set; } = null!;
    public Transform transform => sceneObject.transform;
    public Scene scene => sceneObject.scene;
    public string name => sceneObject.name;
    public string tag => sceneObject.tag;

    /// <summary>Creation order within the scene; breaks ties between equal execution orders.</summary>
    internal long sequence;
    internal bool removed;
    internal bool destroyRequested;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            OnEnabledChanged();
        }
    }

    public bool isActiveAndEnabled => enabledSelf && !removed && sceneObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => sceneObject.GetComponentInChildren<T>();

    /// <summary>Called once the component sits on its object; the scene may still be building.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the object's active-in-hierarchy state flips.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    internal virtual void OnEnabledChanged() { }

    /// <summary>Called when the component leaves the scene, at the end of the frame it was destroyed in.</summary>
    internal virtual void OnRemoved() { }

    public override string ToString() => $"{GetType().Name} on {sceneObject?.name}";
}
