using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Where the listener (the camera) is and how far it hears: full loudness within <see cref="nearDistance"/>,
/// fading to silence at <see cref="farDistance"/>, panned by the side of the listener a sound is on.
/// </summary>
public sealed class Hearing
{
    /// <summary>How far a sound may pan: never quite all in one ear, which tires in headphones.</summary>
    public const float PanWidth = 0.8f;

    float near = 8f;
    float far = 40f;

    public Vector3 position { get; private set; }
    public Vector3 right { get; private set; } = Vector3.UnitX;

    public float nearDistance
    {
        get => near;
        set => near = float.IsFinite(value) && value > 0f ? value : near;
    }

    public float farDistance
    {
        get => far;
        set => far = float.IsFinite(value) && value > near ? value : far;
    }

    internal void SetListener(Vector3 listenerPosition, Vector3 listenerRight)
    {
        if (!float.IsFinite(listenerPosition.LengthSquared()) || !float.IsFinite(listenerRight.LengthSquared())) return;
        position = listenerPosition;
        if (listenerRight.LengthSquared() > 1e-10f) right = Vector3.Normalize(listenerRight);
    }

    /// <summary>Loudness (0..1) and pan (−1 left .. 1 right) of a sound at <paramref name="source"/>.</summary>
    public (float gain, float pan) Place(Vector3 source)
    {
        var offset = source - position;
        var distance = offset.Length();
        if (!float.IsFinite(distance)) return (0f, 0f);
        if (distance >= far) return (0f, 0f);
        var side = distance > 1e-5f ? Vector3.Dot(offset / distance, right) : 0f;
        // Close to the listener a sound is heard from all round, so it pans less.
        var pan = Math.Clamp(side * Math.Min(1f, distance / near), -1f, 1f) * PanWidth;
        if (distance <= near) return (1f, pan);
        var beyond = (distance - near) / (far - near);
        return (near / distance * (1f - beyond * beyond), pan);
    }
}
