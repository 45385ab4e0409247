using System.Runtime;

namespace Keshara.TestSupport.Engine;

/// <summary>
/// While one is open, no background collection runs in this process: one running is waited out first, and none
/// may start until the last one open is disposed. A background collection moves a thread's allocated-bytes count
/// by up to a few kilobytes in a stretch where that thread makes nothing, so a count of a frame's garbage is
/// only true inside one. (The game itself runs without background collections.)
/// </summary>
public sealed class ForegroundCollections : IDisposable
{
    private static readonly Lock _gate = new();
    private static int _open;
    private static GCLatencyMode _before;
    private bool _disposed;

    public ForegroundCollections()
    {
        lock (_gate)
        {
            if (_open++ == 0)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: true);
                _before = GCSettings.LatencyMode;
                GCSettings.LatencyMode = GCLatencyMode.LowLatency;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            if (--_open == 0)
            {
                GCSettings.LatencyMode = _before;
            }
        }
    }
}
