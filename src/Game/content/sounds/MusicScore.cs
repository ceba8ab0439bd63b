namespace HexPlanet;

/// <summary>
/// What the soundtrack is written in: a slow cycle of four chords (I, vi, IV, V in C) at a walking tempo, each
/// with its pad voicing and bass note, and the pentatonic notes the melody wanders over, which sit well on all four.
/// </summary>
internal sealed class MusicScore
{
    public const float BeatsPerMinute = 72f;
    public const int BeatsPerChord = 8;

    public readonly record struct Chord(float[] pad, float bass, int[] melodyTones);

    public Chord[] chords { get; } =
    [
        new([55f, 59f, 62f, 64f], 48f, [0, 2, 4, 5, 7, 9]),
        new([57f, 60f, 64f, 67f], 45f, [1, 2, 4, 6, 7, 9]),
        new([53f, 57f, 60f, 64f], 41f, [1, 2, 6, 7]),
        new([55f, 59f, 62f, 69f], 43f, [0, 3, 5, 8]),
    ];

    /// <summary>C major pentatonic from G4 to E6.</summary>
    public float[] melody { get; } = [67f, 69f, 72f, 74f, 76f, 79f, 81f, 84f, 86f, 88f];

    public float beatSeconds => 60f / BeatsPerMinute;
    public float chordSeconds => beatSeconds * BeatsPerChord;
}
