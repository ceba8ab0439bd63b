using NAudio.Dsp;

namespace HexPlanet.Platform;

/// <summary>Note numbers (A4 = 69) to hertz, for sounds and music written as notes.</summary>
public static class Pitch
{
    public static float Hertz(float note) => (float)SynthMath.MidiNoteToFrequency(note);

    /// <summary>A speed that plays a clip <paramref name="semitones"/> higher (or lower, when negative).</summary>
    public static float Ratio(float semitones) => (float)SynthMath.CentsToRatio(semitones * 100.0);
}
