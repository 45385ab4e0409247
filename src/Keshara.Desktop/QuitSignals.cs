using System.Runtime.InteropServices;

namespace Keshara.Desktop;

/// <summary>
/// Ctrl-C (SIGINT) and a termination request (SIGTERM, as a desktop that shuts down or a service manager sends):
/// the first asks the game to quit as its own quit does, on the frame's thread; a second, should that hang, ends
/// the run at once. The handlers only note the signal: they run on a thread of their own, beside the frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _asked;
    private int _first;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal never sends it.
            }
        }
    }

    /// <summary>A signal came: the game should quit as its own quit does.</summary>
    public bool QuitAsked => Volatile.Read(ref _asked) > 0;

    /// <summary>The signal that asked first, once one has.</summary>
    public PosixSignal First => (PosixSignal)Volatile.Read(ref _first);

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
        Interlocked.CompareExchange(ref _first, (int)context.Signal, 0);
        Interlocked.Increment(ref _asked);
    }
}
