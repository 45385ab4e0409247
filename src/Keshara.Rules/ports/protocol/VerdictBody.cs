namespace Keshara.Ports;

/// <summary>The room's answer to a RaiseEvent (named by the header's ref): accepted with its room seq, or why not.</summary>
public sealed record VerdictBody(bool Accepted, uint RoomSeq, VerdictReason Reason, string Detail) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Bool(Accepted).UInt32(RoomSeq).Byte((byte)Reason).String(Detail, FrameLimits.MaxReason);

    public static VerdictBody Read(FrameBodyReader reader) => new(reader.ReadBool(), reader.ReadUInt32(), (VerdictReason)reader.ReadByte(), reader.ReadString(FrameLimits.MaxReason));
}
