using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Emits small particles at <see cref="rate"/> while its object is active, plus any bursts asked for; the host
/// simulates and draws them.
/// </summary>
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

    /// <summary>Pulls each particle back against <see cref="direction"/>, in units per second squared, so a splash falls.</summary>
    public float gravity;

    int burstPending;

    public bool isEmitting => isActiveAndEnabled;

    /// <summary>Bursts not yet emitted; the host takes them with <see cref="TakeBurst"/>.</summary>
    public int pendingBurst => burstPending;

    /// <summary>Asks for <paramref name="count"/> particles at once, from where the emitter stands when the host next draws.</summary>
    public void Burst(int count) => burstPending += Math.Max(count, 0);

    /// <summary>The particles asked for since the last call, and none from then on.</summary>
    public int TakeBurst()
    {
        var count = burstPending;
        burstPending = 0;
        return count;
    }

    int IRegistered.registryIndex { get; set; } = -1;

    internal override void OnAttached() => RenderRegistry.Of(scene).Add(this);

    internal override void OnRemoved() => RenderRegistry.Of(scene).Remove(this);
}
