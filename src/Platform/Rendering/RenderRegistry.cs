using System.Runtime.CompilerServices;

namespace HexPlanet.Platform;

/// <summary>
/// Every live renderer, particle emitter and canvas of one scene, kept as they attach and leave,
/// so a host draws without searching the scene each frame.
/// </summary>
public sealed class RenderRegistry
{
    static readonly ConditionalWeakTable<Scene, RenderRegistry> registries = new();

    readonly List<MeshRenderer> meshRenderers = [];
    readonly List<ParticleEmitter> particleEmitters = [];
    readonly List<Canvas> canvases = [];

    public static RenderRegistry Of(Scene scene) => registries.GetValue(scene, _ => new RenderRegistry());

    /// <summary>Live renderers, active or not, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> renderers => meshRenderers;
    public IReadOnlyList<ParticleEmitter> emitters => particleEmitters;
    public IReadOnlyList<Canvas> allCanvases => canvases;

    /// <summary>Grows whenever a canvas joins or leaves, so hosts re-sort only then.</summary>
    public int canvasVersion { get; private set; }

    internal void Add(MeshRenderer r) => Add(meshRenderers, r);
    internal void Remove(MeshRenderer r) => Remove(meshRenderers, r);
    internal void Add(ParticleEmitter e) => Add(particleEmitters, e);
    internal void Remove(ParticleEmitter e) => Remove(particleEmitters, e);

    internal void Add(Canvas c)
    {
        Add(canvases, c);
        canvasVersion++;
    }

    internal void Remove(Canvas c)
    {
        Remove(canvases, c);
        canvasVersion++;
    }

    static void Add<T>(List<T> list, T item) where T : IRegistered
    {
        if (item.registryIndex >= 0) return;
        item.registryIndex = list.Count;
        list.Add(item);
    }

    static void Remove<T>(List<T> list, T item) where T : IRegistered
    {
        var index = item.registryIndex;
        if (index < 0) return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index].registryIndex = index;
        }
        list.RemoveAt(last);
        item.registryIndex = -1;
    }
}

internal interface IRegistered
{
    int registryIndex { get; set; }
}
