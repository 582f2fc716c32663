using System.Runtime.InteropServices;

namespace Dashline.Desktop;

/// <summary>
/// SIGTERM (a desktop session that ends) and SIGINT (Ctrl+C in a terminal) asking the window to close: the handlers only
/// flag it and keep the process alive, and the window closes at its next frame as its close button would (the window
/// remembered, the save closed).
/// </summary>
public sealed class CloseSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile bool asked;

    /// <summary>Starts listening.</summary>
    public CloseSignals()
    {
        registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }
            .Select(s => PosixSignalRegistration.Create(s, c =>
            {
                c.Cancel = true;
                asked = true;
            }))
            .ToArray();
    }

    /// <summary>True once a signal asked to close.</summary>
    public bool Asked => asked;

    /// <summary>Stops listening; a later signal ends the process as usual.</summary>
    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
