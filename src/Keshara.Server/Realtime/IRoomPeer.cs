using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>A member's connection as its room sees it: wherever the socket is, the room only sends to it.</summary>
public interface IRoomPeer
{
    RealtimeAccount Account { get; }

    void Send(FrameType type, IFrameBody body);

    /// <summary>Sends a body encoded already; the bytes are shared with the room's record and other members, so never changed.</summary>
    void SendEncoded(FrameType type, byte[] body);

    /// <summary>The room closed with this device in it: it is told why and is in no room from now on.</summary>
    void LeftClosedRoom(string room, string cause);

    /// <summary>The room removes this device: the connection closes with <paramref name="why"/> once the frame at hand is answered.</summary>
    void Remove(FrameRefusal why);
}
