using System.Runtime.InteropServices;

namespace Vantor.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP (the terminal closing) into a polite stop: the loop ends after its frame, so the report is still
/// written and the store closed, instead of the process dying mid-frame.
/// </summary>
public sealed class StopRequest : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public bool IsRequested => _requested;

    public static StopRequest ListenToSignals()
    {
        var stop = new StopRequest();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                stop._registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while stopping ends the process the usual way.
                    if (stop._requested) return;
                    context.Cancel = true;
                    stop._requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Signals that this system lacks cannot ask for a stop either.
            }
        }
        return stop;
    }

    public void Request() => _requested = true;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
