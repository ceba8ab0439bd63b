namespace HexPlanet.Platform;

public sealed partial class AudioMixer
{
    /// <summary>
    /// Fills <paramref name="interleaved"/> (left, right, left, ...) with the next frames of the mix and moves
    /// the clock on. Schedulers start their voices first; each voice's gains ramp from the last buffer's to
    /// this one's, so volume, pan and mute changes never click.
    /// </summary>
    public void Mix(Span<float> interleaved)
    {
        lock (gate)
        {
            interleaved.Clear();
            var frames = interleaved.Length / Channels;
            if (frames == 0) return;
            var until = samplePosition + frames;
            for (var i = 0; i < schedulers.Count; i++) schedulers[i].Schedule(this, until);
            for (var i = 0; i < BusCount; i++) buses[i].Advance(frames);
            var overall = muted ? 0f : master;
            for (var i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                if (v.active) MixVoice(ref v, interleaved, frames, overall);
            }
            limiter.Process(interleaved, sampleRate, Channels);
            samplePosition = until;
        }
    }

    void MixVoice(ref Voice v, Span<float> output, int frames, float overall)
    {
        var begin = v.startSample > samplePosition ? (int)(v.startSample - samplePosition) : 0;
        if (begin >= frames) return;
        var (gain, pan) = v.positional ? hearing.Place(v.worldPosition) : (1f, v.options.pan);
        gain *= v.options.volume * buses[(int)v.options.bus].gain * overall;
        var (targetLeft, targetRight) = PanGains(pan);
        targetLeft *= gain;
        targetRight *= gain;

        var count = frames - begin;
        var stopping = v.stopping;
        if (stopping)
        {
            count = Math.Min(count, v.stopSamplesLeft);
            var kept = 1f - (float)count / v.stopSamplesLeft;
            targetLeft = v.left * kept;
            targetRight = v.right * kept;
            v.stopSamplesLeft -= count;
        }
        if (!v.sounding)
        {
            // A clip begins with its own attack, so its first buffer starts at the gains it is heard at.
            v.left = targetLeft;
            v.right = targetRight;
            v.sounding = true;
        }

        var written = v.options.pitch == 1f && v.position == Math.Floor(v.position)
            ? MixStraight(ref v, output.Slice(begin * Channels, count * Channels), targetLeft, targetRight)
            : MixResampled(ref v, output.Slice(begin * Channels, count * Channels), targetLeft, targetRight);
        v.left = targetLeft;
        v.right = targetRight;
        if (written < count || (stopping && v.stopSamplesLeft == 0)) Free(ref v);
    }

    /// <summary>Equal-power pan: the sum of the squares of both sides stays one.</summary>
    static (float left, float right) PanGains(float pan)
    {
        var angle = (pan + 1f) * MathF.PI * 0.25f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The clip at its own speed: one sample a frame. Returns the frames written before a one-shot ended.</summary>
    static int MixStraight(ref Voice v, Span<float> output, float toLeft, float toRight)
    {
        var samples = v.clip!.samples;
        var frames = output.Length / Channels;
        var stepLeft = (toLeft - v.left) / frames;
        var stepRight = (toRight - v.right) / frames;
        var left = v.left;
        var right = v.right;
        var read = (int)v.position;
        var loop = v.options.loop;
        for (var f = 0; f < frames; f++)
        {
            if (read >= samples.Length)
            {
                if (!loop) return f;
                read = 0;
            }
            var s = samples[read++];
            left += stepLeft;
            right += stepRight;
            output[2 * f] += s * left;
            output[2 * f + 1] += s * right;
        }
        v.position = read;
        return frames;
    }

    /// <summary>The clip sped up or slowed down, read between samples by straight-line interpolation.</summary>
    static int MixResampled(ref Voice v, Span<float> output, float toLeft, float toRight)
    {
        var samples = v.clip!.samples;
        var length = samples.Length;
        var frames = output.Length / Channels;
        var stepLeft = (toLeft - v.left) / frames;
        var stepRight = (toRight - v.right) / frames;
        var left = v.left;
        var right = v.right;
        var position = v.position;
        var pitch = (double)v.options.pitch;
        var loop = v.options.loop;
        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!loop) return f;
                position -= length;
            }
            var index = (int)position;
            var fraction = (float)(position - index);
            var a = samples[index];
            var b = index + 1 < length ? samples[index + 1] : loop ? samples[0] : 0f;
            var s = a + (b - a) * fraction;
            position += pitch;
            left += stepLeft;
            right += stepRight;
            output[2 * f] += s * left;
            output[2 * f + 1] += s * right;
        }
        v.position = position;
        return frames;
    }
}
