namespace HexPlanet.Desktop.Tests;

/// <summary>Peak, RMS and onsets of a 16-bit PCM WAV recording, read without any audio library.</summary>
internal sealed record WaveFigures(double seconds, double peak, double rms, int onsets)
{
    const int WindowMilliseconds = 10;
    const double OnsetRise = 3.0;
    const double OnsetFloor = 0.003;

    public static WaveFigures Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var channels = BitConverter.ToInt16(bytes, 22);
        var rate = BitConverter.ToInt32(bytes, 24);
        var data = FindChunk(bytes, "data");
        var samples = (bytes.Length - data) / 2;
        double peak = 0, sum = 0;
        var window = rate * WindowMilliseconds / 1000 * channels;
        var energies = new List<double>();
        double windowSum = 0;
        for (var i = 0; i < samples; i++)
        {
            var s = BitConverter.ToInt16(bytes, data + 2 * i) / 32768.0;
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * s;
            windowSum += s * s;
            if ((i + 1) % window != 0) continue;
            energies.Add(Math.Sqrt(windowSum / window));
            windowSum = 0;
        }
        return new WaveFigures((double)samples / channels / rate, peak, Math.Sqrt(sum / Math.Max(1, samples)), Onsets(energies));
    }

    /// <summary>Windows much louder than the ten before them: where a sound starts over what was playing.</summary>
    static int Onsets(List<double> energies)
    {
        var onsets = 0;
        for (var i = 10; i < energies.Count; i++)
        {
            var before = 0.0;
            for (var j = i - 10; j < i; j++) before += energies[j];
            before /= 10;
            if (energies[i] > OnsetFloor && energies[i] > before * OnsetRise && energies[i - 1] <= before * OnsetRise) onsets++;
        }
        return onsets;
    }

    static int FindChunk(byte[] bytes, string id)
    {
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var name = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (name == id) return at + 8;
            // parec leaves the data chunk's size open-ended while it records; the data runs to the end.
            if (size < 0 || at + 8 + size > bytes.Length) return at + 8;
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{id} chunk not found");
    }
}
