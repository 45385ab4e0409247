using Keshara.Ports;
using Keshara.Server.Realtime;

namespace Keshara.Server.Grains;

/// <summary>
/// The room's side of one member's connection. What the room sends is gathered and handed over in numbered
/// batches: at the end of the grain call (the caller's own in its answer), or at once when a timer of the room
/// sends. The numbers let the connection put batches back in the room's order whatever way they travelled.
/// </summary>
/// <param name="local">The listener itself when its connection is on this process: batches are handed to it directly.</param>
public sealed class ListenerPeer(RoomPeer peer, RoomListener? local, Action<ListenerPeer> sent) : IRoomPeer
{
    private readonly Lock _gate = new();
    private readonly List<PeerFrame> _pending = [];
    private long _batch;

    public RealtimeAccount Account { get; } = new() { AccountId = peer.AccountId, DisplayName = peer.DisplayName, Brought = peer.Brought ?? [] };

    public Guid Connection => peer.Connection;

    public IRoomListener Listener => peer.Listener;

    public RoomListener? Local => local;

    public void Send(FrameType type, IFrameBody body)
    {
        var writer = new FrameBodyWriter();
        body.Write(writer);
        SendEncoded(type, writer.Written.ToArray());
    }

    public void SendEncoded(FrameType type, byte[] body) => Add(new PeerFrame(PeerFrameKind.Frame, (byte)type, body, string.Empty, 0));

    public void LeftClosedRoom(string room, string cause) => Add(new PeerFrame(PeerFrameKind.LeftRoom, 0, [], cause, 0));

    public void Remove(FrameRefusal why) => Add(new PeerFrame(PeerFrameKind.Removed, 0, [], why.Reason, why.CloseCode));

    /// <summary>Tells the connection it was seated in <paramref name="room"/> by the matchmaker.</summary>
    public void Entered(string room) => Add(new PeerFrame(PeerFrameKind.Entered, 0, [], room, 0));

    /// <summary>What is gathered, as the next batch; an empty batch is numbered too, so an answer can wait for those before it.</summary>
    public (long Batch, PeerFrame[] Frames) Take()
    {
        lock (_gate)
        {
            var frames = _pending.ToArray();
            _pending.Clear();
            return (++_batch, frames);
        }
    }

    /// <summary>True when something waits to be handed over.</summary>
    public bool HasPending
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count > 0;
            }
        }
    }

    private void Add(PeerFrame frame)
    {
        lock (_gate)
        {
            _pending.Add(frame);
        }

        sent(this);
    }
}
