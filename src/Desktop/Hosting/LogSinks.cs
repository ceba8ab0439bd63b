using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>Information to standard output, warnings and errors to standard error.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {text}");
    }
}

/// <summary>The --log file: every line with its level, flushed as it goes so a crash keeps what came before.</summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter writer;

    public FileLogSink(string path) => writer = new StreamWriter(path, append: false) { AutoFlush = true };

    public void Write(LogLevel level, string text)
    {
        lock (writer) writer.WriteLine($"{level.ToString().ToLowerInvariant()}: {text}");
    }

    public void Dispose()
    {
        lock (writer) writer.Dispose();
    }
}
