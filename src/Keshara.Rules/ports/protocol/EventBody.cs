namespace Keshara.Ports;

/// <summary>An accepted event as the room delivers it, in the room's one order; sender actor 0 is the server.</summary>
public sealed record EventBody(uint RoomSeq, int SenderActor, byte Code, IReadOnlyDictionary<string, FrameValue> Table) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.UInt32(RoomSeq).Int32(SenderActor).Byte(Code).Table(Table);

    public static EventBody Read(FrameBodyReader reader) => new(reader.ReadUInt32(), reader.ReadInt32(), reader.ReadByte(), reader.ReadTable(allowStrings: false));
}
