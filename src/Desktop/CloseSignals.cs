using System.Runtime.InteropServices;

namespace Snugbox.Desktop;

/// <summary>
/// Turns SIGTERM (logout, <c>kill</c>), SIGINT (Ctrl+C) and SIGHUP (the terminal went away) into a request to
/// close, which the frame loop honours like a click on the window's close button: the game ends its frame, saves
/// its preferences, closes its log and exits with 0. A second signal while a close is pending ends the process
/// the ordinary way, so a game that stopped running frames can still be stopped.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? requestedBy;

    public CloseSignals()
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP: the other two still close cleanly there.
            }
        }
    }

    /// <summary>Whether a signal asked the game to close.</summary>
    public bool Requested => requestedBy is not null;

    /// <summary>The signal that asked, such as "SIGTERM", or null.</summary>
    public string? RequestedBy => requestedBy;

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requestedBy is not null) return;
        context.Cancel = true;
        requestedBy = context.Signal.ToString();
    }
}
