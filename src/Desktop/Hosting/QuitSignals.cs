using System.Runtime.InteropServices;

namespace HexPlanet.Desktop;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP (the terminal that started the game closing) into a normal quit at the next
/// frame: quit handlers run, the report is written.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; Ctrl+C still ends the process there.
            }
        }
    }

    public bool quitRequested => requested;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
