using Keshara.Ports;
using Keshara.Server.Realtime;

namespace Keshara.Server.Tests.Realtime;

/// <summary>A member's connection for a room driven directly: whatever the room sends it goes nowhere.</summary>
public sealed class SilentPeer(string accountId) : IRoomPeer
{
    public RealtimeAccount Account { get; } = new() { AccountId = accountId, DisplayName = accountId };

    public void Send(FrameType type, IFrameBody body)
    {
    }

    public void SendEncoded(FrameType type, byte[] body)
    {
    }

    public void LeftClosedRoom(string room, string cause)
    {
    }

    public void Remove(FrameRefusal why)
    {
    }
}
