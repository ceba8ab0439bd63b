using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// The mixer on the sound card: a Raylib audio stream of 32-bit float stereo whose callback mixes on the
/// device's own thread, as much as the device asks for. Mixing there, not once a frame, keeps the sound
/// whole through long frames (loading, a collection) without holding back every sound by a large buffer.
/// On the game's thread it follows the player's volumes and the pause menu.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    const int SampleBits = 32;
    const float PausedMusic = 0.3f;
    const float PauseFadeSeconds = 0.5f;
    const float QuietFadeSeconds = 0.15f;
    const int CloseFadeMilliseconds = 80;

    /// <summary>The one open output, for the device thread's callback, which gets no state of its own.</summary>
    static AudioOutput? current;

    readonly AudioStream stream;
    bool paused;

    AudioOutput(AudioStream stream, AudioMixer mixer)
    {
        this.stream = stream;
        this.mixer = mixer;
    }

    public AudioMixer mixer { get; }

    /// <summary>The output on the default device, or null (with one line in the log) where none opens.</summary>
    public static AudioOutput? Open()
    {
        // Raylib's own lines about a missing device would repeat what the one line below says.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            Log.Info("Sound: no audio device could be opened; the game runs silent");
            return null;
        }
        var mixer = new AudioMixer();
        var stream = LoadAudioStream((uint)mixer.sampleRate, SampleBits, AudioMixer.Channels);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            Log.Info("Sound: the audio device took no stream; the game runs silent");
            return null;
        }
        current = new AudioOutput(stream, mixer);
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        return current;
    }

    /// <summary>Once a frame, paused or not: the player's volumes and the pause menu's fades.</summary>
    public void Follow(bool menuOpen, PlayerSettings settings)
    {
        mixer.masterVolume = settings.masterVolume;
        mixer.muted = settings.muted;
        mixer.SetBusVolume(AudioBus.Music, settings.musicVolume);
        mixer.SetBusVolume(AudioBus.Effects, settings.effectsVolume);
        mixer.SetBusVolume(AudioBus.Interface, settings.effectsVolume);
        if (menuOpen != paused) Pause(menuOpen);
    }

    public void Click() => mixer.PlayCue(InterfaceCue.Click);

    /// <summary>While the menu is open the world stands still, so its sounds go quiet and the music steps back.</summary>
    void Pause(bool open)
    {
        paused = open;
        mixer.FadeBus(AudioBus.Music, open ? PausedMusic : 1f, PauseFadeSeconds);
        mixer.FadeBus(AudioBus.Effects, open ? 0f : 1f, QuietFadeSeconds);
        mixer.PlayCue(open ? InterfaceCue.MenuOpen : InterfaceCue.MenuClose);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* data, uint frames)
    {
        var output = new Span<float>(data, (int)frames * AudioMixer.Channels);
        if (current is { } o) o.mixer.Mix(output);
        else output.Clear();
    }

    public void Dispose()
    {
        // Muting ramps every voice down within the next buffer; cutting the stream mid-sound would click.
        mixer.muted = true;
        Thread.Sleep(CloseFadeMilliseconds);
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
        current = null;
    }
}
