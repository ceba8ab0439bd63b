using System.Diagnostics;

namespace HexPlanet.Desktop.Tests;

/// <summary>
/// A private PulseAudio server with one null sink, recorded from its monitor: a real sound device, paced in
/// real time, with no hardware. Its runtime folder is the environment the program under test is given.
/// </summary>
internal sealed class PulseSink : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("hexplanet-pulse").FullName;
    Process? recorder;

    public PulseSink()
    {
        Directory.CreateDirectory(Path.Combine(root, "run"));
        Directory.CreateDirectory(Path.Combine(root, "home"));
        environment = new Dictionary<string, string?>
        {
            ["XDG_RUNTIME_DIR"] = Path.Combine(root, "run"),
            ["HOME"] = Path.Combine(root, "home"),
        };
        Command("pulseaudio", "-n", "--daemonize=yes", "--exit-idle-time=-1",
            "--load=module-null-sink sink_name=cap", "--load=module-native-protocol-unix");
        Command("pactl", "set-default-sink", "cap");
    }

    public IReadOnlyDictionary<string, string?> environment { get; }
    public string recording => Path.Combine(root, "recording.wav");

    public static bool Installed => ProgramRunner.FindOnPath("pulseaudio") is not null && ProgramRunner.FindOnPath("parec") is not null;

    public void StartRecording()
    {
        recorder = Start("parec", "-d", "cap.monitor", "--file-format=wav", recording);
        // What plays before the recorder attaches is not captured.
        Thread.Sleep(500);
    }

    /// <summary>Stops the recorder with SIGINT, so that it writes the file's end.</summary>
    public void StopRecording()
    {
        if (recorder is null) return;
        Command("kill", "-INT", recorder.Id.ToString());
        recorder.WaitForExit(10_000);
        recorder.Dispose();
        recorder = null;
    }

    public void Dispose()
    {
        StopRecording();
        try { Command("pulseaudio", "--kill"); } catch (InvalidOperationException) { }
        Directory.Delete(root, recursive: true);
    }

    Process Start(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment) start.Environment[key] = value;
        return Process.Start(start)!;
    }

    void Command(string file, params string[] args)
    {
        using var p = Start(file, args);
        var error = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000) || p.ExitCode != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {error.Result}");
    }
}

/// <summary>A test that records the game's sound: skipped, saying why, only where PulseAudio is not installed.</summary>
internal sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!ProgramRunner.HasDisplay && ProgramRunner.XvfbRun is null)
            Skip = "needs an X display or xvfb-run to open the window; neither was found (install xvfb)";
        else if (!PulseSink.Installed)
            Skip = "needs PulseAudio (pulseaudio, and parec from pulseaudio-utils) for a sound device to record; not found";
    }
}
