namespace HexPlanet.Platform;

/// <summary>One played sound, to stop or move it later; a handle to a voice that has ended or given way does nothing.</summary>
public readonly record struct VoiceHandle(int slot, int generation)
{
    public static readonly VoiceHandle None = new(-1, 0);
    public bool isNone => slot < 0;
}

/// <summary>How one sound is played: its bus, loudness, speed (and so pitch), side and whether it loops.</summary>
public readonly record struct PlayOptions(AudioBus bus, float volume = 1f, float pitch = 1f, float pan = 0f, bool loop = false)
{
    public static PlayOptions On(AudioBus bus) => new(bus);
}
