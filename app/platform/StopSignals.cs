using System.Runtime.InteropServices;

namespace Ringfire.App;

/// <summary>
/// SIGINT and SIGTERM ask the run to stop: the loop ends after its frame, the summary is printed
/// and the progress saved as after any run. A second signal, when the first did not end the run
/// soon enough, is not held back: the process ends at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile int received;

    public StopSignals() => registrations =
    [
        PosixSignalRegistration.Create(PosixSignal.SIGINT, c => OnSignal(c, 2)),
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => OnSignal(c, 15)),
    ];

    public bool Requested => received != 0;

    /// <summary>Runs on the first signal, on the signal's own thread, before the loop notices: for what must not wait behind a frame that blocks.</summary>
    public Action? OnFirst { get; set; }

    /// <summary>The shell's code for a run ended by the signal: 128 and its number (130 for Ctrl+C, 143 for SIGTERM).</summary>
    public int ExitCode => 128 + received;

    void OnSignal(PosixSignalContext context, int number)
    {
        // Not cancelled, the signal's default action runs: the process ends now.
        if (received != 0) return;
        received = number;
        context.Cancel = true;
        OnFirst?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
