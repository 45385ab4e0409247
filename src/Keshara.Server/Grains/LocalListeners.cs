using System.Collections.Concurrent;

namespace Keshara.Server.Grains;

/// <summary>
/// The listeners of this process's connections, by their references. A room on this silo hands a listener found
/// here its frames directly, on the thread that made them, instead of through the cluster's messaging; a room on
/// another silo does not find it and calls the reference.
/// </summary>
public sealed class LocalListeners
{
    private readonly ConcurrentDictionary<GrainId, RoomListener> _listeners = new();

    public void Add(IRoomListener reference, RoomListener listener) => _listeners[reference.GetGrainId()] = listener;

    public void Remove(IRoomListener reference)
    {
        if (_listeners.TryRemove(reference.GetGrainId(), out var listener))
        {
            listener.LetGo();
        }
    }

    public RoomListener? Find(IRoomListener reference) => _listeners.GetValueOrDefault(reference.GetGrainId());
}
