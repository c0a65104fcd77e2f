using System.Runtime.InteropServices;

namespace ReefExpress.Window;

/// <summary>
/// Ctrl+C in the terminal, the hang-up of a closing session and a polite kill end the game the way its
/// close button does: after the current frame, with the window's placement stored. A second signal,
/// for a program that no longer gets round to its frames, ends it at once.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _received;

    public CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Where a signal cannot be caught, it keeps its usual effect.
            }
        }
    }

    public bool Received => _received;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !_received;
        _received = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
