using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>A delivered event as the room log stores it: its number, sender and code, and its table as the wire encodes it.</summary>
public readonly record struct StoredMove(uint RoomSeq, int SenderActor, byte Code, ReadOnlyMemory<byte> Table)
{
    public static StoredMove Of(EventBody delivered)
    {
        ArgumentNullException.ThrowIfNull(delivered);
        return new(delivered.RoomSeq, delivered.SenderActor, delivered.Code, new FrameBodyWriter().Table(delivered.Table).Written);
    }
}
