/*
 * Sends each log line first to the capture sink of the current flow of execution, then to the
 * shared sinks under a lock. Captures nest: each MemoryLogSink holds the one it replaced, passes
 * its lines on to it, and gives the flow back to it when disposed. Warnings and errors also raise
 * process-wide counters, whether or not a sink is listening.
 */
namespace HexPlanet.Platform;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>The engine's debug log. Hosts add sinks (console, file); tests capture lines with <see cref="Capture"/>.</summary>
public static class Log
{
    static readonly List<ILogSink> sinks = [];
    /// <summary>
    /// Flows into tasks started after Capture, so their lines land in it too, while unrelated flows
    /// keep their own value.
    /// </summary>
    static readonly AsyncLocal<MemoryLogSink?> capture = new();
    static readonly Lock sinkLock = new();
    static int warnings;
    static int errors;

    public static int WarningCount => Volatile.Read(ref warnings);
    public static int ErrorCount => Volatile.Read(ref errors);

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text)
    {
        Interlocked.Increment(ref warnings);
        Write(LogLevel.Warning, text);
    }

    public static void Error(string text)
    {
        Interlocked.Increment(ref errors);
        Write(LogLevel.Error, text);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (sinkLock) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (sinkLock) sinks.Remove(sink);
    }

    /// <summary>Collects the lines written on this flow of execution until the returned sink is disposed.</summary>
    public static MemoryLogSink Capture()
    {
        var sink = new MemoryLogSink(capture.Value);
        capture.Value = sink;
        return sink;
    }

    internal static void EndCapture(MemoryLogSink sink)
    {
        // Acts only when the sink is the flow's current one, so nested captures must be disposed
        // innermost first: with A then B open, disposing B restores A.
        if (capture.Value == sink) capture.Value = sink.Previous;
    }

    static void Write(LogLevel level, string text)
    {
        capture.Value?.Write(level, text);
        lock (sinkLock)
        {
            // Sinks run with the lock held, so they get lines one at a time; a sink must not add
            // or remove sinks from its Write, as the list is being enumerated.
            foreach (var sink in sinks) sink.Write(level, text);
        }
    }
}

public sealed class MemoryLogSink : ILogSink, IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = [];

    internal MemoryLogSink(MemoryLogSink? previous) => Previous = previous;

    internal MemoryLogSink? Previous { get; }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => lines;

    public IEnumerable<string> Texts => lines.Select(l => l.Text);

    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    // A save written off the main thread logs here too.
    public void Write(LogLevel level, string text)
    {
        lock (lines) lines.Add((level, text));
        Previous?.Write(level, text);
    }

    public void Clear() => lines.Clear();

    public void Dispose() => Log.EndCapture(this);
}
