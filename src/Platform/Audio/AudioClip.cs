namespace HexPlanet.Platform;

/// <summary>A sound rendered once into mono samples at the mixer's rate, played by any number of voices.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0) throw new ArgumentException($"Clip '{name}' has no samples", nameof(samples));
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public int length => samples.Length;
    public float seconds => (float)samples.Length / sampleRate;
}
