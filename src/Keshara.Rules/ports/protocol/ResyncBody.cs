namespace Keshara.Ports;

/// <summary>The room's word that this device's state left the match's at a phase: it must rejoin from the room's record.</summary>
public sealed record ResyncBody(ResyncReason Reason, int Round, int Phase) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Byte((byte)Reason).Int32(Round).Int32(Phase);

    public static ResyncBody Read(FrameBodyReader reader) => new((ResyncReason)reader.ReadByte(), reader.ReadInt32(), reader.ReadInt32());
}
