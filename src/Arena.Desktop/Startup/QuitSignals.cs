using System.Runtime.InteropServices;
using Arena.Engine.Core;
using Arena.Game.Flow;

namespace Arena.Desktop.Startup;

/// <summary>
/// Ctrl+C, a closed terminal and a polite kill (SIGINT, SIGHUP, SIGTERM) leave the game as the
/// pause screen's QUIT does: the preferences are saved to disk and the run ends on its own quit
/// path, on the main thread. A second signal while that runs ends the program at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _registrations =
        [
            .. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }
                .Select(signal => PosixSignalRegistration.Create(signal, context => Received(host, context))),
        ];
    }

    // Runs on a thread of the runtime's: the quit itself is posted to the main thread.
    private void Received(EngineHost host, PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        string name = context.Signal.ToString();
        host.Post(() => QuitGame.SaveAndQuitOn(name));
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
