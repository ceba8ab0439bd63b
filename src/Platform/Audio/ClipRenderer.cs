using NAudio.Dsp;
using NAudio.Effects;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace HexPlanet.Platform;

/// <summary>
/// Renders a sound from layers of tones and noise into a clip, once, at start-up: NAudio's signal generator,
/// envelopes, biquad filters and effects do the signal work; this class places the layers in time, glides
/// their pitch and filters, and finishes the clip (DC removed, level set, no step at either end).
/// </summary>
public sealed class ClipRenderer
{
    /// <summary>Pitch and filter glides are updated this often, in samples: fine enough to sound smooth.</summary>
    const int GlideBlock = 32;
    const float EdgeFadeSeconds = 0.004f;
    const float DcCutHertz = 25f;

    readonly float[] buffer;
    readonly float[] scratch;
    readonly int sampleRate;
    readonly WhiteNoise noise;

    public ClipRenderer(int sampleRate, float seconds, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts some time");
        this.sampleRate = sampleRate;
        buffer = new float[Math.Max(1, (int)(seconds * sampleRate))];
        scratch = new float[buffer.Length];
        noise = new WhiteNoise(seed);
    }

    public float seconds => (float)buffer.Length / sampleRate;

    public ClipRenderer Add(in Layer layer)
    {
        var start = (int)(layer.at * sampleRate);
        if (start >= buffer.Length) return this;
        var length = Math.Min(buffer.Length - start, (int)(layer.envelope.seconds * sampleRate) + 1);
        var span = scratch.AsSpan(0, length);
        Generate(layer, span);
        if (layer.filter is { } f) ApplyFilter(f, span);
        Shape(layer.envelope, span);
        var target = buffer.AsSpan(start, length);
        for (var i = 0; i < length; i++) target[i] += span[i] * layer.gain;
        return this;
    }

    public ClipRenderer Tone(Waveform wave, float hertz, float gain, Envelope envelope, float at = 0f, float endHertz = 0f, Filter? filter = null) =>
        Add(new Layer(wave, hertz, gain, envelope, at, endHertz, filter));

    public ClipRenderer Noise(float gain, Envelope envelope, Filter filter, float at = 0f) =>
        Add(new Layer(Waveform.Noise, 0f, gain, envelope, at, filter: filter));

    /// <summary>Filters everything rendered so far.</summary>
    public ClipRenderer Filter(Filter filter)
    {
        ApplyFilter(filter, buffer);
        return this;
    }

    /// <summary>A room around the sound (NAudio's Freeverb); the clip must be long enough for the tail.</summary>
    public ClipRenderer Reverb(float roomSize, float damping, float wet)
    {
        var reverb = new ReverbEffect { RoomSize = roomSize, Damping = damping, Width = 0f, Mix = wet };
        reverb.Configure(WaveFormat.CreateIeeeFloatWaveFormat(sampleRate, 1));
        reverb.Process(buffer);
        return this;
    }

    /// <summary>Echoes (NAudio's delay) spaced <paramref name="milliseconds"/> apart.</summary>
    public ClipRenderer Echo(float milliseconds, float feedback, float wet, float damping = 0.4f)
    {
        var delay = new DelayEffect { DelayMs = milliseconds, Feedback = feedback, Damping = damping, Mix = wet };
        delay.Configure(WaveFormat.CreateIeeeFloatWaveFormat(sampleRate, 1));
        delay.Process(buffer);
        return this;
    }

    /// <summary>The finished one-shot, its loudest sample at <paramref name="peak"/>, with no step at either end.</summary>
    public AudioClip Build(string name, float peak)
    {
        var samples = (float[])buffer.Clone();
        var blocker = new DcBlockerEffect { CutoffFrequency = DcCutHertz };
        blocker.Configure(WaveFormat.CreateIeeeFloatWaveFormat(sampleRate, 1));
        blocker.Process(samples);
        FadeEdges(samples);
        return Finish(name, samples, peak);
    }

    /// <summary>
    /// A loop of everything from <paramref name="fromSeconds"/> to the end: the recipe makes that stretch join
    /// itself (steady tones with whole cycles in it, hits that die away before it ends), and what comes before
    /// lets the tones settle and the reverb fill in.
    /// </summary>
    public AudioClip BuildLoop(string name, float peak, float fromSeconds)
    {
        var from = Math.Clamp((int)(fromSeconds * sampleRate), 0, buffer.Length - 1);
        return Finish(name, buffer[from..], peak);
    }

