using System.Runtime.InteropServices;

namespace Roadworks.Desktop;

/// <summary>
/// Ctrl+C, SIGTERM (a logout, a shutdown) and SIGHUP (a closed terminal) end the run as closing the window does:
/// the frame loop stops, components hear the quit, the store is saved. Without this the runtime would exit
/// at once and lose what was not yet written.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    private QuitSignals() { }

    /// <summary>The signal that asked to quit ("SIGTERM"), or null.</summary>
    public string? Received => received;

    public bool Requested => received != null;

    public static QuitSignals Listen()
    {
        var q = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                q.registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    q.received ??= ctx.Signal.ToString();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return q;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
