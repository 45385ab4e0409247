namespace Keshara.Ports;

/// <summary>The body of MemberInactive, MemberActive, MemberLeft and MasterChanged: one actor.</summary>
public sealed record ActorBody(int Actor) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Int32(Actor);

    public static ActorBody Read(FrameBodyReader reader) => new(reader.ReadInt32());
}
