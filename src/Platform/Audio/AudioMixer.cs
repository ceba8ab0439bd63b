using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// The game's mixer: a fixed pool of voices on three buses (effects, music, interface) under a master volume
/// and mute, positional sounds heard from the listener, and a limiter on the sum. It fills interleaved stereo
/// float buffers on request and allocates nothing while it mixes. The sound card's thread may mix while the
/// game's thread plays and stops sounds: every call takes the mixer's lock, held only for the call.
/// </summary>
public sealed partial class AudioMixer
{
    public const int Channels = 2;
    public const int DefaultSampleRate = 48_000;
    public const int DefaultVoiceCount = 48;

    /// <summary>How long a stopped voice takes to fall silent, so a cut loop does not click.</summary>
    public const float DefaultStopSeconds = 0.03f;

    const int BusCount = 3;
    const float CuePitchSpread = 0.03f;
    const float MinimumPitch = 0.25f;
    const float MaximumPitch = 4f;

    /// <summary>Voices this close in loudness to the quietest count as equally quiet; the oldest of them goes.</summary>
    const float QuietTolerance = 1.25f;

    readonly Voice[] voices;
    readonly BusLevel[] buses = new BusLevel[BusCount];
    readonly AudioClip?[] cues = new AudioClip?[Enum.GetValues<InterfaceCue>().Length];
    readonly List<IAudioScheduler> schedulers = [];
    readonly Random random;
    readonly Lock gate = new();
    PeakLimiter limiter = PeakLimiter.Open();
    long nextOrder;
    float master = 1f;

