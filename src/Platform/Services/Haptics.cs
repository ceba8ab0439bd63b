namespace HexPlanet.Platform;

public enum HapticPattern { HeavyImpact, RigidImpact, Failure }

/// <summary>One played pattern: how hard and how long the device (or the camera, on desktop) shakes.</summary>
public readonly record struct HapticPulse(HapticPattern pattern, float strength, float seconds);

public interface IHaptics
{
    void Play(HapticPattern pattern);
}

/// <summary>Desktop haptics: each pattern becomes a pulse that the camera rig turns into a short shake.</summary>
public sealed class LocalHaptics : IHaptics
{
    const float HeavyStrength = 1f;
    const float HeavySeconds = 0.25f;
    const float RigidStrength = 0.6f;
    const float RigidSeconds = 0.15f;
    const float FailureStrength = 0.35f;
    const float FailureSeconds = 0.4f;

    public event Action<HapticPulse>? pulsed;

    public int pulseCount { get; private set; }
    public HapticPulse? lastPulse { get; private set; }

    public static HapticPulse PulseOf(HapticPattern pattern) => pattern switch
    {
        HapticPattern.HeavyImpact => new HapticPulse(pattern, HeavyStrength, HeavySeconds),
        HapticPattern.RigidImpact => new HapticPulse(pattern, RigidStrength, RigidSeconds),
        _ => new HapticPulse(pattern, FailureStrength, FailureSeconds),
    };

    public void Play(HapticPattern pattern)
    {
        var pulse = PulseOf(pattern);
        pulseCount++;
        lastPulse = pulse;
        pulsed?.Invoke(pulse);
    }
}
