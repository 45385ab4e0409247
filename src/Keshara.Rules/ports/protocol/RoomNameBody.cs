namespace Keshara.Ports;

/// <summary>The body of Create, JoinOrCreate, Join and Rejoin: the room's name.</summary>
public sealed record RoomNameBody(string Name) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.String(Name, FrameLimits.MaxName);

    public static RoomNameBody Read(FrameBodyReader reader) => new(reader.ReadString(FrameLimits.MaxName));
}
