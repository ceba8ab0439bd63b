/*
 * Plays the game for twenty seconds against a private sound server, then judges the recording by
 * its length, loudness, peak and onsets.
 */
namespace HexPlanet.Desktop.Tests;

public class RecordedSoundTests
{
    [SoundFact]
    public void Window_Autoplay20Seconds_HeardOnTheSoundCardUnclippedWithTheEffectsOnsets()
    {
        using var sink = new PulseSink();
        sink.StartRecording();

        var run = ProgramRunner.Run(needsWindow: true, sink.environment, "--autoplay", "--seconds", "20");
        Thread.Sleep(500);
        // Ends the WAV file before it is read; the later Dispose then finds no recorder left to
        // stop.
        sink.StopRecording();
        var figures = WaveFigures.Read(sink.recording);

        Assert.True(run.exitCode == 0, run.output + run.error);
        Assert.DoesNotContain("runs silent", run.output);
        Assert.True(figures.seconds > 15, $"recorded {figures.seconds:0.0} s");
        Assert.True(figures.rms > 0.005, $"RMS {figures.rms:0.0000}: silence");
        Assert.True(figures.peak < 0.98, $"peak {figures.peak:0.000}: clipped");
        Assert.True(figures.onsets >= 10, $"{figures.onsets} onsets in {figures.seconds:0.0} s");
    }
}