    AudioClip Finish(string name, float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest > 0f && float.IsFinite(loudest))
        {
            var scale = Math.Clamp(peak, 0f, 1f) / loudest;
            for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
        }
        return new AudioClip(name, samples, sampleRate);
    }

    void Generate(in Layer layer, Span<float> span)
    {
        if (layer.wave == Waveform.Noise)
        {
            noise.Fill(span);
            return;
        }
        var generator = new SignalGenerator(sampleRate, 1) { Type = TypeOf(layer.wave), Gain = 1.0 };
        var glide = MathF.Log(layer.finalHertz / layer.hertz);
        for (var i = 0; i < span.Length; i += GlideBlock)
        {
            var t = (float)i / span.Length;
            var time = (float)i / sampleRate;
            var wobble = layer.vibrato > 0f ? 1f + layer.vibrato * MathF.Sin(MathF.Tau * layer.vibratoHertz * time) : 1f;
            generator.Frequency = layer.hertz * MathF.Exp(glide * t) * wobble;
            generator.Read(span.Slice(i, Math.Min(GlideBlock, span.Length - i)));
        }
    }

    void ApplyFilter(Filter filter, Span<float> span)
    {
        var biquad = Make(filter, filter.hertz);
        var glide = MathF.Log(filter.finalHertz / filter.hertz);
        for (var i = 0; i < span.Length; i += GlideBlock)
        {
            if (glide != 0f) Retune(biquad, filter, filter.hertz * MathF.Exp(glide * i / span.Length));
            var block = span.Slice(i, Math.Min(GlideBlock, span.Length - i));
            biquad.Transform(block, block);
        }
    }

    BiQuadFilter Make(Filter f, float hertz) => f.kind switch
    {
        FilterKind.LowPass => BiQuadFilter.LowPassFilter(sampleRate, Nyquist(hertz), f.q),
        FilterKind.HighPass => BiQuadFilter.HighPassFilter(sampleRate, Nyquist(hertz), f.q),
        FilterKind.BandPass => BiQuadFilter.BandPassFilterConstantPeakGain(sampleRate, Nyquist(hertz), f.q),
        _ => BiQuadFilter.PeakingEQ(sampleRate, Nyquist(hertz), f.q, f.gainDb),
    };

    void Retune(BiQuadFilter biquad, Filter f, float hertz)
    {
        switch (f.kind)
        {
            case FilterKind.LowPass: biquad.SetLowPassFilter(sampleRate, Nyquist(hertz), f.q); break;
            case FilterKind.HighPass: biquad.SetHighPassFilter(sampleRate, Nyquist(hertz), f.q); break;
            case FilterKind.BandPass: biquad.UpdateBandPassFilter(sampleRate, Nyquist(hertz), f.q); break;
            default: biquad.SetPeakingEq(sampleRate, Nyquist(hertz), f.q, f.gainDb); break;
        }
    }

    float Nyquist(float hertz) => Math.Clamp(hertz, 10f, sampleRate * 0.45f);

    void Shape(Envelope e, Span<float> span)
    {
        var envelope = new DahdsrEnvelope(sampleRate)
        {
            AttackSeconds = Math.Max(e.attack, 0.0005f),
            DecaySeconds = Math.Max(e.decay, 0.001f),
            SustainLevel = Math.Clamp(e.sustain, 0f, 1f),
            ReleaseSeconds = Math.Max(e.release, 0.001f),
        };
        envelope.Gate(true);
        var gateOff = e.sustain > 0f ? (int)(Math.Max(e.gate, e.attack) * sampleRate) : int.MaxValue;
        for (var i = 0; i < span.Length; i++)
        {
            if (i == gateOff) envelope.Gate(false);
            span[i] *= envelope.Process();
        }
    }

    void FadeEdges(float[] samples)
    {
        var fade = Math.Min(samples.Length / 2, (int)(EdgeFadeSeconds * sampleRate));
        for (var i = 0; i < fade; i++)
        {
            var g = (float)i / fade;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    static SignalGeneratorType TypeOf(Waveform wave) => wave switch
    {
        Waveform.Triangle => SignalGeneratorType.Triangle,
        Waveform.Saw => SignalGeneratorType.SawTooth,
        Waveform.Square => SignalGeneratorType.Square,
        _ => SignalGeneratorType.Sin,
    };
}
