namespace Keshara.Ports;

/// <summary>The body of Rejoin: the room, and the last room seq this device took, so the room sends what it missed.</summary>
public sealed record RejoinBody(string Name, uint SinceRoomSeq) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.String(Name, FrameLimits.MaxName).UInt32(SinceRoomSeq);

    public static RejoinBody Read(FrameBodyReader reader) => new(reader.ReadString(FrameLimits.MaxName), reader.ReadUInt32());
}
