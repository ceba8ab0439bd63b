namespace HexPlanet.Platform;

/// <summary>
/// Keeps the sum under full scale: a buffer's peak sets how far its gain must come down (reached within a
/// couple of milliseconds, so no step is heard), the gain recovers slowly after, and anything the ramp missed is clamped.
/// </summary>
internal struct PeakLimiter
{
    public const float Ceiling = 0.95f;
    const float RecoverPerSecond = 2f;
    const int AttackFrames = 96;

    float gain;

    public static PeakLimiter Open() => new() { gain = 1f };

    public readonly float currentGain => gain;

    public void Process(Span<float> interleaved, int sampleRate, int channels)
    {
        var peak = 0f;
        foreach (var s in interleaved) peak = MathF.Max(peak, MathF.Abs(s));
        var frames = interleaved.Length / channels;
        if (frames == 0) return;
        var needed = peak * gain > Ceiling ? Ceiling / peak : 1f;
        var target = needed < gain ? needed : MathF.Min(needed, gain + RecoverPerSecond * frames / sampleRate);
        if (target == 1f && gain == 1f && peak <= Ceiling) return;
        var rampFrames = target < gain ? Math.Min(frames, AttackFrames) : frames;
        var step = (target - gain) / rampFrames;
        var g = gain;
        for (var f = 0; f < frames; f++)
        {
            if (f < rampFrames) g += step;
            for (var c = 0; c < channels; c++)
            {
                ref var s = ref interleaved[f * channels + c];
                s = Math.Clamp(s * g, -Ceiling, Ceiling);
            }
        }
        gain = target;
    }
}
