using System.Runtime.CompilerServices;

namespace HexPlanet.Platform;

/// <summary>
/// Every live renderer, particle emitter, canvas and occluder of one scene, kept as they attach and leave,
/// so a host draws without searching the scene each frame.
/// </summary>
public sealed class RenderRegistry
{
    static readonly ConditionalWeakTable<Scene, RenderRegistry> registries = new();

    readonly List<MeshRenderer> meshRenderers = [];
    readonly List<ParticleEmitter> particleEmitters = [];
    readonly List<Canvas> canvases = [];
    readonly List<SphereOccluder> sphereOccluders = [];

    public static RenderRegistry Of(Scene scene) => registries.GetValue(scene, _ => new RenderRegistry());

    /// <summary>Live renderers, active or not, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> renderers => meshRenderers;
    public IReadOnlyList<ParticleEmitter> emitters => particleEmitters;
    public IReadOnlyList<Canvas> allCanvases => canvases;

    /// <summary>Live occluders, active or not: what hides world panels from the pointer and things beyond it from the camera.</summary>
    public IReadOnlyList<SphereOccluder> occluders => sphereOccluders;

    /// <summary>Grows whenever a canvas joins or leaves, so hosts re-sort only then.</summary>
    public int canvasVersion { get; private set; }

    internal void Add(MeshRenderer r) => Add(meshRenderers, r);
    internal void Remove(MeshRenderer r) => Remove(meshRenderers, r);
    internal void Add(ParticleEmitter e) => Add(particleEmitters, e);
    internal void Remove(ParticleEmitter e) => Remove(particleEmitters, e);

    internal void Add(SphereOccluder o) => Add(sphereOccluders, o);
    internal void Remove(SphereOccluder o) => Remove(sphereOccluders, o);

    /// <summary>True when an active occluder lies on the ray before <paramref name="distance"/>; fits <see cref="UIEventSystem.occluder"/>.</summary>
    public bool Occludes(Ray ray, float distance)
    {
        for (var i = 0; i < sphereOccluders.Count; i++)
        {
            var o = sphereOccluders[i];
            if (o.isActiveAndEnabled && o.Blocks(ray, distance)) return true;
        }
        return false;
    }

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
