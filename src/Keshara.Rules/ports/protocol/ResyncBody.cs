namespace Keshara.Ports;

/// <summary>
/// The room's word that this device's state left the match's at a phase: the room sends the match's events again
/// from its start, up to <paramref name="UpToRoomSeq"/>, and the device rebuilds its match from them.
/// </summary>
public sealed record ResyncBody(ResyncReason Reason, int Round, int Phase, uint UpToRoomSeq) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Byte((byte)Reason).Int32(Round).Int32(Phase).UInt32(UpToRoomSeq);

    public static ResyncBody Read(FrameBodyReader reader) => new((ResyncReason)reader.ReadByte(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt32());
}
