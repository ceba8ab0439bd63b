namespace HexPlanet.Platform;

/// <summary>A bus's loudness: the player's volume times a fade that moves at a steady rate towards its target.</summary>
internal struct BusLevel
{
    public float volume;
    public float fade;
    public float fadeTarget;
    public float fadeStep;

    public static BusLevel Full => new() { volume = 1f, fade = 1f, fadeTarget = 1f };

    public readonly float gain => volume * fade;

    public void Advance(int samples)
    {
        if (fade == fadeTarget) return;
        var move = fadeStep * samples;
        fade = fade < fadeTarget ? MathF.Min(fadeTarget, fade + move) : MathF.Max(fadeTarget, fade - move);
    }
}
