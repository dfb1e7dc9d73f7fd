using System.Runtime.InteropServices;

namespace Windrift.Engine.Raylib;

/// <summary>
/// Ctrl+C in the terminal, closing that terminal, logging out and shutting down ask the game to
/// quit as its Exit button does, so the frame loop ends and what is kept on the way out (the
/// window's place and size) is kept. A second signal while the first is still being answered
/// ends the process at once, as the system would have.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // That system has no such signal for a windowed program; the others still count.
            }
        }
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested)
        {
            return;
        }

        context.Cancel = true;
        requested = true;
    }
}
