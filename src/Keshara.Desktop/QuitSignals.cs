using System.Runtime.InteropServices;
using Keshara.Engine.Diagnostics;

namespace Keshara.Desktop;

/// <summary>
/// Ctrl-C (SIGINT) and a termination request (SIGTERM, as a desktop that shuts down or a service manager sends):
/// the first asks the game to quit as its own quit does, on the frame's thread; a second, should that hang, ends
/// the run at once. The handlers only note the signal: whatever they did would run beside the frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _asked;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>A signal came: the game should quit as its own quit does.</summary>
    public bool QuitAsked => Volatile.Read(ref _asked) > 0;

    /// <summary>A second signal came: the run ends now, without waiting for the game's quit.</summary>
    public bool EndNow => Volatile.Read(ref _asked) > 1;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref _asked) == 1)
        {
            Log.Info($"{context.Signal}: quitting as the game's quit does");
        }
    }
}
