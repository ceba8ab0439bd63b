/*
 * Connects game logic to its scene: the constructor looks up which per-frame calls the concrete
 * type overrides, and the properties and helper methods forward to the scene and its loop. Changes
 * of active or enabled state come in through the two internal hooks, which hand the behaviour to
 * the scene to be woken and queued. The lookup uses reflection once per type and shares the cached
 * result between instances.
 */
using System.Collections;
using System.Reflection;

namespace HexPlanet.Platform;

/// <summary>Game logic on a scene object, driven by the loop. Override only the lifecycle calls you need.</summary>
public abstract class Behaviour : Component
{
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool destroyNotified;
    internal readonly BehaviourKind kind;

    /// <summary>
    /// GetType() gives the concrete class even in this base constructor, so the kind is that of the
    /// most derived type.
    /// </summary>
    protected Behaviour() => kind = BehaviourKind.Of(GetType());

    /// <summary>
    /// These shortcuts go through sceneObject, which is still null while a constructor runs, so use
    /// them from Awake onwards.
    /// </summary>
    public GameLoop loop => scene.loop;
    public Time Time => scene.loop.time;
    public Input Input => scene.loop.input;
    public TweenService Tweens => scene.loop.tweens;
    public PhysicsWorld Physics => scene.loop.physics;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Runs the routine up to its first wait now; the loop resumes it after each wait.</summary>
    public void StartTask(IEnumerator? routine)
    {
        if (routine is not null) scene.tasks.Start(this, routine);
    }

    public SceneObject Instantiate(Template template, SceneObject? parent = null) => scene.Instantiate(template, parent);

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        scene.Instantiate(template, position, rotation);

    public void Destroy(SceneObject? target) => scene.Destroy(target);

    public void Destroy(Component? target) => scene.Destroy(target);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        // Deactivating the object stops this behaviour's tasks; activating it again restarts none
        // of them here.
        if (active) scene.WakeAndQueue(this);
        else scene.tasks.StopAll(this);
    }

    internal override void OnEnabledChanged()
    {
        // Enabling under an inactive object does nothing yet: OnHierarchyActiveChanged queues it
        // later. Disabling leaves running tasks alone.
        if (enabled && sceneObject.activeInHierarchy) scene.WakeAndQueue(this);
    }
}

/// <summary>Which lifecycle calls a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourKind
{
    static readonly Dictionary<Type, BehaviourKind> kinds = [];
    /// <summary>
    /// Guards the dictionary, since behaviours may be constructed on several threads.
    /// </summary>
    static readonly Lock kindLock = new();

    public bool HasFixedUpdate { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public int ExecutionOrder { get; private init; }

    public static BehaviourKind Of(Type type)
    {
        lock (kindLock)
        {
            if (kinds.TryGetValue(type, out var kind)) return kind;
            kind = new BehaviourKind
            {
                HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
                HasUpdate = Overrides(type, nameof(Behaviour.Update)),
                HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
                ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0,
            };
            kinds[type] = kind;
            return kind;
        }
    }

    /// <summary>
    /// An override inherited from a class between Behaviour and the type counts too, because
    /// DeclaringType is then that class.
    /// </summary>
    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
