namespace Keshara.Server.Grains;

/// <summary>The connection's side of a room: the room's frames for it, in numbered batches.</summary>
[Alias("Keshara.IRoomListener")]
public interface IRoomListener : IGrainObserver
{
    [Alias("Deliver")]
    Task Deliver(long batch, PeerFrame[] frames);
}