    public AudioMixer(int sampleRate = DefaultSampleRate, int voiceCount = DefaultVoiceCount, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voiceCount);
        this.sampleRate = sampleRate;
        voices = new Voice[voiceCount];
        random = new Random(seed);
        for (var i = 0; i < BusCount; i++) buses[i] = BusLevel.Full;
    }

    public int sampleRate { get; }
    public int voiceCount => voices.Length;
    public Hearing hearing { get; } = new();

    /// <summary>Frames mixed so far: the mixer's clock, on which voices can be started ahead.</summary>
    public long samplePosition { get; private set; }

    public double seconds => (double)samplePosition / sampleRate;

    public int activeVoiceCount
    {
        get
        {
            lock (gate)
            {
                var count = 0;
                foreach (ref readonly var v in voices.AsSpan()) if (v.active) count++;
                return count;
            }
        }
    }

    /// <summary>The player's master volume, 0..1.</summary>
    public float masterVolume
    {
        get => master;
        set => master = Level(value);
    }

    /// <summary>Silences everything without forgetting the volumes.</summary>
    public bool muted { get; set; }

    /// <summary>The player's volume of one bus, 0..1.</summary>
    public float GetBusVolume(AudioBus bus) => buses[(int)bus].volume;

    public void SetBusVolume(AudioBus bus, float volume)
    {
        lock (gate) buses[(int)bus].volume = Level(volume);
    }

    /// <summary>
    /// Moves a bus's fade (a level under the player's volume, 1 by default) to <paramref name="level"/> over
    /// <paramref name="fadeSeconds"/> of mixed sound (at once for 0): the pause menu lowers the music this way.
    /// </summary>
    public void FadeBus(AudioBus bus, float level, float fadeSeconds)
    {
        lock (gate)
        {
            ref var b = ref buses[(int)bus];
            b.fadeTarget = Level(level);
            if (!(fadeSeconds > 0f) || !float.IsFinite(fadeSeconds)) b.fade = b.fadeTarget;
            else b.fadeStep = MathF.Max(MathF.Abs(b.fadeTarget - b.fade), 1e-6f) / (fadeSeconds * sampleRate);
        }
    }

    public float GetBusFade(AudioBus bus) => buses[(int)bus].fade;

    public void AddScheduler(IAudioScheduler scheduler)
    {
        lock (gate)
            if (!schedulers.Contains(scheduler)) schedulers.Add(scheduler);
    }

    public void RemoveScheduler(IAudioScheduler scheduler)
    {
        lock (gate) schedulers.Remove(scheduler);
    }

    /// <summary>Puts the listener (the camera) at <paramref name="position"/>, its right-hand side along <paramref name="right"/>.</summary>
    public void SetListener(Vector3 position, Vector3 right)
    {
        lock (gate) hearing.SetListener(position, right);
    }

    /// <summary>Gives an interface cue its clip; the host and the UI toolkit then play it by name.</summary>
    public void SetCue(InterfaceCue cue, AudioClip? clip)
    {
        lock (gate) cues[(int)cue] = clip;
    }

    public VoiceHandle PlayCue(InterfaceCue cue)
    {
        lock (gate)
        {
            if (cues[(int)cue] is not { } clip) return VoiceHandle.None;
            var pitch = 1f + ((float)random.NextDouble() * 2f - 1f) * CuePitchSpread;
            return Start(clip, new PlayOptions(AudioBus.Interface, pitch: pitch), 0, positional: false, default);
        }
    }

    /// <summary>Plays a clip now, or at <paramref name="startSample"/> on the mixer's clock when that is later.</summary>
    public VoiceHandle Play(AudioClip clip, PlayOptions options, long startSample = 0) =>
        Start(clip, options, startSample, positional: false, default);

    /// <summary>Plays a clip at a place in the world: its loudness and pan follow the listener.</summary>
    public VoiceHandle PlayAt(AudioClip clip, Vector3 worldPosition, PlayOptions options, long startSample = 0) =>
        Start(clip, options, startSample, positional: true, worldPosition);

    public bool IsPlaying(VoiceHandle handle)
    {
        lock (gate) return Find(handle) >= 0;
    }

    public void Stop(VoiceHandle handle, float fadeSeconds = DefaultStopSeconds)
    {
        lock (gate)
        {
            var slot = Find(handle);
            if (slot < 0) return;
            ref var v = ref voices[slot];
            if (!v.sounding || !(fadeSeconds > 0f)) Free(ref v);
            else v.stopSamplesLeft = Math.Max(1, (int)(fadeSeconds * sampleRate));
        }
    }

    public void StopAll()
    {
        lock (gate)
            foreach (ref var v in voices.AsSpan()) if (v.active) Free(ref v);
    }

    public void SetPosition(VoiceHandle handle, Vector3 worldPosition)
    {
        lock (gate)
        {
            var slot = Find(handle);
            if (slot >= 0 && float.IsFinite(worldPosition.LengthSquared())) voices[slot].worldPosition = worldPosition;
        }
    }

    VoiceHandle Start(AudioClip clip, PlayOptions options, long startSample, bool positional, Vector3 worldPosition)
    {
        lock (gate)
        {
            if (clip.sampleRate != sampleRate)
            {
                Log.Warning($"Sound '{clip.name}' is at {clip.sampleRate} Hz, not the mixer's {sampleRate} Hz; it is not played");
                return VoiceHandle.None;
            }
            if (positional && !float.IsFinite(worldPosition.LengthSquared())) return VoiceHandle.None;
            var slot = FreeSlot();
            ref var v = ref voices[slot];
            var generation = v.generation + 1;
            v = new Voice
            {
                clip = clip,
                generation = generation,
                order = nextOrder++,
                startSample = Math.Max(startSample, samplePosition),
                options = Sane(options),
                positional = positional,
                worldPosition = worldPosition,
            };
            return new VoiceHandle(slot, generation);
        }
    }

    /// <summary>A free slot, or the one the quietest (and of those the oldest) voice gives up.</summary>
    int FreeSlot()
    {
        var quietest = float.MaxValue;
        for (var i = 0; i < voices.Length; i++)
        {
            if (!voices[i].active) return i;
            quietest = MathF.Min(quietest, voices[i].loudness);
        }
        var limit = quietest * QuietTolerance + 1e-6f;
        var victim = 0;
        var oldest = long.MaxValue;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].loudness > limit || voices[i].order >= oldest) continue;
            oldest = voices[i].order;
            victim = i;
        }
        return victim;
    }

    int Find(VoiceHandle handle)
    {
        if (handle.slot < 0 || handle.slot >= voices.Length) return -1;
        ref readonly var v = ref voices[handle.slot];
        return v.active && v.generation == handle.generation ? handle.slot : -1;
    }

    static void Free(ref Voice v)
    {
        v.clip = null;
        v.sounding = false;
        v.stopSamplesLeft = 0;
    }

    static PlayOptions Sane(PlayOptions o) => o with
    {
        volume = float.IsFinite(o.volume) ? Math.Max(0f, o.volume) : 0f,
        pitch = float.IsFinite(o.pitch) ? Math.Clamp(o.pitch, MinimumPitch, MaximumPitch) : 1f,
        pan = float.IsFinite(o.pan) ? Math.Clamp(o.pan, -1f, 1f) : 0f,
    };

    static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
