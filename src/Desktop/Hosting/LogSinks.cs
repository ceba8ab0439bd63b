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

/// <summary>
/// The --log file: every line with its level, flushed as it goes so a crash keeps what came before. If the file stops
/// taking lines (a full disk), that is said once on the error stream and the game goes on without it.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    readonly string path;
    readonly StreamWriter writer;
    bool broken;

    FileLogSink(string path, StreamWriter writer)
    {
        this.path = path;
        this.writer = writer;
    }

    /// <exception cref="IOException">The file cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public static FileLogSink Open(string path) => new(path, new StreamWriter(path, append: false) { AutoFlush = true });

    public void Write(LogLevel level, string text)
    {
        lock (writer)
        {
            if (broken) return;
            try
            {
                writer.WriteLine($"{level.ToString().ToLowerInvariant()}: {text}");
            }
            catch (IOException e)
            {
                broken = true;
                Console.Error.WriteLine($"hexplanet: the log file {path} takes no more lines ({e.Message}); the game goes on without it");
            }
        }
    }

    public void Dispose()
    {
        lock (writer)
        {
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // The lines it could not take were said to be lost when it first refused one.
            }
        }
    }
}
