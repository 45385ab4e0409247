namespace Keshara.Ports;

/// <summary>A room member as the wire carries it: actor numbers count in join order from 1.</summary>
public sealed record RoomMember(int Actor, string UserId, string Nickname, IReadOnlyDictionary<string, FrameValue> Props, bool Active) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Int32(Actor).String(UserId, FrameLimits.MaxName)
        .String(Nickname, FrameLimits.MaxName).Table(Props).Bool(Active);

    public static RoomMember Read(FrameBodyReader reader) => new(reader.ReadInt32(), reader.ReadString(FrameLimits.MaxName),
        reader.ReadString(FrameLimits.MaxName), reader.ReadTable(allowStrings: true), reader.ReadBool());
}
