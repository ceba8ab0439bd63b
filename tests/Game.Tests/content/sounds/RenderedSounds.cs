using HexPlanet.Platform;

namespace HexPlanet.Tests;

/// <summary>The bank rendered once for every test that listens to it.</summary>
public sealed class RenderedSounds
{
    public SoundBank bank { get; } = SoundBank.Render(AudioMixer.DefaultSampleRate);
}
