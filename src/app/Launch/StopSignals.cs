using System.Runtime.InteropServices;

namespace Zarvek.App.Launch;

/// The signals that ask the game to stop: each ends the frame loop, so the game saves and closes in order instead of
/// dying where it stands. SIGHUP comes when the terminal closes, SIGQUIT from Ctrl+\.
internal sealed class StopSignals : IDisposable
{
    public static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    readonly PosixSignalRegistration[] registrations;

    StopSignals(PosixSignalRegistration[] registrations) => this.registrations = registrations;

    public static StopSignals Register(CancellationTokenSource stop)
    {
        var list = new PosixSignalRegistration[Handled.Length];
        for (int i = 0; i < Handled.Length; i++)
            list[i] = PosixSignalRegistration.Create(Handled[i], c =>
            {
                c.Cancel = true;
                stop.Cancel();
            });
        return new StopSignals(list);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
