namespace HexPlanet.Platform.Tests;

/// <summary>Records each lifecycle call as "frame name.Call" into a journal the test reads; hooks let a test act inside a call.</summary>
public class Probe : Behaviour
{
    public List<string> journal = [];
    public Action<Probe>? onAwake;
    public Action<Probe>? onStart;
    public Action<Probe>? onUpdate;
    public Action<Probe>? onLateUpdate;
    public int fixedUpdates;
    public int updates;
    public int quits;
    public int destroys;

    public void Note(string what) => journal.Add($"{Time.frameCount} {name}.{what}");

    public override void Awake()
    {
        Note(nameof(Awake));
        onAwake?.Invoke(this);
    }

    public override void Start()
    {
        Note(nameof(Start));
        onStart?.Invoke(this);
    }

    public override void FixedUpdate()
    {
        fixedUpdates++;
        Note(nameof(FixedUpdate));
    }

    public override void Update()
    {
        updates++;
        Note(nameof(Update));
        onUpdate?.Invoke(this);
    }

    public override void LateUpdate()
    {
        Note(nameof(LateUpdate));
        onLateUpdate?.Invoke(this);
    }

    public override void OnDestroy()
    {
        destroys++;
        Note(nameof(OnDestroy));
    }

    public override void OnApplicationQuit()
    {
        quits++;
        Note(nameof(OnApplicationQuit));
    }
}

/// <summary>A loop, a shared journal and a log capture for one test.</summary>
public sealed class Fixture : IDisposable
{
    public readonly GameLoop loop = new();
    public readonly List<string> journal = [];
    public readonly MemoryLogSink log = Log.Capture();

    public Scene scene => loop.scene;

    public T Add<T>(SceneObject target) where T : Probe, new()
    {
        var probe = target.AddComponent<T>();
        probe.journal = journal;
        return probe;
    }

    /// <summary>A one-object scene with a probe named <paramref name="name"/>.</summary>
    public Probe BuildProbe(string name = "probe")
    {
        Probe probe = null!;
        scene.Build(s => probe = Add<Probe>(s.CreateObject(name)));
        return probe;
    }

    public void Dispose()
    {
        log.Dispose();
        loop.Dispose();
    }
}
