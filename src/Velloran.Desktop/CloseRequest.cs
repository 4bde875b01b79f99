using System.Runtime.InteropServices;

namespace Velloran.Desktop;

/// <summary>
/// Ctrl+C and a session's end (SIGINT, SIGTERM) ask the game to close as its window's close button does.
/// Held from before the game starts until the process ends, so a close that comes while the window opens
/// or while the game shuts down still ends it cleanly, with the save written, instead of killing it.
/// </summary>
internal sealed class CloseRequest : IDisposable
{
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;
    private volatile bool _asked;

    public CloseRequest()
    {
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Ask);
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Ask);
    }

    public bool Asked => _asked;

    private void Ask(PosixSignalContext signal)
    {
        signal.Cancel = true;
        _asked = true;
    }

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }
}
