using System.Runtime.InteropServices;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C (SIGINT), SIGTERM and SIGHUP into the same clean stop as closing the window: the runner ends its
/// loop, the state dump is written and the save is closed. A second signal while the first is still being handled
/// is not held back, so a game that hangs on its way out can still be ended.
/// </summary>
public sealed class CancelOnInterrupt : IDisposable
{
    private static readonly PosixSignal[] stopSignals = { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP };
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public CancelOnInterrupt()
    {
        foreach (var signal in stopSignals) registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
