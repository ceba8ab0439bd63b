using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>Emits small particles while its object is active; the host simulates and draws them.</summary>
public sealed class ParticleEmitter : Component, IRegistered
{
    public float rate = 12f;
    public float lifetime = 0.6f;
    public float speed = 0.8f;
    public float size = 0.08f;
    public float spread = 0.5f;
    public ColorRGBA color = ColorRGBA.White;

    /// <summary>Initial direction of the particles in the emitter's local space.</summary>
    public Vector3 direction = Vector3.UnitY;

    public bool isEmitting => isActiveAndEnabled;

    int IRegistered.registryIndex { get; set; } = -1;

    internal override void OnAttached() => RenderRegistry.Of(scene).Add(this);

    internal override void OnRemoved() => RenderRegistry.Of(scene).Remove(this);
}
