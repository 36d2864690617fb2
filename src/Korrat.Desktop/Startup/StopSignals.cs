using System.Runtime.InteropServices;

namespace Korrat.Desktop;

/// <summary>
/// Ctrl+C and a polite kill end the frame loop, so the window, the realm and the log close as when the player
/// closes the window. Without this the realm's web host takes the signal and waits for a loop that never ends.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    private StopSignals() =>
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];

    /// <summary>True once a stop was asked for; the loop ends after its current frame.</summary>
    public bool Requested => _requested;

    public static StopSignals Listen() => new();

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }
}
