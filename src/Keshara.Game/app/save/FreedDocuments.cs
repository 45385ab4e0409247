using Keshara.Core;

namespace Keshara.App.Save;

/// <summary>
/// Saved games' documents nobody reads any more, let go of on the save file's worker or the engine's thread, until
/// the engine's next saves take them to write in. Every document the engine handed over comes back here once: one
/// that never came back would keep the texts it names from being written on again for good. Saves take one each
/// and give one each, so only the few a write held at once wait here.
/// </summary>
internal sealed class FreedDocuments
{
    // More than the writes that can hold documents at once; past it a document is left to the collector.
    private const int MostWaiting = 8;

    private readonly Lock _lock = new();
    private readonly PiecedText?[] _waiting = new PiecedText?[MostWaiting];
    private int _count;

    /// <summary>Keeps a document nobody reads again; from any thread.</summary>
    public void Put(PiecedText document)
    {
        lock (_lock)
        {
            if (_count < MostWaiting)
            {
                _waiting[_count++] = document;
            }
        }
    }

    /// <summary>The document freed longest ago, or null.</summary>
    public PiecedText? Take()
    {
        lock (_lock)
        {
            if (_count == 0)
            {
                return null;
            }

            var first = _waiting[0];
            _count--;
            Array.Copy(_waiting, 1, _waiting, 0, _count);
            _waiting[_count] = null;
            return first;
        }
    }
}
