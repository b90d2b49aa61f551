using System.Runtime.InteropServices;

namespace Tonguelash.Desktop.Session;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP ask for an orderly quit instead of killing the process, so the quit moments
/// run and the run is saved. The handler only raises a flag; the frame loop acts on it on the main thread.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new(3);
    private volatile bool _requested;

    public QuitSignal()
    {
        Register(PosixSignal.SIGTERM);
        Register(PosixSignal.SIGINT);
        Register(PosixSignal.SIGHUP);
    }

    public bool Requested => _requested;

    private void Register(PosixSignal signal)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                // A second signal while the first is being handled ends the process the ordinary way.
                ctx.Cancel = !_requested;
                _requested = true;
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Some signals do not exist on every platform; quitting through the window still saves.
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
